/*
 * Builds the triangles of blob shadows, particles and trails on the CPU and passes them one by one
 * to a sink, which decides how they are stored or drawn. AddShadows and AddParticles fan triangles
 * around a centre from precomputed unit rims, while AddTrail joins neighbouring points into a
 * strip. Each triangle comes with the direction its front should face, so the code here need not
 * keep one winding. The sink is passed by value, so a struct sink would have to gather into
 * something it refers to.
 */
using System.Numerics;
using DunkTank.Engine;
using RlColor = Raylib_cs.Color;

namespace DunkTank.Rendering;

/// <summary>Turns effect particles, trails and blob shadows into triangles of a sink, facing the camera or the sky.</summary>
internal sealed class EffectGeometry
{
    private const int ParticleSides = 6;
    private const int ShadowSides = 16;
    private const float ShadowLift = 0.01f;
    private static readonly Vector2[] ParticleRim = Rim(ParticleSides);
    private static readonly Vector2[] ShadowRim = Rim(ShadowSides);
    /// <summary>
    /// Refilled by each AddShadows call and kept only to reuse its storage.
    /// </summary>
    private readonly List<BlobShadow> _shadows = new();

    /// <summary>Dark discs under the objects that cast blob shadows, lifted a hair above what they lie on.</summary>
    public void AddShadows<TSink>(RenderWorld world, TSink sink) where TSink : IWorldTriangleSink
    {
        BlobShadows.Compute(world, _shadows);
        foreach (var s in _shadows)
        {
            // The lift keeps the disc from fighting for depth with the surface it lies on.
            var centre = s.Position + new Vector3(0, ShadowLift, 0);
            var inner = ColorConvert.ToRaylib(new Engine.Color(0.04f, 0.04f, 0.09f, s.Alpha));
            // Same colour with zero alpha, so the shadow fades from its centre to nothing at the
            // rim.
            var outer = new RlColor(inner.R, inner.G, inner.B, (byte)0);
            for (var j = 0; j < ShadowSides; j++)
            {
                var a = ShadowRim[j] * s.Radius;
                // The remainder closes the disc: after corner 15 comes corner 0 again.
                var b = ShadowRim[(j + 1) % ShadowSides] * s.Radius;
                sink.Triangle(centre, centre + new Vector3(a.X, 0, a.Y), centre + new Vector3(b.X, 0, b.Y), Vector3.UnitY, inner, outer, outer);
            }
        }
    }

    /// <summary>Every live particle as a small hexagon turned to the camera, and every trail as a ribbon.</summary>
    public static void AddEffects<TSink>(RenderWorld world, Engine.Camera camera, TSink sink) where TSink : IWorldTriangleSink
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        // One direction for all particles, so the hexagons lie parallel to the image plane instead
        // of each turning to the eye.
        var toward = -camera.Transform.Forward;
        var effects = world.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            // A zero vector tells AddTrail that the view is in perspective and that it must work
            // out the direction to the eye at each point.
            if (fx.Kind == EffectKind.Trail) AddTrail(fx, camera.Orthographic ? toward : Vector3.Zero, eye, sink);
            else AddParticles(fx, right, up, toward, sink);
        }
    }

    private static void AddParticles<TSink>(EffectEmitter fx, Vector3 right, Vector3 up, Vector3 toward, TSink sink) where TSink : IWorldTriangleSink
    {
        for (var p = 0; p < fx.ParticleCount; p++)
        {
            if (!fx.IsParticleAlive(p)) continue;
            ref readonly var particle = ref fx.GetParticle(p);
            var progress = particle.Progress;
            var half = fx.SizeAt(progress) * 0.5f;
            if (half <= 0) continue;
            var color = ColorConvert.ToRaylib(fx.ColorAt(progress));
            var c = particle.Position;
            for (var j = 0; j < ParticleSides; j++)
            {
                var a = ParticleRim[j] * half;
                var b = ParticleRim[(j + 1) % ParticleSides] * half;
                sink.Triangle(c, c + right * a.X + up * a.Y, c + right * b.X + up * b.Y, toward, color, color, color);
            }
        }
    }

    /// <summary>A ribbon through the trail's points and on to its object, narrowing and fading with age.</summary>
    private static void AddTrail<TSink>(EffectEmitter fx, Vector3 orthographicToward, Vector3 eye, TSink sink) where TSink : IWorldTriangleSink
    {
        var count = fx.TrailPointCount;
        if (count == 0) return;
        var head = fx.Transform.Position;
        // The object's position extends the ribbon past the newest point, unless the two are
        // within 0.0001 units, where the last segment would have no usable direction.
        var withHead = Vector3.DistanceSquared(head, fx.GetTrailPoint(count - 1).Position) > 1e-8f;
        var total = count + (withHead ? 1 : 0);
        if (total < 2) return;
        // The floor avoids dividing by a zero lifetime. Progress is age over lifetime: age 0.3 of
        // 0.6 gives 0.5, and the head counts as new at 0.
        var life = MathF.Max(fx.Lifetime, 1e-4f);
        Vector3 prevLeft = default, prevRight = default;
        RlColor prevColor = default;
        var prevPoint = Vector3.Zero;
        for (var i = 0; i < total; i++)
        {
            var point = i < count ? fx.GetTrailPoint(i).Position : head;
            var progress = i < count ? fx.TrailAge(i) / life : 0f;
            var next = i + 1 < total ? (i + 1 < count ? fx.GetTrailPoint(i + 1).Position : head) : point;
            // Each point looks ahead to the next; the last has none and takes the direction it was
            // reached by. At least two points exist here, so prevPoint is set by then.
            var along = i + 1 < total ? next - point : point - prevPoint;
            var toward = orthographicToward != Vector3.Zero ? orthographicToward : eye - point;
            var side = Vector3.Cross(along, toward);
            // The cross product vanishes when two points coincide or the trail runs straight at
            // the eye; normalizing it would give NaN corners, so a fixed axis stands in.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            var half = fx.SizeAt(progress) * 0.5f;
            var left = point - side * half;
            var rightEdge = point + side * half;
            var color = ColorConvert.ToRaylib(fx.ColorAt(progress));
            if (i > 0)
            {
                // The stretch between two points is a four-cornered strip, split along the
                // diagonal from the previous left edge to the current right edge.
                sink.Triangle(prevLeft, prevRight, rightEdge, toward, prevColor, prevColor, color);
                sink.Triangle(prevLeft, rightEdge, left, toward, prevColor, color, color);
            }
            prevLeft = left;
            prevRight = rightEdge;
            prevColor = color;
            prevPoint = point;
        }
    }

    private static Vector2[] Rim(int sides)
    {
        var rim = new Vector2[sides];
        // Corner 0 is (1, 0) and the closing corner is not repeated; with six sides, corner 1 is
        // at 60 degrees, about (0.5, 0.866).
        for (var i = 0; i < sides; i++) rim[i] = new Vector2(MathF.Cos(MathF.Tau * i / sides), MathF.Sin(MathF.Tau * i / sides));
        return rim;
    }
}
