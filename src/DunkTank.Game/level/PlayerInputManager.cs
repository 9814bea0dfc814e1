namespace DunkTank.Game;

// CONTRACT SKELETON: the level helper replaces the bodies; the signatures are what other code calls.
public sealed class PlayerInputManager : SceneSingleton<PlayerInputManager>
{
    public static event Action? OnMoveStarted;
    public float trajectorySpeed = 1.5f;
    public float TrajectorySpeed => trajectorySpeed;
    internal static void RaiseMoveStarted() => OnMoveStarted?.Invoke();
}
