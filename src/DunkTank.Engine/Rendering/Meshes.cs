using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Low-poly primitive meshes with flat normals. Each shape fits the unit cube centred on the origin
/// unless its parameters say otherwise (y is up; the quad faces the default camera, along −z).
/// A mesh is made once per set of parameters and shared: treat the result as read-only.
/// </summary>
public static class Meshes
{
    private static readonly Dictionary<MeshKey, Mesh> Cache = new();

    /// <summary>A cube of side 1.</summary>
    public static Mesh Box() => Cached(new MeshKey("Box"), static _ => BuildBox());

    /// <summary>A sphere of radius 0.5 made of <paramref name="segments"/> slices round y and <paramref name="rings"/> bands.</summary>
    public static Mesh Sphere(int segments = 12, int rings = 8) =>
        Cached(new MeshKey("Sphere", Math.Max(segments, 3), Math.Max(rings, 2)), static k => Lathe(k.ToString(), SphereProfile(0.5f, k.B), k.A));

    /// <summary>A cylinder of radius 0.5 and height 1 standing on y; <paramref name="capRings"/> splits each cap into rings (water needs them to wave).</summary>
    public static Mesh Cylinder(int segments = 16, int capRings = 1) =>
        Cached(new MeshKey("Cylinder", Math.Max(segments, 3), Math.Max(capRings, 1)), static k => Lathe(k.ToString(), CylinderProfile(0.5f, 1f, k.B), k.A));

    /// <summary>A capsule along y: a cylinder with round ends, of total height <paramref name="height"/> and radius <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius = 0.25f, float height = 1f, int segments = 12, int ringsPerEnd = 4) =>
        Cached(new MeshKey("Capsule", Math.Max(segments, 3), Math.Max(ringsPerEnd, 1), radius, Math.Max(height, 2 * radius)),
            static k => Lathe(k.ToString(), CapsuleProfile(k.C, k.D, k.B), k.A));

    /// <summary>A cone of base radius 0.5, its base at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 16) =>
        Cached(new MeshKey("Cone", Math.Max(segments, 3)), static k => Lathe(k.ToString(),
            new[] { new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, -0.5f) }, k.A));

    /// <summary>A flat square of side 1 in the x-z plane, facing up, cut into <paramref name="subdivisions"/>² cells.</summary>
    public static Mesh Plane(int subdivisions = 1) => Cached(new MeshKey("Plane", Math.Max(subdivisions, 1)), static k => BuildPlane(k.A));

    /// <summary>A flat square of side 1 in the x-y plane, facing −z (towards the default camera); texture v runs bottom to top.</summary>
    public static Mesh Quad() => Cached(new MeshKey("Quad"), static _ => BuildQuad());

    /// <summary>A flat disc of radius 0.5 in the x-z plane, facing up, with <paramref name="rings"/> rings.</summary>
    public static Mesh Disc(int segments = 24, int rings = 1) =>
        Cached(new MeshKey("Disc", Math.Max(segments, 3), Math.Max(rings, 1)), static k => BuildDisc(k.A, k.B));

    private static Mesh Cached(MeshKey key, Func<MeshKey, Mesh> build)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var mesh)) return mesh;
            mesh = build(key);
            Cache[key] = mesh;
            return mesh;
        }
    }

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.QuadFacing(n, c - u - v, c + u - v, c + u + v, c - u + v,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
        return b.Build("Box");
    }

    private static Mesh BuildPlane(int cells)
    {
        var b = new MeshBuilder();
        var step = 1f / cells;
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                float x0 = -0.5f + i * step, x1 = x0 + step, z0 = -0.5f + j * step, z1 = z0 + step;
                b.QuadFacing(Vector3.UnitY, new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1),
                    new Vector2(x0 + 0.5f, z0 + 0.5f), new Vector2(x1 + 0.5f, z0 + 0.5f), new Vector2(x1 + 0.5f, z1 + 0.5f), new Vector2(x0 + 0.5f, z1 + 0.5f));
            }
        return b.Build(cells == 1 ? "Plane" : $"Plane {cells}");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.QuadFacing(-Vector3.UnitZ, new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0),
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        return b.Build("Quad");
    }

    private static Mesh BuildDisc(int segments, int rings)
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++) profile[i] = new Vector2(0.5f * i / rings, 0f);
        return Lathe($"Disc {segments}x{rings}", profile, segments, Vector3.UnitY);
    }

    private static Vector2[] SphereProfile(float radius, int rings)
    {
        var points = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            points[i] = new Vector2(radius * MathF.Sin(theta), radius * MathF.Cos(theta));
        }
        points[0].X = 0;
        points[rings].X = 0;
        return points;
    }

    private static Vector2[] CylinderProfile(float radius, float height, int capRings)
    {
        var h = height / 2;
        var points = new List<Vector2>();
        for (var i = 0; i <= capRings; i++) points.Add(new Vector2(radius * i / capRings, h));
        for (var i = capRings; i >= 0; i--) points.Add(new Vector2(radius * i / capRings, -h));
        return points.ToArray();
    }

    private static Vector2[] CapsuleProfile(float radius, float height, int ringsPerEnd)
    {
        var halfGap = height / 2 - radius;
        var points = new List<Vector2>();
        for (var i = 0; i <= ringsPerEnd; i++)
        {
            var theta = MathF.PI / 2 * i / ringsPerEnd;
            points.Add(new Vector2(i == 0 ? 0 : radius * MathF.Sin(theta), halfGap + radius * MathF.Cos(theta)));
        }
        for (var i = ringsPerEnd; i >= 0; i--)
        {
            var theta = MathF.PI / 2 * i / ringsPerEnd;
            points.Add(new Vector2(i == 0 ? 0 : radius * MathF.Sin(theta), -halfGap - radius * MathF.Cos(theta)));
        }
        return points.ToArray();
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, listed from top to bottom, round the y axis. The
    /// shapes made this way are convex round the origin, so a face's outward side is the side away from it.
    /// </summary>
    private static Mesh Lathe(string name, Vector2[] profile, int segments, Vector3? fixedOutward = null)
    {
        var b = new MeshBuilder();
        var last = profile.Length - 1;
        for (var k = 0; k < last; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            if (p0.X < 1e-6f && p1.X < 1e-6f) continue;
            float v0 = 1f - (float)k / last, v1 = 1f - (float)(k + 1) / last;
            for (var j = 0; j < segments; j++)
            {
                float a0 = MathF.Tau * j / segments, a1 = MathF.Tau * (j + 1) / segments;
                float u0 = (float)j / segments, u1 = (float)(j + 1) / segments;
                var q00 = Ring(p0, a0); var q01 = Ring(p0, a1);
                var q10 = Ring(p1, a0); var q11 = Ring(p1, a1);
                if (p0.X < 1e-6f)
                {
                    var outward = fixedOutward ?? (q00 + q10 + q11) / 3f;
                    b.TriangleFacing(outward, q00, q10, q11, new Vector2((u0 + u1) / 2, v0), new Vector2(u0, v1), new Vector2(u1, v1));
                }
                else if (p1.X < 1e-6f)
                {
                    var outward = fixedOutward ?? (q00 + q01 + q10) / 3f;
                    b.TriangleFacing(outward, q00, q01, q10, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2((u0 + u1) / 2, v1));
                }
                else
                {
                    var outward = fixedOutward ?? (q00 + q01 + q10 + q11) / 4f;
                    b.QuadFacing(outward, q00, q01, q11, q10, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
                }
            }
        }
        return b.Build(name);
    }

    private static Vector3 Ring(Vector2 p, float angle) => new(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    private readonly record struct MeshKey(string Kind, int A = 0, int B = 0, float C = 0, float D = 0)
    {
        public override string ToString() => B == 0 ? $"{Kind} {A}" : $"{Kind} {A}x{B}";
    }
}
