using System.Numerics;
using DunkTank.Game.Levels;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// The aim point that makes a thrown ball pass through a target. A ball thrown from S to the aim point E
/// in T seconds is at P(u) = S + (E − S)·u + ½·g·T²·u·(u − 1) at the fraction u of its flight; the aim
/// point moves only in its own plane (its depth is fixed), so u is the fraction at which the ball
/// reaches the target's depth, and E follows from P(u) = target.
/// </summary>
internal static class BallisticAim
{
    /// <summary>The fraction of the flight at which the ball reaches the depth of <paramref name="target"/>.</summary>
    public static float FractionAtDepth(Vector3 start, float aimDepth, Vector3 target)
    {
        var span = aimDepth - start.Z;
        if (MathF.Abs(span) < 1e-4f) return 1f;
        var u = (target.Z - start.Z) / span;
        // A target level with the hand, or behind it, cannot be reached on the way; aim straight at it.
        return u > 0.05f ? u : 1f;
    }

    /// <summary>The aim point (at depth <paramref name="aimDepth"/>) whose flight passes <paramref name="target"/> at the fraction <paramref name="u"/>.</summary>
    public static Vector3 AimPoint(Vector3 start, float aimDepth, Vector3 target, float u, float flyTime, Vector3 gravity)
    {
        var sag = 0.5f * flyTime * flyTime * u * (u - 1f) * gravity;
        var aim = start + (target - start - sag) / u;
        return new Vector3(aim.X, aim.Y, aimDepth);
    }

    /// <summary>The aim point held inside the aiming window of the trajectory.</summary>
    public static Vector3 Clamp(Vector3 aim) => new(
        Math.Clamp(aim.X, AimingCurve.MinX, AimingCurve.MaxX),
        Math.Clamp(aim.Y, AimingCurve.MinY, AimingCurve.MaxY),
        aim.Z);
}
