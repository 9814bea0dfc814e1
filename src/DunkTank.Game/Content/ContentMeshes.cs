using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content;

/// <summary>
/// Low-poly shapes the engine's primitives lack, made once per set of parameters and shared (treat them as
/// read-only): domes, rings, tori, tapered cylinders, cone slices, flags, stars and arrows. Flat shaded, like the primitives.
/// </summary>
internal static class ContentMeshes
{
    private static readonly Dictionary<ShapeKey, Mesh> Cache = new();

    /// <summary>
    /// A ring round the y axis: <paramref name="radius"/> to the middle of the tube, tube radius
    /// <paramref name="tube"/>.
    /// </summary>
    public static Mesh Torus(float radius, float tube, int segments = 16, int sides = 6) =>
        Cached(new ShapeKey("Torus", radius, tube, segments, sides), static k => BuildTorus(k.A, k.B, (int)k.C, (int)k.D));

    /// <summary>The upper half of a sphere of radius 0.5, its flat base at y = 0 (caps, domes, helmets).</summary>
    public static Mesh Dome(int segments = 12, int rings = 4) => DomeSlice(0f, 360f, segments, rings);

    /// <summary>
    /// The part of <see cref="Dome"/> from angle <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> round y,
    /// with its share of the base: panelled caps are built slice by slice.
    /// </summary>
    public static Mesh DomeSlice(float fromDegrees, float toDegrees, int segments = 3, int rings = 4) =>
        Cached(new ShapeKey("Dome", fromDegrees, toDegrees, segments, rings), static k => BuildDomeSlice(k.A, k.B, (int)k.C, (int)k.D));

    /// <summary>A cylinder of height 1 on y whose bottom radius is 0.5 and top radius 0.5 × <paramref name="topScale"/>, capped.</summary>
    public static Mesh Frustum(float topScale, int segments = 12) =>
        Cached(new ShapeKey("Frustum", topScale, segments), static k => BuildFrustum(k.A, (int)k.B));

    /// <summary>
    /// One slice of a cone's side, from angle <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// round y (base radius 0.5 at y = −0.5, tip at y = 0.5): striped tents are built slice by slice.
    /// </summary>
    public static Mesh ConeSlice(float fromDegrees, float toDegrees, int steps = 2) =>
        Cached(new ShapeKey("ConeSlice", fromDegrees, toDegrees, steps), static k => BuildConeSlice(k.A, k.B, (int)k.C));

    /// <summary>A flat ring in the x-y plane facing −z, from <paramref name="inner"/> to 0.5 radius, with a thin rim.</summary>
    public static Mesh FlatRing(float inner, int segments = 24) =>
        Cached(new ShapeKey("FlatRing", inner, segments), static k => BuildFlatRing(k.A, (int)k.B));

    /// <summary>A pennant: a triangle hanging from its top edge (width 1 along x, depth 1 down), a thin slab.</summary>
    public static Mesh Pennant() =>
        Cached(new ShapeKey("Pennant"), static _ => Extrude("Pennant", [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -1f)], 0.04f));

    /// <summary>A five-pointed star of outer radius 0.5 in the x-y plane, a slab of depth 0.2.</summary>
    public static Mesh Star() =>
        Cached(new ShapeKey("Star"), static _ => BuildStar());

    /// <summary>An arrow pointing down (−y): a head and a shaft, 1 tall and 1 wide at the head, a slab of depth 0.25.</summary>
    public static Mesh ArrowDown() =>
        Cached(new ShapeKey("ArrowDown"), static _ => BuildArrowDown());

    private static Mesh BuildTorus(float radius, float tube, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
            {
                var p00 = TorusPoint(radius, tube, i, j, segments, sides);
                var p10 = TorusPoint(radius, tube, i + 1, j, segments, sides);
                var p11 = TorusPoint(radius, tube, i + 1, j + 1, segments, sides);
                var p01 = TorusPoint(radius, tube, i, j + 1, segments, sides);
                var centre = (p00 + p10 + p11 + p01) / 4f;
                var a = MathF.Tau * (i + 0.5f) / segments;
                var spine = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
                b.QuadFacing(centre - spine, p00, p10, p11, p01);
            }
        return b.Build("Torus");
    }

    private static Mesh BuildDomeSlice(float fromDegrees, float toDegrees, int segments, int rings)
    {
        var b = new MeshBuilder();
        var from = fromDegrees * MathF.PI / 180f;
        var span = (toDegrees - fromDegrees) * MathF.PI / 180f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = from + span * i / segments, a1 = from + span * (i + 1) / segments;
            for (var k = 0; k < rings; k++)
            {
                float t0 = MathF.PI / 2 * k / rings, t1 = MathF.PI / 2 * (k + 1) / rings;
                var p00 = DomePoint(t0, a0); var p01 = DomePoint(t0, a1);
                var p10 = DomePoint(t1, a0); var p11 = DomePoint(t1, a1);
                if (k == rings - 1) b.TriangleFacing((p00 + p01 + p10) / 3f, p00, p01, p10);
                else b.QuadFacing((p00 + p01 + p10 + p11) / 4f, p00, p01, p11, p10);
            }
            b.TriangleFacing(-Vector3.UnitY, Vector3.Zero, DomePoint(0, a0), DomePoint(0, a1));
        }
        return b.Build("Dome");
    }

    private static Mesh BuildFrustum(float topScale, int segments)
    {
        var b = new MeshBuilder();
        var top = 0.5f * topScale;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var b0 = new Vector3(0.5f * MathF.Cos(a0), -0.5f, 0.5f * MathF.Sin(a0));
            var b1 = new Vector3(0.5f * MathF.Cos(a1), -0.5f, 0.5f * MathF.Sin(a1));
            var t0 = new Vector3(top * MathF.Cos(a0), 0.5f, top * MathF.Sin(a0));
            var t1 = new Vector3(top * MathF.Cos(a1), 0.5f, top * MathF.Sin(a1));
            var outward = new Vector3(MathF.Cos((a0 + a1) / 2), 0f, MathF.Sin((a0 + a1) / 2));
            b.QuadFacing(outward, b0, b1, t1, t0);
            if (top > 1e-4f) b.TriangleFacing(Vector3.UnitY, new Vector3(0, 0.5f, 0), t0, t1);
            b.TriangleFacing(-Vector3.UnitY, new Vector3(0, -0.5f, 0), b0, b1);
        }
        return b.Build("Frustum");
    }

    private static Mesh BuildConeSlice(float fromDegrees, float toDegrees, int steps)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < steps; i++)
        {
            var a0 = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            var a1 = (fromDegrees + (toDegrees - fromDegrees) * (i + 1) / steps) * MathF.PI / 180f;
            var p0 = new Vector3(0.5f * MathF.Cos(a0), -0.5f, 0.5f * MathF.Sin(a0));
            var p1 = new Vector3(0.5f * MathF.Cos(a1), -0.5f, 0.5f * MathF.Sin(a1));
            b.TriangleFacing((p0 + p1) * 0.5f + new Vector3(0, 0.25f, 0), tip, p0, p1);
        }
        return b.Build("ConeSlice");
    }

    private static Mesh BuildFlatRing(float inner, int segments)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var o0 = new Vector3(0.5f * MathF.Cos(a0), 0.5f * MathF.Sin(a0), 0);
            var o1 = new Vector3(0.5f * MathF.Cos(a1), 0.5f * MathF.Sin(a1), 0);
            var i0 = o0 * (inner / 0.5f);
            var i1 = o1 * (inner / 0.5f);
            b.QuadFacing(-Vector3.UnitZ, i0, o0, o1, i1);
        }
        return b.Build("FlatRing");
    }

    private static Mesh BuildArrowDown()
    {
        var b = new MeshBuilder();
        AddPrism(b, [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -0.5f)], 0.25f);
        AddPrism(b, [new Vector2(-0.2f, 0.5f), new Vector2(0.2f, 0.5f), new Vector2(0.2f, 0f), new Vector2(-0.2f, 0f)], 0.25f);
        return b.Build("ArrowDown");
    }

    private static Mesh BuildStar()
    {
        var outline = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.5f : 0.21f;
            var a = MathF.PI / 2 + MathF.PI * i / 5f;
            outline[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return Extrude("Star", outline, 0.2f, fan: true);
    }

    private static Vector3 DomePoint(float elevation, float angle) =>
        new(0.5f * MathF.Cos(elevation) * MathF.Cos(angle), 0.5f * MathF.Sin(elevation), 0.5f * MathF.Cos(elevation) * MathF.Sin(angle));

    private static Vector3 TorusPoint(float radius, float tube, int i, int j, int segments, int sides)
    {
        var a = MathF.Tau * i / segments;
        var b = MathF.Tau * j / sides;
        var r = radius + tube * MathF.Cos(b);
        return new Vector3(r * MathF.Cos(a), tube * MathF.Sin(b), r * MathF.Sin(a));
    }

    /// <summary>An outline in the x-y plane made into a slab of the given depth along z.</summary>
    private static Mesh Extrude(string name, Vector2[] outline, float depth, bool fan = false)
    {
        var b = new MeshBuilder();
        AddPrism(b, outline, depth, fan);
        return b.Build(name);
    }

    /// <summary>
    /// Adds a slab: the outline's faces front and back and its sides. A convex outline is fanned from its first
    /// point; with <paramref name="fan"/> it is fanned from its centre instead (for star shapes).
    /// </summary>
    private static void AddPrism(MeshBuilder b, Vector2[] outline, float depth, bool fan = false)
    {
        var h = depth / 2f;
        static Vector3 P(Vector2 p, float d) => new(p.X, p.Y, d);
        var front = -Vector3.UnitZ;
        var n = outline.Length;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % n];
            // Stars are not convex, but every point of one sees its centre, so a fan from there covers it.
            var from = fan ? centre : outline[0];
            if (fan || (i > 0 && i < n - 1))
            {
                b.TriangleFacing(front, P(from, -h), P(a, -h), P(c, -h));
                b.TriangleFacing(-front, P(from, h), P(a, h), P(c, h));
            }
            var mid = (a + c) / 2f - centre;
            var side = new Vector3(mid.X, mid.Y, 0);
            b.QuadFacing(side, P(a, -h), P(c, -h), P(c, h), P(a, h));
        }
    }

    /// <summary>The shared mesh for <paramref name="key"/>, built the first time it is asked for: a look-up allocates nothing.</summary>
    private static Mesh Cached(ShapeKey key, Func<ShapeKey, Mesh> build)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var mesh)) return mesh;
            mesh = build(key);
            Cache.Add(key, mesh);
            return mesh;
        }
    }

    /// <summary>A shape and its parameters (sizes and counts, as they were asked for).</summary>
    private readonly record struct ShapeKey(string Shape, float A = 0f, float B = 0f, float C = 0f, float D = 0f);
}
