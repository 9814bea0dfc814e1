namespace DunkTank.Game;

// CONTRACT SKELETON: the interface helper replaces the bodies.
public sealed class GUIScreenManager : SceneSingleton<GUIScreenManager>
{
    public void ShowScreenWithId(ScreenId id, float delay) => throw new NotImplementedException();
    public float GetScreenDelay(ScreenId id) => throw new NotImplementedException();
}
