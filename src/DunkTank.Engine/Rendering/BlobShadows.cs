using System.Numerics;

namespace DunkTank.Engine;

/// <summary>A soft round shadow on the ground: centre, radius and opacity at the centre.</summary>
public readonly record struct BlobShadow(Vector3 Position, float Radius, float Alpha);

/// <summary>
/// Places the blob shadows of renderers that cast them: straight below the object's bounds, on the
/// highest top of a renderer that receives shadows under it, or on the ground height.
/// </summary>
public static class BlobShadows
{
    /// <summary>How quickly a shadow fades as its object rises, per world unit of height.</summary>
    private const float FadePerUnit = 0.45f;

    /// <summary>Fills <paramref name="into"/> (cleared first) with this frame's shadows.</summary>
    public static void Compute(RenderWorld world, List<BlobShadow> into)
    {
        into.Clear();
        var renderers = world.MeshRenderers;
        var lighting = world.Lighting;
        for (var i = 0; i < renderers.Count; i++)
        {
            var caster = renderers[i];
            if (!caster.CastsShadow || caster.Mesh is null) continue;
            var (min, max) = caster.WorldBounds();
            var x = (min.X + max.X) * 0.5f;
            var z = (min.Z + max.Z) * 0.5f;
            var bottom = min.Y;
            var ground = float.NegativeInfinity;
            if (lighting.GroundHeight <= bottom + 1e-3f) ground = lighting.GroundHeight;
            for (var j = 0; j < renderers.Count; j++)
            {
                var receiver = renderers[j];
                if (!receiver.ReceivesShadows || ReferenceEquals(receiver, caster) || receiver.Mesh is null) continue;
                var (rMin, rMax) = receiver.WorldBounds();
                if (x < rMin.X || x > rMax.X || z < rMin.Z || z > rMax.Z) continue;
                if (rMax.Y <= bottom + 1e-3f && rMax.Y > ground) ground = rMax.Y;
            }
            if (float.IsNegativeInfinity(ground)) continue;
            var radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.55f;
            var height = bottom - ground;
            var alpha = lighting.ShadowStrength / (1f + height * FadePerUnit / MathF.Max(radius, 0.05f));
            if (radius <= 0 || alpha <= 0.005f) continue;
            into.Add(new BlobShadow(new Vector3(x, ground, z), radius, alpha));
        }
    }
}
