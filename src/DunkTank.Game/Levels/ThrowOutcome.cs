namespace DunkTank.Game.Levels;

/// <summary>What a thrown ball struck first.</summary>
public enum ThrowOutcome
{
    /// <summary>The target button.</summary>
    ButtonHit,

    /// <summary>The bot's body.</summary>
    BotHit,

    /// <summary>The bot's head, which knocks its hat off.</summary>
    BotHeadHit,

    /// <summary>Anything else, or a fall into a miss zone.</summary>
    Miss,
}
