using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content;

/// <summary>
/// Builds models out of primitive parts. Joints are plain unscaled objects, so that what hangs off them
/// (a ball in a hand, a hat on a head) keeps its own size; scaled meshes are always leaves.
/// </summary>
internal static class ModelKit
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position and rotation (degrees).</summary>
    public static SceneObject Node(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) node.Transform.LocalEulerAngles = euler;
        return node;
    }

    /// <summary>A mesh part: a leaf object drawing <paramref name="mesh"/> at a local position, size and rotation.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var part = Node(parent, name, position, euler);
        part.Transform.LocalScale = size;
        return part.AddComponent(new MeshRenderer(mesh, material));
    }

    /// <summary>A box part of full size <paramref name="size"/>.</summary>
    public static MeshRenderer Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, Meshes.Box(), material, position, size, euler);

    /// <summary>A sphere part of diameter <paramref name="size"/> on each axis.</summary>
    public static MeshRenderer Ball(Transform parent, string name, Material material, Vector3 position, Vector3 size, int segments = 10, int rings = 6) =>
        Part(parent, name, Meshes.Sphere(segments, rings), material, position, size);

    /// <summary>A cylinder part standing on local y: diameter across, height along y.</summary>
    public static MeshRenderer Cylinder(Transform parent, string name, Material material, Vector3 position, float diameter, float height, Vector3 euler = default, int segments = 12) =>
        Part(parent, name, Meshes.Cylinder(segments), material, position, new Vector3(diameter, height, diameter), euler);

    /// <summary>
    /// A cylinder part from <paramref name="from"/> to <paramref name="to"/> (local points): posts, rails,
    /// spokes and ropes.
    /// </summary>
    public static MeshRenderer Rod(Transform parent, string name, Material material, Vector3 from, Vector3 to, float diameter, int segments = 6)
    {
        var along = to - from;
        var length = along.Length();
        var part = Node(parent, name, (from + to) * 0.5f);
        part.Transform.LocalRotation = FromUp(along);
        part.Transform.LocalScale = new Vector3(diameter, length, diameter);
        return part.AddComponent(new MeshRenderer(Meshes.Cylinder(segments), material));
    }

    /// <summary>The rotation that turns local up (y) toward <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
