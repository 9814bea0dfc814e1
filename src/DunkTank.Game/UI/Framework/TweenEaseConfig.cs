using DunkTank.Engine;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// The easing of one interface element, chosen when the interface is laid out: either one of the
/// <see cref="Engine.EaseType"/> easings or, with <see cref="UseCurve"/>, a named curve of the scene's
/// <see cref="CurvesManager"/>. Fixed scene data; never changed while the game runs.
/// </summary>
public sealed class TweenEaseConfig
{
    /// <summary>The easing used when <see cref="UseCurve"/> is false.</summary>
    public EaseType EaseType { get; set; } = EaseType.linear;

    /// <summary>When true the named curve is the easing and <see cref="EaseType"/> is ignored.</summary>
    public bool UseCurve { get; set; }

    /// <summary>The id of a curve in <see cref="CurvesManager.Curves"/>.</summary>
    public string? CurveId { get; set; }
}
