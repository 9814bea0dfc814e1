namespace DunkTank.Game.AutoPlay;

/// <summary>What the built-in player means a throw to do.</summary>
internal enum ThrowIntent
{
    /// <summary>Strike the target button where it will be when the ball arrives.</summary>
    Button,

    /// <summary>Strike the bot's body.</summary>
    Bot,

    /// <summary>Strike the bot's head (which knocks a worn hat off).</summary>
    Head,

    /// <summary>Throw wide of the button and the bot.</summary>
    Miss,
}
