using DunkTank.Engine;

namespace DunkTank.Game.UI.Framework;

/// <summary>A named easing curve: maps a tween's progress (0 to 1) to the eased fraction.</summary>
public sealed class CurveWithId
{
    public string Id { get; set; } = "";

    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
