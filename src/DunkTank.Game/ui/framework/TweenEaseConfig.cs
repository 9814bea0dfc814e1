using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The easing of one interface element, chosen when the interface is laid out: either one of the
/// <see cref="EaseType"/> easings or, with <see cref="useCurve"/>, a named curve of the scene's
/// <see cref="CurvesManager"/>. Fixed scene data; never changed while the game runs.
/// </summary>
public sealed class TweenEaseConfig
{
    /// <summary>The easing used when <see cref="useCurve"/> is false.</summary>
    public EaseType easeType = EaseType.linear;

    /// <summary>When true the named curve is the easing and <see cref="easeType"/> is ignored.</summary>
    public bool useCurve;

    /// <summary>The id of a curve in <see cref="CurvesManager.curves"/>.</summary>
    public string? curveId;
}
