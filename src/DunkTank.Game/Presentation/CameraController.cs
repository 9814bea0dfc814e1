using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Presentation;

/// <summary>
/// Moves the game camera (the controller's own object) through a level: placed when the level is built,
/// zoomed to the play distance at the first aim, back to the start position when the level is won, and
/// further back as the player walks off. Each move cancels the one before it, except the placement.
/// </summary>
public sealed class CameraController : SceneSingleton<CameraController>
{
    private const float MoveBackTime = 1.9f;

    /// <summary>World z while the player aims and throws.</summary>
    public float PlayZ { get; set; }

    /// <summary>World z when a level has just been built.</summary>
    public float LevelStartZ { get; set; } = -3f;

    /// <summary>x and y of the placement at level creation; the whole position is the target when a level is won.</summary>
    public Vector3 StartPosition { get; set; }

    /// <summary>Kept with the scene data; no move uses it.</summary>
    public Vector3 FinishedPosition { get; set; }

    /// <summary>Kept with the scene data; the moves act on the controller's own object.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Seconds of the zoom-in and of the return at the end of a level.</summary>
    public float ZoomTime { get; set; }

    /// <summary>The easing of the zoom-in and of the return.</summary>
    public AnimationCurve? ZoomCurve { get; set; }

    /// <summary>Places the camera at once for a new level, leaving a running move to go on.</summary>
    public void OnLevelCreated() => CachedTransform.Position = new Vector3(StartPosition.X, StartPosition.Y, LevelStartZ);

    /// <summary>Zooms in to the play distance.</summary>
    public void OnMoveStarted()
    {
        Tween.Cancel(SceneObject);
        Tween.MoveZ(SceneObject, PlayZ, ZoomTime).SetEase(ZoomCurve);
    }

    /// <summary>Returns to the start position.</summary>
    public void OnLevelFinished()
    {
        Tween.Cancel(SceneObject);
        Tween.Move(SceneObject, StartPosition, ZoomTime).SetEase(ZoomCurve);
    }

    /// <summary>Backs away by <paramref name="zStep"/> along z from where the camera is now.</summary>
    public void MoveCameraBack(float zStep)
    {
        Tween.Cancel(SceneObject);
        var z = CachedTransform.Position.Z + zStep;
        Tween.MoveZ(SceneObject, z, MoveBackTime).SetEase(EaseType.easeOutCubic);
    }

    protected override void OnCreate()
    {
        Register();
    }
}
