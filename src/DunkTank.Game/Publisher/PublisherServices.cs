using DunkTank.Engine;

namespace DunkTank.Game.Publisher;

/// <summary>
/// The publisher services of one host, kept local and offline: the configuration handed over at start-up,
/// an initialisation that takes <see cref="InitialisationSeconds"/> of the host's real clock, and the
/// calls made since, in order.
/// </summary>
internal sealed class PublisherServices
{
    /// <summary>Real seconds from <see cref="Init"/> to ready; long enough for the loading bar to be seen filling.</summary>
    public const float InitialisationSeconds = 0.5f;

    private readonly GameHost _host;
    private readonly List<PublisherCall> _calls = new();
    private double _initStartedAt = -1;
    private bool _readyReported;

    private PublisherServices(GameHost host) => _host = host;

    public ZarnKitConfig? Config { get; private set; }

    public IReadOnlyList<PublisherCall> Calls => _calls;

    /// <summary>What the rating prompt answers: whether it was shown.</summary>
    public bool RatingPromptAnswer { get; set; }

    public static PublisherServices Of(GameHost host) => host.GetOrAddService(static h => new PublisherServices(h));

    /// <summary>0 before <see cref="Init"/>, rising evenly to 1 over the initialisation.</summary>
    public float Progress
    {
        get
        {
            if (_initStartedAt < 0) return 0f;
            var elapsed = _host.Time.UnscaledTime - _initStartedAt;
            return (float)Math.Clamp(elapsed / InitialisationSeconds, 0.0, 1.0);
        }
    }

    public bool IsInitialized
    {
        get
        {
            if (Progress < 1f) return false;
            if (!_readyReported)
            {
                _readyReported = true;
                _host.Log.Info("publisher: ready");
            }
            return true;
        }
    }

    public void Init(ZarnKitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (Config is not null)
        {
            _host.Log.Warning("publisher: init asked for again; the first configuration stands");
            return;
        }
        Config = config;
        _initStartedAt = _host.Time.UnscaledTime;
        _host.Log.Info("publisher: initialising offline with " + config);
    }

    public void Record(PublisherCall call)
    {
        _calls.Add(call);
        _host.Log.Info(call.ToString());
    }

    public void ClearCalls() => _calls.Clear();
}
