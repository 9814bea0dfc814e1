namespace DunkTank.Game.Levels;

/// <summary>The numbers of a level that several parts of the game must agree on.</summary>
public static class LevelTuning
{
    /// <summary>
    /// Seconds a thrown ball takes from the hand to the aim point: the launch speed is worked out from it,
    /// and the built-in player aims where the moving button will be after it.
    /// </summary>
    public const float BallFlightSeconds = 0.5f;

    /// <summary>Button hits that win a level.</summary>
    public const int HitsToWin = 3;

    /// <summary>The dunk tank's animation trigger that drops the seat (a name in the tank's state machine).</summary>
    public const string TankFallTrigger = "Place_Fall";
}
