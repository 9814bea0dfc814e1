namespace DunkTank.Game.AutoPlay;

/// <summary>Where the built-in player is in the flow of a level.</summary>
public enum AutoPlayerPhase
{
    /// <summary>The game scene is not open yet, or its managers have not had their first frame.</summary>
    WaitingForGame,

    /// <summary>Waiting until a throw is possible (the main screen shows and the hand is loaded, or the level waits for its first swipe).</summary>
    WaitingToAim,

    /// <summary>The finger is down and drags the aim point.</summary>
    Aiming,

    /// <summary>The finger lifted and the ball is on its way.</summary>
    Thrown,

    /// <summary>The level is won; waiting for the congratulation screen's claim button to settle.</summary>
    WaitingToClaim,

    /// <summary>The finger holds the claim button.</summary>
    PressingClaim,

    /// <summary>The claim was pressed; waiting for the next level and the main screen.</summary>
    WaitingForNextLevel,

    /// <summary>Every level asked for is complete (or the player gave up, see <see cref="AutoPlayer.HasStalled"/>).</summary>
    Done,
}
