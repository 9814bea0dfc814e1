using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// One sliding element of a screen or popup: where it comes in from, where it rests while its owner is
/// shown and where it leaves to, how long and with which easing it slides, and whether a punch follows the
/// slide in. An element that grows in place instead stays where it stands and grows from nothing as its
/// owner shows and shrinks back to nothing as it hides.
/// Fixed scene data.
/// </summary>
public sealed class ScreenItemTransition
{
    /// <summary>The element that moves; its object owns the slide's tweens.</summary>
    public RectTransform Transform { get; set; } = null!;

    public TweenEaseConfig EaseConfig { get; set; } = new();

    /// <summary>The easing of the way out, when it is not <see cref="EaseConfig"/>'s.</summary>
    public TweenEaseConfig? HideEaseConfig { get; set; }

    /// <summary>
    /// Whether the element grows in and shrinks away where it stands, about its pivot, instead of sliding
    /// (its start and end are then its place): it never passes over anything beside it.
    /// </summary>
    public bool GrowsInPlace { get; set; }

    /// <summary>Anchored position (z is the depth) while the owner is hidden.</summary>
    public Vector3 StartPosition { get; set; }

    /// <summary>
    /// Where the element slides to when its owner hides, when that is not the way it came in (none: back to
    /// <see cref="StartPosition"/>). Resting there, it is put back at its start before it slides in again.
    /// </summary>
    public Vector3? ExitPosition { get; set; }

    /// <summary>Where the element rests once its owner has hidden.</summary>
    public Vector3 HiddenPosition => ExitPosition ?? StartPosition;

    /// <summary>Anchored position while the owner is shown.</summary>
    public Vector3 EndPosition { get; set; }

    /// <summary>Seconds the slide takes.</summary>
    public float Time { get; set; }

    /// <summary>Whether a punch follows the slide when the owner is shown.</summary>
    public bool UsePunch { get; set; }

    /// <summary>The target the punch swings toward.</summary>
    public Vector3 Punch { get; set; }

    /// <summary>Seconds the punch takes.</summary>
    public float PunchTime { get; set; }

    private Action? _punchStep;

    /// <summary>The punch after the slide in, made once: it shakes the element by <see cref="Punch"/> over <see cref="PunchTime"/>.</summary>
    internal Action PunchStep => _punchStep ??= () => Tween.MoveAnchored(Transform.SceneObject, Transform, Punch, PunchTime).SetEase(EaseType.punch);
}
