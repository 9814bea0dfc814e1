namespace DunkTank.Game.Publisher;

/// <summary>
/// The publisher services as the game calls them: initialisation and its progress, analytics level
/// events, advertisements by placement and the rating prompt. This build runs them locally and offline:
/// nothing is shown or sent; every call is written to the log and kept, in order, in <see cref="Calls"/> (the last thousands of them).
/// The state belongs to the running game host.
/// </summary>
public static class ZarnKit
{
    /// <summary>True once the services are ready: offline, as soon as <see cref="init"/> has handed them their configuration.</summary>
    public static bool isInitialized => PublisherServices.Current.IsInitialized;

    /// <summary>The initialisation's progress, 0 to 1: 0 until <see cref="init"/>, then 1.</summary>
    public static float initializedProgress => PublisherServices.Current.Progress;

    /// <summary>Every call made since the start or the last <see cref="ResetCalls"/>, in order.</summary>
    public static IReadOnlyList<PublisherCall> Calls => PublisherServices.Current.Calls;

    /// <summary>The configuration handed over at start-up, or null before it.</summary>
    internal static ZarnKitConfig? Configuration => PublisherServices.Current.Config;

    /// <summary>Starts the initialisation with <paramref name="withConfig"/>; later calls are refused with a warning.</summary>
    public static void init(ZarnKitConfig withConfig) => PublisherServices.Current.Init(withConfig);

    public static void trackLevelStarted(int level) =>
        Record(new PublisherCall(PublisherCallKind.LevelStarted, level));

    public static void trackLevelCompleted(int level, int score) =>
        Record(new PublisherCall(PublisherCallKind.LevelCompleted, level, score));

    public static void trackLevelFailed(int level, int score) =>
        Record(new PublisherCall(PublisherCallKind.LevelFailed, level, score));

    /// <summary>
    /// Asks for the rating prompt and answers whether it was shown. Offline nothing is shown; the answer is
    /// <see cref="RatingPromptAnswer"/>, false unless set.
    /// </summary>
    public static bool showRateAppPopup()
    {
        var shown = PublisherServices.Current.RatingPromptAnswer;
        Record(new PublisherCall(PublisherCallKind.RateAppPopup, Shown: shown));
        return shown;
    }

    /// <summary>
    /// What the offline rating prompt answers from now on for this host: false (not shown) by default, true
    /// to run the game's path after a shown prompt (tests).
    /// </summary>
    internal static bool RatingPromptAnswer
    {
        get => PublisherServices.Current.RatingPromptAnswer;
        set => PublisherServices.Current.RatingPromptAnswer = value;
    }

    public static void showBanner() => Record(new PublisherCall(PublisherCallKind.Banner));

    /// <summary>
    /// Asks for the interstitial of <paramref name="place"/>. None is shown, so it is over at once: the
    /// close callback, if any, runs before this returns.
    /// </summary>
    public static void showInterstitial(string place, Action? onCloseCallback)
    {
        Record(new PublisherCall(PublisherCallKind.Interstitial, Place: place));
        onCloseCallback?.Invoke();
    }

    /// <summary>Forgets the calls recorded so far (tests).</summary>
    public static void ResetCalls() => PublisherServices.Current.ClearCalls();

    private static void Record(PublisherCall call) => PublisherServices.Current.Record(call);
}
