/*
 * Gives the Collider base a sphere shape; creating and resizing both take their size from
 * WorldRadius, so the two paths agree for the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DunkTank.Engine;

/// <summary>A sphere collider; the radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private float _templateRadius;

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

    private protected override void RememberSize() => _templateRadius = _radius;

    private protected override void RestoreSize() => _radius = _templateRadius;

    private protected override RigidBodyShape CreateCore(Vector3 scale) => new SphereShape(WorldRadius(scale));

    private protected override void ResizeCore(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = WorldRadius(scale);

    /// <summary>
    /// A negative radius counts by its magnitude, and the result never falls below
    /// PhysicsMath.MinExtent. Radius 0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5 before that floor.
    /// </summary>
    private float WorldRadius(Vector3 scale) =>
        MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsMath.MinExtent);
}
