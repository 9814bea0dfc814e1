/*
 * Turns blob shadows, particles and trails into coloured triangles appended to a
 * TriangleSoupBuilder. Shadows become flat discs and particles become camera-facing hexagons, both
 * as triangle fans over unit-circle points computed once. Trails become ribbons of two triangles
 * per segment, widened across the line of sight. AddShadows and AddEffects are the entry points,
 * and the latter chooses by effect kind.
 */
using System.Numerics;
using DunkTank.Engine;
using RlColor = Raylib_cs.Color;

namespace DunkTank.Bench.Window;

/// <summary>Blob shadows, particles and trails as the triangles the program's renderer merges into its see-through unlit batch.</summary>
internal static class EffectCapture
{
    private const int ParticleSides = 6;
    private const int ShadowSides = 16;
    /// <summary>
    /// Raises the disc a little above the shadow's position, so that it does not share its depth
    /// with a surface lying there.
    /// </summary>
    private const float ShadowLift = 0.01f;
    private static readonly Vector2[] ParticleRim = Rim(ParticleSides);
    private static readonly Vector2[] ShadowRim = Rim(ShadowSides);

    public static void AddShadows(RenderWorld world, TriangleSoupBuilder into)
    {
        var shadows = new List<BlobShadow>();
        BlobShadows.Compute(world, shadows);
        foreach (var s in shadows)
        {
            var centre = s.Position + new Vector3(0, ShadowLift, 0);
            var inner = TriangleSoupBuilder.ToRaylib(new Engine.Color(0.04f, 0.04f, 0.09f, s.Alpha));
            // Same colour with zero alpha, so the disc fades out towards its rim without changing
            // hue.
            var outer = new RlColor(inner.R, inner.G, inner.B, (byte)0);
            for (var j = 0; j < ShadowSides; j++)
            {
                var a = ShadowRim[j] * s.Radius;
                // The modulo closes the fan: after point 15 comes point 0.
                var b = ShadowRim[(j + 1) % ShadowSides] * s.Radius;
                into.Triangle(centre, centre + new Vector3(a.X, 0, a.Y), centre + new Vector3(b.X, 0, b.Y), Vector3.UnitY, inner, outer, outer);
            }
        }
    }

    public static void AddEffects(RenderWorld world, Engine.Camera camera, TriangleSoupBuilder into)
    {
        var t = camera.Transform;
        foreach (var fx in world.Effects)
        {
            // An orthographic camera sees every point from the same direction. Zero tells AddTrail
            // to work the direction out per point from the eye position.
            if (fx.Kind == EffectKind.Trail) AddTrail(fx, camera.Orthographic ? -t.Forward : Vector3.Zero, t.Position, into);
            else AddParticles(fx, t.Right, t.Up, -t.Forward, into);
        }
    }

    private static void AddParticles(EffectEmitter fx, Vector3 right, Vector3 up, Vector3 toward, TriangleSoupBuilder into)
    {
        for (var p = 0; p < fx.ParticleCount; p++)
        {
            if (!fx.IsParticleAlive(p)) continue;
            var particle = fx.GetParticle(p);
            var half = fx.SizeAt(particle.Progress) * 0.5f;
            if (half <= 0) continue;
            var color = TriangleSoupBuilder.ToRaylib(fx.ColorAt(particle.Progress));
            var c = particle.Position;
            for (var j = 0; j < ParticleSides; j++)
            {
                // X and Y of the rim run along the camera's right and up axes, which keeps the
                // hexagon facing the viewer.
                var a = ParticleRim[j] * half;
                var b = ParticleRim[(j + 1) % ParticleSides] * half;
                into.Triangle(c, c + right * a.X + up * a.Y, c + right * b.X + up * b.Y, toward, color, color, color);
            }
        }
    }

    private static void AddTrail(EffectEmitter fx, Vector3 orthographicToward, Vector3 eye, TriangleSoupBuilder into)
    {
        var count = fx.TrailPointCount;
        // Must come first, as the next lines read the point at count - 1.
        if (count == 0) return;
        var head = fx.Transform.Position;
        // The emitter's present position ends the ribbon unless it is within about 0.0001 units of
        // the newest point (1e-8 is the square), which would give a segment of almost no length.
        var withHead = Vector3.DistanceSquared(head, fx.GetTrailPoint(count - 1).Position) > 1e-8f;
        var total = count + (withHead ? 1 : 0);
        if (total < 2) return;
        // The lower bound keeps the division of age by life finite when Lifetime is zero.
        var life = MathF.Max(fx.Lifetime, 1e-4f);
        Vector3 prevLeft = default, prevRight = default, prevPoint = default;
        RlColor prevColor = default;
        for (var i = 0; i < total; i++)
        {
            var point = i < count ? fx.GetTrailPoint(i).Position : head;
            var progress = i < count ? fx.TrailAge(i) / life : 0f;
            var next = i + 1 < total ? (i + 1 < count ? fx.GetTrailPoint(i + 1).Position : head) : point;
            // The last point has no successor and reuses the direction of the segment before it.
            // With three stored points and the head, i = 2 aims at the head and i = 3 looks back
            // to point 2.
            var along = i + 1 < total ? next - point : point - prevPoint;
            var toward = orthographicToward != Vector3.Zero ? orthographicToward : eye - point;
            var side = Vector3.Cross(along, toward);
            // The cross product vanishes when the trail runs straight along the line of sight or
            // two points coincide, and normalizing it would give NaN, so up stands in.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            var half = fx.SizeAt(progress) * 0.5f;
            var left = point - side * half;
            var right = point + side * half;
            var color = TriangleSoupBuilder.ToRaylib(fx.ColorAt(progress));
            // The first point has no predecessor and just fills the prev values. From then on two
            // triangles join the previous edge to this one, so 4 points give 6 triangles.
            if (i > 0)
            {
                into.Triangle(prevLeft, prevRight, right, toward, prevColor, prevColor, color);
                into.Triangle(prevLeft, right, left, toward, prevColor, color, color);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            prevPoint = point;
        }
    }

    /// <summary>
    /// Points evenly spaced on the unit circle, starting at (1, 0): with 6 sides the next is about
    /// (0.5, 0.866). The first point is not repeated at the end, so callers wrap their index.
    /// </summary>
    private static Vector2[] Rim(int sides)
    {
        var rim = new Vector2[sides];
        for (var i = 0; i < sides; i++) rim[i] = new Vector2(MathF.Cos(MathF.Tau * i / sides), MathF.Sin(MathF.Tau * i / sides));
        return rim;
    }
}
