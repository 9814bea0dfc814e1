/*
 * Fixes the signatures of four camera calls on a scene singleton; each throws
 * NotImplementedException at once, so no camera state is held or changed.
 */
namespace DunkTank.Game;

// CONTRACT SKELETON: the characters/presentation helper replaces the bodies.
public sealed class CameraController : SceneSingleton<CameraController>
{
    public void OnLevelCreated() => throw new NotImplementedException();
    public void OnMoveStarted() => throw new NotImplementedException();
    public void OnLevelFinished() => throw new NotImplementedException();
    public void MoveCameraBack(float zStep) => throw new NotImplementedException();
}
