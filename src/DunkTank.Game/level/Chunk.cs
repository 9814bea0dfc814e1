using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The moving target of a level: a path drawn as a track, with a follower that travels along it and
/// carries the target button. The follower's speed and end behaviour are settings of the template.
/// </summary>
public sealed class Chunk : BaseBehaviour
{
    /// <summary>The path.</summary>
    public SplineCurve _computer = null!;

    /// <summary>The visible track along the path.</summary>
    public SplineTrackMesh _pathGenerator = null!;

    /// <summary>Travels along the path and carries the button.</summary>
    public SplineFollower _splineFollower = null!;

    /// <summary>The mounted button copy; none until <see cref="SetDefaults"/>.</summary>
    public ChunkButton? button;

    /// <summary>Prepares the path at the chunk's new place and mounts a copy of the button on the follower.</summary>
    public void SetDefaults()
    {
        _computer.Rebuild();
        _pathGenerator.Rebuild();
        _splineFollower.Rebuild();
        button = LevelManager.Instance!.ButtonLink.Instantiate(_splineFollower.Transform);
        button.EnableArrow();
    }
}
