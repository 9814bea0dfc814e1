using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DunkTank.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the <see cref="RigidBody"/> on its own object; on an object
/// without one it is a fixed body that follows the object's transform (moving platforms, animated body zones).
/// Switching the component off takes the shape out of every contact; switching it on puts it back.
/// Sizes are local: the object's world scale is applied when the shape is built and whenever it changes.
/// </summary>
public abstract class Collider : Component, IReusableComponent
{
    private bool _templateIsTrigger;
    private Vector3 _templateCenter;

    private bool _isTrigger;
    private Vector3 _center;

    internal BodyLink? _link;
    internal RigidBodyShape? _shape;
    internal RigidBodyShape? _core;
    internal Vector3 _builtScale;
    internal int _id;

    // The shapes of the last time the collider was on: switched on again, it takes them back, so that a collider
    // switched off and on (a ball at each throw) allocates nothing.
    private RigidBodyShape? _spareCore;
    private RigidBodyShape? _spareShape;

    /// <summary>
    /// A trigger volume is never pushed and pushes nothing; objects entering it hear "on entering a trigger volume"
    /// (and so does the volume's own object).
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _link?.World.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a fixed collider.</summary>
    public RigidBody? AttachedRigidBody => _link?.Rigid;

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).AddCollider(this);

    protected internal override void OnDisable() => Host.GetService<PhysicsWorld>()?.RemoveCollider(this);

    bool IReusableComponent.RememberTemplateState()
    {
        if (_link is not null) return false;
        _templateIsTrigger = _isTrigger;
        _templateCenter = _center;
        RememberSize();
        return true;
    }

    /// <summary>The settings of a new copy.</summary>
    void IReusableComponent.RestoreTemplateState()
    {
        _isTrigger = _templateIsTrigger;
        _center = _templateCenter;
        _builtScale = default;
        _id = 0;
        RestoreSize();
    }

    /// <summary>Keeps the sizes a copy's template gave the collider.</summary>
    private protected abstract void RememberSize();

    /// <summary>Puts back the sizes <see cref="RememberSize"/> kept.</summary>
    private protected abstract void RestoreSize();

    /// <summary>Makes the library shape at the given absolute world scale (never zero).</summary>
    private protected abstract RigidBodyShape CreateCore(Vector3 scale);

    /// <summary>Changes the library shape in place to the given absolute world scale.</summary>
    private protected abstract void ResizeCore(RigidBodyShape shape, Vector3 scale);

    /// <summary>Called by a subclass when a size changes.</summary>
    private protected void ShapeChanged() => _link?.World.RebuildShape(this);

    /// <summary>Builds the shape to register: the core, offset by the scaled centre when there is one.</summary>
    /// <remarks>
    /// A kept shape comes back as a new one would be: resized, and with a new identity. The library orders the two
    /// shapes of a contact by their identities, which it hands out in the order shapes are made, so a kept shape with
    /// its old identity would meet the shapes made since in the other order and move bodies differently in the last
    /// bits. Out of the simulation no contact and no index holds the identity, so giving it a new one is safe.
    /// </remarks>
    internal RigidBodyShape BuildShape(Vector3 scale)
    {
        _builtScale = scale;
        var offset = _center * scale;
        if (_spareCore is { } core)
        {
            ResizeCore(core, scale);
            Renew(core);
        }
        else core = CreateCore(scale);
        _core = core;
        if (offset == Vector3.Zero) _shape = core;
        else if (_spareShape is TransformedShape moved && ReferenceEquals(moved.OriginalShape, core))
        {
            moved.Translation = offset;
            Renew(moved);
            _shape = moved;
        }
        else _shape = new TransformedShape(core, (JVector)offset);
        _spareCore = _spareShape = null;
        return _shape;
    }

    /// <summary>Gives a shape out of the simulation the identity a shape made now would get.</summary>
    private static void Renew(RigidBodyShape shape) => Unsafe.AsRef(in shape.ShapeId) = Jitter2.World.RequestId();

    /// <summary>Follows a change of world scale without rebuilding; false when the shape must be rebuilt.</summary>
    internal bool TryResize(Vector3 scale)
    {
        if (_shape is null || _core is null) return false;
        var offset = _center * scale;
        if (_shape is TransformedShape moved)
        {
            if (offset == Vector3.Zero) return false;
            moved.Translation = offset;
        }
        else if (offset != Vector3.Zero) return false;
        ResizeCore(_core, scale);
        _builtScale = scale;
        return true;
    }

    /// <summary>The shapes have left the simulation; <paramref name="keep"/> keeps them for the next time the collider is on.</summary>
    internal void ForgetShape(bool keep)
    {
        _spareCore = keep ? _core : null;
        _spareShape = keep ? _shape : null;
        _shape = null;
        _core = null;
    }
}
