using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace DunkTank.Engine;

/// <summary>How a body moves: fixed (follows its transform, never pushed), kinematic (follows its transform with a velocity) or dynamic.</summary>
internal enum BodyKind
{
    Fixed,
    Kinematic,
    Dynamic,
}

/// <summary>
/// The library body of one scene object: its colliders' shapes, its kind, and the syncing of its pose with the
/// object's transform. Its <c>Tag</c> is this link, so a contact finds the scene objects of both sides.
/// A link let go by its object keeps its library body, fixed, shapeless and asleep (so in no contact and not
/// simulated), for the next object that needs one: a body joining the simulation allocates nothing.
/// </summary>
internal sealed class BodyLink
{
    public readonly PhysicsWorld World;
    public readonly JitterBody Body;
    public readonly List<Collider> Colliders = new(1);
    public RigidBody? Rigid;
    public int Index = -1;

    /// <summary>The transform version at which body and transform last agreed.</summary>
    public int SyncedVersion;

    /// <summary>A kinematic body given a velocity to reach its transform during this frame's steps.</summary>
    public bool KinematicMoving;

    /// <summary>Asked to wake; the library makes it active only at the next step.</summary>
    public bool WakePending;

    /// <summary>Awake before this frame's steps: its pose is written back even if it fell asleep during them.</summary>
    public bool WasActive;

    /// <summary>Awake when the current step began: only then does the step test the body's pairs.</summary>
    public bool ActiveAtStepStart;

    /// <summary>Force and torque for the next step.</summary>
    public Vector3 PendingForce;
    public Vector3 PendingTorque;

    /// <summary>In the world's list of bodies whose next-step velocity change is to be set.</summary>
    public bool Prepared;

    /// <summary>The queued velocity change must be redone (gravity switched), for a flight starting if so marked.</summary>
    public bool RefreshQueue;
    public bool StartingFlight;

    private BodyKind _kind;
    private Vector3 _stepVelocity;
    private Vector3 _stepAngularVelocity;

    public BodyLink(PhysicsWorld world)
    {
        World = world;
        Body = world.Jitter.CreateRigidBody();
        Body.Tag = this;
        Body.BeginCollide += OnBeginCollide;
        Body.EndCollide += OnEndCollide;
        Settle();
    }

    /// <summary>The object whose body this is; none while the link waits for one.</summary>
    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform { get; private set; } = null!;

    public BodyKind Kind => _kind;

    public bool HasShapes => Colliders.Count > 0;

    private BodyKind WantedKind => Rigid is null ? BodyKind.Fixed : Rigid.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;

    /// <summary>Brings the library body's motion type in line with the rigid body component (or its absence).</summary>
    public void ApplyKind()
    {
        var wanted = WantedKind;
        var previous = _kind;
        _kind = wanted;
        switch (wanted)
        {
            case BodyKind.Fixed:
                Body.MotionType = MotionType.Static;
                Body.EnableCcd = false;
                Body.AffectedByGravity = true;
                Body.Friction = 0.2f;
                Body.Restitution = 0;
                break;
            case BodyKind.Kinematic:
                Body.MotionType = MotionType.Kinematic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                KinematicMoving = false;
                ApplySettings();
                break;
            case BodyKind.Dynamic:
                // A body let go starts where its transform is now (its holder may have moved it this frame).
                if (previous != BodyKind.Dynamic) MoveToTransform();
                SyncedVersion = Transform.Version;
                Body.MotionType = MotionType.Dynamic;
                ApplyMass();
                ApplySettings();
                var (linear, angular) = Rigid!.StoredMotion;
                Body.Velocity = linear;
                Body.AngularVelocity = angular;
                if (previous != BodyKind.Dynamic) World.RefreshQueuedMotion(this, startingFlight: true);
                break;
        }
        Wake();
    }

    public void ApplySettings()
    {
        if (Rigid is null) return;
        Rigid.ApplySettings(Body, World.FixedStep);
        Wake();
    }

    public void ApplyMass()
    {
        if (Rigid is null) return;
        Body.SetMassInertia(Rigid.Mass);
        Wake();
    }

    public void Wake()
    {
        if (Body.MotionType != MotionType.Static) Body.SetActivationState(true);
        WakePending = true;
        World.RequestStep();
    }

    /// <summary>Puts the body at its transform's world pose (one broad-phase update for both).</summary>
    public void MoveToTransform()
    {
        Body.Data.Position = Transform.Position;
        Body.Orientation = Transform.Rotation;
    }

    /// <summary>Moves the body to its transform if they differ; true when it moved.</summary>
    public bool FollowTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (PhysicsMath.SamePose(position, rotation, Body.Position, Body.Orientation)) return false;
        Body.Data.Position = position;
        Body.Orientation = rotation;
        return true;
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its transform in <paramref name="seconds"/>.</summary>
    public void AimAtTransform(float seconds)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Vector3 current = Body.Position;
        Quaternion orientation = Body.Orientation;
        Body.Velocity = (position - current) / seconds;
        Body.AngularVelocity = PhysicsMath.AngularVelocityBetween(orientation, rotation, seconds);
        KinematicMoving = true;
    }

    public void StopKinematic()
    {
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        KinematicMoving = false;
    }

    /// <summary>Keeps the state at the start of a step: whether it is tested, and the velocities its contacts meet.</summary>
    public void SnapshotStepStart()
    {
        ActiveAtStepStart = Body.IsActive;
        if (_kind == BodyKind.Fixed) return;
        _stepVelocity = Body.Velocity;
        _stepAngularVelocity = Body.AngularVelocity;
    }

    /// <summary>Velocity at the start of the step of the material point at <paramref name="point"/>.</summary>
    public Vector3 PointVelocity(Vector3 point)
    {
        if (_kind == BodyKind.Fixed) return Vector3.Zero;
        Vector3 position = Body.Position;
        return _stepVelocity + Vector3.Cross(_stepAngularVelocity, point - position);
    }

    /// <summary>Writes a dynamic body's pose to the transform.</summary>
    public void WritePose()
    {
        Transform.SetPositionAndRotation(Body.Position, Body.Orientation);
        SyncedVersion = Transform.Version;
    }

    /// <summary>Follows a change of the object's world scale; true when a shape changed.</summary>
    public bool FollowScale()
    {
        if (Colliders.Count == 0) return false;
        var scale = PhysicsMath.AbsScale(Transform.LossyScale);
        var changed = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (Vector3.DistanceSquared(c._builtScale, scale) < 1e-12f) continue;
            World.ResizeShape(c, scale);
            changed = true;
        }
        return changed;
    }

    /// <summary>True when a shape of this body may touch a shape of <paramref name="other"/> (bounding boxes overlap).</summary>
    public bool MayTouch(BodyLink other)
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            var a = Colliders[i]._shape!.WorldBoundingBox;
            for (var j = 0; j < other.Colliders.Count; j++)
            {
                var b = other.Colliders[j]._shape!.WorldBoundingBox;
                if (PhysicsMath.Overlaps(a, b)) return true;
            }
        }
        return false;
    }

    /// <summary>Becomes the body of <paramref name="owner"/>: fixed, at its transform.</summary>
    public void Attach(SceneObject owner)
    {
        Owner = owner;
        Transform = owner.Transform;
        MoveToTransform();
        SyncedVersion = Transform.Version;
    }

    /// <summary>Lets go of the object (its shapes are gone already): the body is fixed, still and as a new one is set.</summary>
    public void Release()
    {
        Settle();
        Owner = null!;
        Transform = null!;
        Rigid = null;
    }

    /// <summary>The state of a body that no object has yet: fixed, still, undamped, with the library's defaults.</summary>
    private void Settle()
    {
        Body.MotionType = MotionType.Static;
        Body.Data.Velocity = JVector.Zero;
        Body.Data.AngularVelocity = JVector.Zero;
        Body.Damping = (0, 0);
        Body.EnableCcd = false;
        Body.AffectedByGravity = true;
        Body.Friction = 0.2f;
        Body.Restitution = 0;
        Body.SetMassInertia(JSymmetricMatrix.Identity, 1f);
        Body.Data.DeltaVelocity = JVector.Zero;
        Body.Data.DeltaAngularVelocity = JVector.Zero;
        _kind = BodyKind.Fixed;
        _stepVelocity = Vector3.Zero;
        _stepAngularVelocity = Vector3.Zero;
        KinematicMoving = false;
        WakePending = false;
        WasActive = false;
        ActiveAtStepStart = false;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        // Prepared stays: a link still in the world's list of bodies to prepare is in it once, whoever owns it next.
        RefreshQueue = false;
        StartingFlight = false;
    }

    private void OnBeginCollide(Arbiter arbiter) => World.OnContactBegun(arbiter);

    private void OnEndCollide(Arbiter arbiter) => World.OnContactEnded(arbiter);
}
