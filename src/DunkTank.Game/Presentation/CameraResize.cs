using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Presentation;

/// <summary>
/// Fits a camera to the screen's shape once, before its first frame: it can fix the visible half-width to
/// <see cref="DefaultWidth"/>, and it can shift the camera so that one edge of the view stays where it is at
/// the reference size (<see cref="AdaptPosition"/> 1 keeps the top or right edge, -1 the bottom or left, 0 the centre).
/// The fit raises <see cref="GameEvents.CameraResized"/>.
/// </summary>
public sealed class CameraResize : BaseBehaviour
{
    /// <summary>The camera to fit.</summary>
    public Camera MainCamera { get; set; } = null!;

    /// <summary>True fits the width; false keeps the size and only adapts the horizontal position.</summary>
    public bool MaintainWidth { get; set; } = true;

    /// <summary>Multiplier of the position correction: 1, -1 or 0.</summary>
    public int AdaptPosition { get; set; }

    /// <summary>Reference half-width of the view in world units.</summary>
    public float DefaultWidth { get; set; } = 0.75f;

    /// <summary>Reference half-height of the view in world units.</summary>
    public float DefaultHeight { get; set; } = 1f;

    /// <summary>The camera's world position before the fit.</summary>
    public Vector3 CameraPosition { get; set; }

    protected override void Start()
    {
        var cameraTransform = MainCamera.Transform;
        CameraPosition = cameraTransform.Position;
        var aspect = MainCamera.Aspect;
        var position = CameraPosition;
        if (MaintainWidth)
        {
            var size = DefaultWidth / aspect;
            MainCamera.OrthographicSize = size;
            position.Y = CameraPosition.Y + (DefaultHeight - size) * AdaptPosition;
        }
        else
        {
            var size = MainCamera.OrthographicSize;
            position.X = CameraPosition.X + (DefaultWidth - size * aspect) * AdaptPosition;
        }
        cameraTransform.Position = position;
        Game.Events.RaiseCameraResized(MainCamera);
    }
}
