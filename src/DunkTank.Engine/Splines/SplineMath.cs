using System.Numerics;

namespace DunkTank.Engine;

/// <summary>Small geometry helpers shared by the spline components.</summary>
internal static class SplineMath
{
    /// <summary>
    /// The rotation that turns the local forward axis (z) to <paramref name="forward"/> with local up (y) as
    /// close to <paramref name="up"/> as it can be; false when the two are parallel or zero.
    /// </summary>
    public static bool TryLookRotation(Vector3 forward, Vector3 up, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (forward.LengthSquared() < 1e-12f) return false;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) return false;
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Row vectors: each row is where a local axis ends up.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        return true;
    }

    /// <summary>Direction from local to world space through a full matrix (scale included), normalised.</summary>
    public static Vector3 TransformDirection(Vector3 direction, in Matrix4x4 matrix)
    {
        var d = Vector3.TransformNormal(direction, matrix);
        var lengthSquared = d.LengthSquared();
        return lengthSquared > 1e-20f ? d / MathF.Sqrt(lengthSquared) : direction;
    }
}
