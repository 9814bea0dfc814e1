namespace DunkTank.Game.Publisher;

/// <summary>Which publisher operation a <see cref="PublisherCall"/> records.</summary>
public enum PublisherCallKind
{
    LevelStarted,
    LevelCompleted,
    LevelFailed,
    RateAppPopup,
    Banner,
    Interstitial,
}

/// <summary>One call the game made to the publisher services, as kept in <see cref="ZarnKit.Calls"/>.</summary>
/// <param name="Kind">The operation.</param>
/// <param name="Level">The player level passed to an analytics event; 0 for the others.</param>
/// <param name="Score">The score passed to a completion or failure event; 0 for the others.</param>
/// <param name="Place">The placement name of an interstitial; null for the others.</param>
/// <param name="Shown">For the rating prompt, the services' answer that it was shown; false for the others.</param>
public readonly record struct PublisherCall(PublisherCallKind Kind, int Level = 0, int Score = 0, string? Place = null, bool Shown = false)
{
    /// <summary>The line the call writes to the log.</summary>
    public override string ToString() => Kind switch
    {
        PublisherCallKind.LevelStarted => "analytics: level_started level=" + Level,
        PublisherCallKind.LevelCompleted => "analytics: level_completed level=" + Level + " score=" + Score,
        PublisherCallKind.LevelFailed => "analytics: level_failed level=" + Level + " score=" + Score,
        PublisherCallKind.RateAppPopup => Shown
            ? "rating: prompt asked for; offline, answered as shown"
            : "rating: prompt asked for; none is shown offline",
        PublisherCallKind.Banner => "ads: banner asked for; none is shown offline",
        _ => "ads: interstitial '" + Place + "' asked for; none is shown offline",
    };
}
