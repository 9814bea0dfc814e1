using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace DunkTank.Engine;

/// <summary>
/// Puts its scene object under rigid-body physics, together with the colliders on the same object.
/// A dynamic body is moved by the simulation and writes its world pose to the transform after each frame's steps;
/// a kinematic body follows its transform (it is moved there during the steps, with the velocity that takes it
/// there, so contacts with it behave). Vectors are in world space. Settings made before the object is live are
/// kept and applied when it becomes live.
/// </summary>
public sealed class RigidBody : Component, IReusableComponent
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous = true;
    private float _linearDamping;
    private float _angularDamping;
    private float _friction = 0.2f;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyLink? _link;

    // The settings of the template's copy, for a copy handed out again.
    private (float Mass, bool IsKinematic, bool UseGravity, bool Continuous, float LinearDamping, float AngularDamping,
        float Friction, float Restitution, Vector3 Velocity, Vector3 AngularVelocity) _template;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            _link?.ApplyMass();
        }
    }

    /// <summary>
    /// A kinematic body is not moved by the simulation but follows its transform. Switching to dynamic starts the
    /// body at rest where its transform is; set <see cref="Velocity"/> afterwards to launch it.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) StoreMotion();
            else _velocity = _angularVelocity = Vector3.Zero;
            _link?.ApplyKind();
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (_link is { } l)
            {
                l.ApplySettings();
                l.World.RefreshQueuedMotion(l, startingFlight: false);
            }
        }
    }

    /// <summary>
    /// Continuous collision detection for a fast body: it cannot pass through thin colliders between two steps.
    /// On by default; it costs a swept test per step for the body.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (_continuous == value) return;
            _continuous = value;
            _link?.ApplySettings();
        }
    }

    /// <summary>Rate (per second) at which the linear velocity decays; 0 (the default) keeps a thrown body on its parabola.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Max(0, value);
            _link?.ApplySettings();
        }
    }

    /// <summary>Rate (per second) at which the angular velocity decays; 0 by default.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Max(0, value);
            _link?.ApplySettings();
        }
    }

    /// <summary>Friction coefficient; a contact uses the larger of its two bodies' values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0, value);
            _link?.ApplySettings();
        }
    }

    /// <summary>Bounciness from 0 (none, the default) to 1; a contact uses the larger of its two bodies' values.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0, 1);
            _link?.ApplySettings();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _link is { } l ? l.Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (_link is { } l && l.Body.MotionType != MotionType.Static)
            {
                l.Body.Velocity = value;
                l.Wake();
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _link is { } l ? l.Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_link is { } l && l.Body.MotionType != MotionType.Static)
            {
                l.Body.AngularVelocity = value;
                l.Wake();
            }
        }
    }

    /// <summary>False while the simulation lets the body sleep (it has come to rest); a push wakes it.</summary>
    public bool IsAwake => _link is { } l && (l.Body.IsActive || l.WakePending);

    /// <summary>Adds an impulse (mass times velocity change) at the centre, now.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (DynamicBody() is not { } body) return;
        body.ApplyImpulse(impulse);
        _link!.Wake();
    }

    /// <summary>Adds an angular impulse (world axis times magnitude), now.</summary>
    public void AddAngularImpulse(Vector3 angularImpulse)
    {
        if (DynamicBody() is not { } body) return;
        body.AngularVelocity += JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
        _link!.Wake();
    }

    /// <summary>Adds a force that acts during the next physics step, then ends (call it every frame for a lasting push).</summary>
    public void AddForce(Vector3 force)
    {
        if (DynamicBody() is null) return;
        _link!.World.QueueForce(_link, force, Vector3.Zero);
    }

    /// <summary>Adds a torque (world axis times magnitude) that acts during the next physics step, then ends.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (DynamicBody() is null) return;
        _link!.World.QueueForce(_link, Vector3.Zero, torque);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => _link?.Wake();

    bool IReusableComponent.RememberTemplateState()
    {
        if (_link is not null) return false;
        _template = (_mass, _isKinematic, _useGravity, _continuous, _linearDamping, _angularDamping, _friction, _restitution, _velocity, _angularVelocity);
        return true;
    }

    void IReusableComponent.RestoreTemplateState() =>
        (_mass, _isKinematic, _useGravity, _continuous, _linearDamping, _angularDamping, _friction, _restitution, _velocity, _angularVelocity) = _template;

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).AddRigidBody(this);

    protected internal override void OnDisable()
    {
        StoreMotion();
        Host.GetService<PhysicsWorld>()?.RemoveRigidBody(this);
    }

    /// <summary>Copies the settings to the library body (all but the motion type, which the link owns).</summary>
    internal void ApplySettings(JitterBody body, float step)
    {
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuous && !_isKinematic;
        body.Damping = (PhysicsMath.StepDamping(_linearDamping, step), PhysicsMath.StepDamping(_angularDamping, step));
        body.Friction = _friction;
        body.Restitution = _restitution;
    }

    /// <summary>The velocities kept while there is no library body (set before the object is live).</summary>
    internal (Vector3 linear, Vector3 angular) StoredMotion => (_velocity, _angularVelocity);

    /// <summary>Keeps the body's motion and lets go of the library body (the world is going away).</summary>
    internal void Detach()
    {
        StoreMotion();
        _link = null;
    }

    private void StoreMotion()
    {
        if (_link is not { } l) return;
        _velocity = l.Body.Velocity;
        _angularVelocity = l.Body.AngularVelocity;
    }

    private JitterBody? DynamicBody() =>
        _link is { } l && l.Body.MotionType == MotionType.Dynamic ? l.Body : null;
}
