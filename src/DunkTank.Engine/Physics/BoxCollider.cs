/*
 * Supplies the box-specific part of Collider, which decides when a shape is built, resized or
 * rebuilt; the overrides here turn local size and world scale into the library shape's edge
 * lengths.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DunkTank.Engine;

/// <summary>A box collider; <see cref="Size"/> holds the full edge lengths in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _templateSize;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    private protected override void RememberSize() => _templateSize = _size;

    private protected override void RestoreSize() => _size = _templateSize;

    private protected override RigidBodyShape CreateCore(Vector3 scale) => new BoxShape(Extent(scale));

    private protected override void ResizeCore(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Extent(scale);

    /// <summary>
    /// Edges are clamped one by one: size (2, 0, -1) at scale 1 gives (2, 0.0001, 1).
    /// </summary>
    private Vector3 Extent(Vector3 scale) => Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(PhysicsMath.MinExtent));
}
