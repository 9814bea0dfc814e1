using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// The aiming curve of a level: a low arch from the player's right hand to an aim point that swipes move
/// on a vertical plane inside fixed limits, with a row of markers along it. It also gives the two points
/// between which the ball is thrown.
/// </summary>
/// <remarks>
/// The control points are world positions handed to the curve as its local coordinates, so the curve runs
/// through the hand and the aim point only while the curve object sits at the identity in world space.
/// </remarks>
public sealed class AimingCurve : BaseBehaviour
{
    public const float MinX = -5.0f;
    public const float MaxX = 5.0f;
    public const float MinY = -6.0f;
    /// <summary>
    /// Just above the highest place a target button reaches (y = −0.4): aiming higher could only miss, and
    /// the curve to a higher aim point runs behind the level row at the top of the screen.
    /// </summary>
    public const float MaxY = -0.3f;

    private const float ResetXRange = 2.5f;
    private const float ArchHeight = 0.5f;
    private const float FirstInnerPoint = 0.3f;
    private const float SecondInnerPoint = 0.7f;
    private const float ClipHidden = 0.05f;
    private const float ClipGrowTime = 0.05f;

    /// <summary>Markers are made up front for a curve this much longer than the longest from where the hand is now.</summary>
    private const float MarkerReserve = 1.1f;

    /// <summary>Where the curve starts; the player's right hand once a level is built. Scene data.</summary>
    public Transform StartAnchor { get; set; } = null!;

    /// <summary>The aim marker; only its world position is used and changed. Scene data.</summary>
    public Transform AimMarker { get; set; } = null!;

    /// <summary>The aiming curve; its object is shown and hidden with the curve. Scene data.</summary>
    public SplineCurve Curve { get; set; } = null!;

    /// <summary>The markers along the curve; its clip end limits how far along they are shown. Scene data.</summary>
    public SplinePlacer Markers { get; set; } = null!;

    private readonly Vector3[] _controlPoints = new Vector3[4];
    private RoutineHandle? _nextFrameRoutine;
    private WaitThenRun? _nextFrame;
    private Action<float>? _setClipEnd;
    private Action? _showStep;
    private Action? _hideStep;

    /// <summary>World position of the start of the curve.</summary>
    public Vector3 StartPoint => StartAnchor.Position;

    /// <summary>World position of the aim point.</summary>
    public Vector3 AimPoint => AimMarker.Position;

    /// <summary>Makes <paramref name="newTrans"/> the start of the curve, makes the markers the longest aim from there needs, and rebuilds it.</summary>
    public void SetStart(Transform newTrans)
    {
        StartAnchor = newTrans;
        ReserveMarkers();
        RebuildTrajectory();
    }

    /// <summary>
    /// Shows the curve (its markers grow along it in 0.05 s) or hides it (the aim point is put back to a
    /// fresh start). The curve object itself is switched at the end of the frame; a second call in the same
    /// frame replaces the first one's pending switch.
    /// </summary>
    public void ShowCurve(bool enable)
    {
        var markers = Markers.SceneObject;
        if (enable)
        {
            Tween.Cancel(markers);
            _setClipEnd ??= SetClipEnd;
            Tween.Value(markers, ClipHidden, 1f, ClipGrowTime, _setClipEnd);
        }
        else
        {
            ResetEndPos();
            Markers.ClipEnd = ClipHidden;
        }

        if (_nextFrameRoutine is not null)
        {
            _nextFrameRoutine.Value.Stop();
            _nextFrameRoutine = null;
        }

        _showStep ??= () => SetCurveShown(true);
        _hideStep ??= () => SetCurveShown(false);
        // The routine before is stopped: its body is free to be set again.
        _nextFrameRoutine = StartRoutine((_nextFrame ??= new WaitThenRun()).AtEndOfFrame(enable ? _showStep : _hideStep));
    }

    /// <summary>Moves the aim point by one swipe movement at <paramref name="speed"/> (aim units per swipe pixel per second).</summary>
    public void MoveAim(in Gesture gesture, float speed)
    {
        // The swipe vector is this frame's movement, so scaling by the frame time keeps the aim speed steady.
        var k = Host.Time.DeltaTime * speed;
        var position = AimMarker.Position + Vector3.UnitY * (gesture.Delta.Y * k) + Vector3.UnitX * (gesture.Delta.X * k);
        position.X = Math.Clamp(position.X, MinX, MaxX);
        position.Y = Math.Clamp(position.Y, MinY, MaxY);
        AimMarker.Position = position;
        RebuildTrajectory();
    }

    private void RebuildTrajectory() => Curve.SetPoints(ControlPoints(StartAnchor.Position, AimMarker.Position));

    private Vector3[] ControlPoints(Vector3 s, Vector3 e)
    {
        var raise = Vector3.UnitY * ArchHeight;
        _controlPoints[0] = s;
        _controlPoints[1] = s + FirstInnerPoint * (e - s) + raise;
        _controlPoints[2] = s + SecondInnerPoint * (e - s) + raise;
        _controlPoints[3] = e;
        return _controlPoints;
    }

    /// <summary>
    /// Makes, before any aiming, as many markers as the longest curve from the start needs (the curve to a
    /// corner of the aiming window, and a few more for the hand's sway), so that no swipe makes one.
    /// </summary>
    private void ReserveMarkers()
    {
        var s = StartAnchor.Position;
        var depth = AimMarker.Position.Z;
        var longest = 0f;
        for (var corner = 0; corner < 4; corner++)
        {
            var e = new Vector3((corner & 1) == 0 ? MinX : MaxX, (corner & 2) == 0 ? MinY : MaxY, depth);
            Curve.SetPoints(ControlPoints(s, e));
            longest = MathF.Max(longest, Curve.WorldLength);
        }
        Markers.Reserve(longest * MarkerReserve);
    }

    private void ResetEndPos()
    {
        var x = Host.Random.Range(-ResetXRange, ResetXRange);
        AimMarker.Position = new Vector3(x, MinY, AimMarker.Position.Z);
        RebuildTrajectory();
    }

    private void SetClipEnd(float value) => Markers.ClipEnd = value;

    private void SetCurveShown(bool shown)
    {
        Curve.SceneObject.SetActive(shown);
        RebuildTrajectory();
    }
}
