using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// The moving target of a level: a path (drawn by the template as a rail), with a follower that travels along it and
/// carries the target button. The follower's speed and end behaviour are settings of the template.
/// </summary>
public sealed class MovingTarget : BaseBehaviour
{
    /// <summary>The path. Scene data.</summary>
    public SplineCurve Path { get; set; } = null!;

    /// <summary>Travels along the path and carries the button. Scene data.</summary>
    public SplineFollower Follower { get; set; } = null!;

    /// <summary>The mounted button copy; none until <see cref="SetDefaults"/>.</summary>
    public TargetButton? Button { get; private set; }

    /// <summary>
    /// Prepares the path at the target's new place and mounts a copy of <paramref name="button"/> on the
    /// follower, its hint arrow shown when <paramref name="showHint"/>.
    /// </summary>
    public void SetDefaults(Template<TargetButton> button, bool showHint)
    {
        ArgumentNullException.ThrowIfNull(button);
        Path.Rebuild();
        Follower.Rebuild();
        Button = button.Instantiate(Follower.Transform);
        Button.ShowHint(showHint);
    }
}
