using System.Numerics;
using Jitter2.LinearMath;

namespace DunkTank.Engine;

/// <summary>Small conversions between the engine's transforms and the physics library's state.</summary>
internal static class PhysicsMath
{
    /// <summary>Smallest extent a shape may have: the physics library rejects zero sizes (a scale tween to zero ends there).</summary>
    public const float MinExtent = 1e-4f;

    /// <summary>
    /// The angular velocity (world, radians per second) that turns <paramref name="from"/> into
    /// <paramref name="to"/> in <paramref name="seconds"/>, the short way round.
    /// </summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float seconds)
    {
        // The physics library turns an orientation by the world rotation (ω dt) applied after it: to = r * from.
        var r = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (r.W < 0) r = -r;
        var axis = new Vector3(r.X, r.Y, r.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return axis * (2f / seconds);
        var angle = 2f * MathF.Atan2(sinHalf, r.W);
        return axis * (angle / (sinHalf * seconds));
    }

    /// <summary>The per-step velocity loss that matches an exponential decay of <paramref name="ratePerSecond"/>.</summary>
    public static float StepDamping(float ratePerSecond, float step) =>
        ratePerSecond <= 0 ? 0 : Math.Clamp(1f - MathF.Exp(-ratePerSecond * step), 0f, 1f);

    public static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static Vector3 AbsScale(Vector3 scale) =>
        Vector3.Max(Vector3.Abs(scale), new Vector3(MinExtent));

    public static bool SamePose(Vector3 p1, Quaternion q1, Vector3 p2, Quaternion q2) =>
        Vector3.DistanceSquared(p1, p2) < 1e-10f && MathF.Abs(Quaternion.Dot(q1, q2)) > 1f - 1e-7f;
}
