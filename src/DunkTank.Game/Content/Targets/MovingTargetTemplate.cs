using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Targets;

/// <summary>
/// A moving target: a rail along its path (the curve and its generated tube), posts that hold the rail up
/// from the ground, and the follower that carries the button (the level mounts the button on it). The
/// curve lies in the target's own x-y plane, so the button travels in the plane the player aims into. A path's
/// rail never changes shape, so its tube is generated once, for the template's first copy, and every copy
/// draws that one mesh.
/// </summary>
internal static class MovingTargetTemplate
{
    internal const float RailRadius = 0.055f;
    internal const int RailSides = 6;
    internal const float RailRowSpacing = 0.3f;
    private const float PostDiameter = 0.09f;

    /// <summary>Height of the ground below the targets' anchor (the anchor sits 4 above the ground).</summary>
    public const float GroundBelowAnchor = -4f;

    private static readonly Color Rail = FairgroundPalette.Yellow;
    private static readonly Color Post = FairgroundPalette.WoodDark;
    private static readonly Color Cap = FairgroundPalette.Red;

    public static Template<MovingTarget> Create(GameMaterials m, TargetPath path)
    {
        Mesh? rail = null;
        return new(path.Name, () => Build(m, path, rail ??= GenerateRail(path)));
    }

    /// <summary>
    /// The rail's tube along the path, generated on an object of its own that is never in a scene: the path's curve in
    /// the target's own space, as every copy has it (a level hangs its target unscaled).
    /// </summary>
    private static Mesh GenerateRail(TargetPath path)
    {
        var maker = new SceneObject(path.Name);
        var curve = maker.AddComponent<SplineCurve>();
        curve.Closed = path.Closed;
        curve.SetPoints(PointsOf(path));
        var track = maker.AddComponent<SplineTrackMesh>();
        // The tube first: the mesh is built once, for the curve it finds on the object.
        track.SetTube(RailRadius, RailSides, RailRowSpacing);
        track.Curve = curve;
        return track.Mesh;
    }

    private static Vector3[] PointsOf(TargetPath path)
    {
        var points = new Vector3[path.Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(path.Points[i], 0f);
        return points;
    }

    private static SceneObject Build(GameMaterials m, TargetPath path, Mesh rail)
    {
        var root = new SceneObject(path.Name);
        var target = root.AddComponent<MovingTarget>();

        var curve = root.AddComponent<SplineCurve>();
        curve.Closed = path.Closed;
        var points = PointsOf(path);
        curve.SetPoints(points);
        root.AddComponent(new MeshRenderer(rail, m.Lit(Rail)));

        var follower = new SceneObject("Follower", root);
        var ride = follower.AddComponent<SplineFollower>();
        ride.Curve = curve;
        ride.Speed = path.Speed;
        ride.EndBehaviour = path.End;
        ride.StartFraction = path.Start;

        AddSupports(root, m, points, path.Closed);

        target.Path = curve;
        target.Follower = ride;
        return root;
    }

    /// <summary>
    /// Posts from the ground that hold the rail at its outermost points: both ends of an open rail (capped
    /// with balls), or the far left and right of a closed one. Posts stand at the sides, clear of the tank
    /// behind the middle of the plane.
    /// </summary>
    private static void AddSupports(SceneObject root, GameMaterials m, Vector3[] points, bool closed)
    {
        var supports = new SceneObject("Supports", root);
        var post = m.Lit(Post);
        Vector3 first, second;
        if (closed)
        {
            first = second = points[0];
            foreach (var p in points)
            {
                if (p.X < first.X) first = p;
                if (p.X > second.X) second = p;
            }
        }
        else
        {
            first = points[0];
            second = points[^1];
        }
        foreach (var hold in new[] { first, second })
        {
            var foot = new Vector3(hold.X, GroundBelowAnchor, hold.Z + 0.05f);
            ModelKit.Rod(supports.Transform, "Post", post, foot, hold, PostDiameter);
            ModelKit.Cylinder(supports.Transform, "Base", post, foot + new Vector3(0, 0.03f, 0), 0.36f, 0.06f, default, 10);
            if (!closed) ModelKit.Ball(supports.Transform, "Cap", m.Lit(Cap), hold, new Vector3(RailRadius * 3.2f), 8, 5);
        }
    }
}
