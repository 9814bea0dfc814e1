using DunkTank.Engine;

namespace DunkTank.Game.Publisher;

/// <summary>
/// The publisher services as the game calls them: initialisation and its progress, analytics level
/// events, advertisements by placement and the rating prompt. This build runs them locally and offline:
/// nothing is shown or sent; every call is written to the log and kept, in order, in <see cref="Calls"/> (the last thousands of them).
/// One per game host, made the first time <see cref="Of"/> asks for it; the state is the host's.
/// </summary>
public sealed class ZarnKit
{
    private readonly PublisherServices _services;

    private ZarnKit(PublisherServices services) => _services = services;

    /// <summary>The publisher services of <paramref name="host"/>, made the first time.</summary>
    public static ZarnKit Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new ZarnKit(PublisherServices.Of(h)));
    }

    /// <summary>True once the services are ready: offline, as soon as <see cref="init"/> has handed them their configuration.</summary>
    public bool isInitialized => _services.IsInitialized;

    /// <summary>The initialisation's progress, 0 to 1: 0 until <see cref="init"/>, then 1.</summary>
    public float initializedProgress => _services.Progress;

    /// <summary>Every call made since the start or the last <see cref="ResetCalls"/>, in order.</summary>
    public IReadOnlyList<PublisherCall> Calls => _services.Calls;

    /// <summary>The configuration handed over at start-up, or null before it.</summary>
    internal ZarnKitConfig? Configuration => _services.Config;

    /// <summary>Starts the initialisation with <paramref name="withConfig"/>; later calls are refused with a warning.</summary>
    public void init(ZarnKitConfig withConfig) => _services.Init(withConfig);

    public void trackLevelStarted(int level) =>
        Record(new PublisherCall(PublisherCallKind.LevelStarted, level));

    public void trackLevelCompleted(int level, int score) =>
        Record(new PublisherCall(PublisherCallKind.LevelCompleted, level, score));

    public void trackLevelFailed(int level, int score) =>
        Record(new PublisherCall(PublisherCallKind.LevelFailed, level, score));

    /// <summary>
    /// Asks for the rating prompt and answers whether it was shown. Offline nothing is shown; the answer is
    /// <see cref="RatingPromptAnswer"/>, false unless set.
    /// </summary>
    public bool showRateAppPopup()
    {
        var shown = _services.RatingPromptAnswer;
        Record(new PublisherCall(PublisherCallKind.RateAppPopup, Shown: shown));
        return shown;
    }

    /// <summary>
    /// What the offline rating prompt answers from now on for this host: false (not shown) by default, true
    /// to run the game's path after a shown prompt (tests).
    /// </summary>
    internal bool RatingPromptAnswer
    {
        get => _services.RatingPromptAnswer;
        set => _services.RatingPromptAnswer = value;
    }

    public void showBanner() => Record(new PublisherCall(PublisherCallKind.Banner));

    /// <summary>
    /// Asks for the interstitial of <paramref name="place"/>. None is shown, so it is over at once: the
    /// close callback, if any, runs before this returns.
    /// </summary>
    public void showInterstitial(string place, Action? onCloseCallback)
    {
        Record(new PublisherCall(PublisherCallKind.Interstitial, Place: place));
        onCloseCallback?.Invoke();
    }

    /// <summary>Forgets the calls recorded so far (tests).</summary>
    public void ResetCalls() => _services.ClearCalls();

    private void Record(PublisherCall call) => _services.Record(call);
}
