using DunkTank.Engine;

namespace DunkTank.Game.Publisher;

/// <summary>
/// The publisher services of one host, kept local and offline: the configuration handed over at start-up,
/// and the calls made since, in order. Offline there is nothing to connect to, so the services are ready
/// as soon as they have their configuration.
/// </summary>
internal sealed class PublisherServices
{
    private readonly GameHost _host;
    /// <summary>The calls of the last few thousand levels: a long headless run keeps no more.</summary>
    private const int CallsKept = 1 << 14;

    private readonly RecentList<PublisherCall> _calls = new(CallsKept);
    private bool _readyReported;

    private PublisherServices(GameHost host) => _host = host;

    public ZarnKitConfig? Config { get; private set; }

    public IReadOnlyList<PublisherCall> Calls => _calls;

    /// <summary>What the rating prompt answers: whether it was shown.</summary>
    public bool RatingPromptAnswer { get; set; }

    public static PublisherServices Of(GameHost host) => host.GetOrAddService(static h => new PublisherServices(h));

    /// <summary>0 before <see cref="Init"/>, 1 from then on.</summary>
    public float Progress => Config is null ? 0f : 1f;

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
        _host.Log.Info("publisher: initialising offline with " + config);
    }

    public void Record(PublisherCall call)
    {
        _calls.Add(call);
        _host.Log.Info(call.ToString());
    }

    public void ClearCalls() => _calls.Clear();
}
