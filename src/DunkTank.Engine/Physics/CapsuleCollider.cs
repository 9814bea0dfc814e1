/*
 * Gives Collider its capsule: creation and in-place resizing both go through one conversion from
 * local radius and full height to the library's radius and cylinder length, so a kept shape ends
 * up with the same dimensions as a new one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DunkTank.Engine;

/// <summary>
/// A capsule collider standing on local Y: <see cref="Height"/> is the full height, caps included;
/// a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _templateRadius;
    private float _templateHeight;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    private protected override void RememberSize() => (_templateRadius, _templateHeight) = (_radius, _height);

    /// <summary>
    /// Writes the fields, not the properties, so restoring asks for no rebuild.
    /// </summary>
    private protected override void RestoreSize() => (_radius, _height) = (_templateRadius, _templateHeight);

    private protected override RigidBodyShape CreateCore(Vector3 scale)
    {
        var (radius, length) = Dimensions(scale);
        return new CapsuleShape(radius, length);
    }

    private protected override void ResizeCore(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        var (radius, length) = Dimensions(scale);
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private (float radius, float length) Dimensions(Vector3 scale)
    {
        // One radius serves both X and Z, so the larger scale wins.
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), PhysicsMath.MinExtent);
        // Subtracts the scaled, clamped radius: the defaults give length 1 at scale (1, 1, 1), but
        // radius 1 and length 0 at (2, 1, 1).
        var length = MathF.Max(MathF.Abs(_height) * scale.Y - 2f * radius, 0f);
        return (radius, length);
    }
}
