namespace DunkTank.Game.UI.Screens;

/// <summary>Where the game is between its screens.</summary>
public enum FlowStage
{
    /// <summary>A level is being played on the main screen.</summary>
    Playing,

    /// <summary>A level is won: the congratulation screen offers its reward.</summary>
    Congratulating,

    /// <summary>A level is lost for want of balls: the no-balls screen offers a restart (kept, though balls never run out).</summary>
    OutOfBalls,
}
