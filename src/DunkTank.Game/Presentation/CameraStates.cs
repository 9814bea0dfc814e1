namespace DunkTank.Game.Presentation;

/// <summary>Phases of the game camera, kept with the controller; no move reads or sets them.</summary>
public enum CameraStates
{
    None = 0,
    LevelIdle = 1,
    ShowCooked = 2,
    Failed = 3,
}
