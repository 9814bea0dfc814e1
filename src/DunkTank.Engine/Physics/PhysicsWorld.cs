using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace DunkTank.Engine;

/// <summary>
/// The rigid-body simulation of one host, made on first use by a body or collider. Each frame, at the physics stage,
/// it runs as many fixed steps as the scaled frame time calls for (capped), then delivers the contact and trigger
/// notifications those steps produced. Before the steps, fixed colliders and kinematic bodies are brought to their
/// transforms (only those whose transform changed); after them, dynamic bodies write their poses back.
/// When nothing simulated is awake and nothing that moved can reach a sleeping body, the steps are skipped.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly GameHost _host;
    private readonly World _world;
    private readonly Dictionary<SceneObject, BodyLink> _byObject = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<BodyLink> _links = new();
    private readonly List<BodyLink> _movedFixed = new();
    private readonly List<BodyLink> _movedKinematic = new();
    private readonly List<BodyLink> _prepare = new();
    private readonly TriggerOverlaps _overlaps = new();
    private readonly SolidContacts _contacts = new();
    private readonly PhysicsEvents _events = new();
    private double _accumulator;
    private float _fixedStep = 1f / 60f;
    private int _maxSteps = 8;
    private bool _stepRequested;
    private int _nextColliderId;
    private long _stepIndex;

    private PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World { AllowDeactivation = true, CcdVelocityThreshold = 5f };
        _world.NarrowPhaseFilter = new ContactFilter(this, _world.NarrowPhaseFilter);
        host.AddSystem(FrameStage.Physics, this);
    }

    /// <summary>The simulation of <paramref name="host"/>, made and registered on first use.</summary>
    public static PhysicsWorld Of(GameHost host) => host.GetOrAddService(static h => new PhysicsWorld(h));

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) by default. Setting it wakes every body.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            _world.Gravity = value;
            for (var i = 0; i < _links.Count; i++)
                if (_links[i].Kind == BodyKind.Dynamic) RefreshQueuedMotion(_links[i], startingFlight: false);
        }
    }

    /// <summary>Seconds of game time one step simulates; 1/60 by default.</summary>
    public float FixedStep
    {
        get => _fixedStep;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The step must be positive.");
            _fixedStep = value;
            for (var i = 0; i < _links.Count; i++) _links[i].ApplySettings();
        }
    }

    /// <summary>Most steps one frame runs; the time beyond them is dropped (a long pause does not replay in a burst).</summary>
    public int MaxStepsPerFrame
    {
        get => _maxSteps;
        set => _maxSteps = Math.Max(1, value);
    }

    /// <summary>Solver sub-steps per step (1 by default): more cost more and hold stacks and fast bodies better.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// Relative speed (units per second) from which bodies with <see cref="RigidBody.ContinuousCollision"/> are swept
    /// between steps; 5 by default. Slower than this a body moves less than 0.1 a step and the discrete test catches it.
    /// A swept contact loses its bounce (the library solves it before restitution applies), so this stays well above
    /// the speeds of ordinary bounces.
    /// </summary>
    public float ContinuousCollisionSpeed
    {
        get => _world.CcdVelocityThreshold;
        set => _world.CcdVelocityThreshold = Math.Max(0, value);
    }

    /// <summary>Skip the steps of a frame in which nothing can move (on by default).</summary>
    public bool SkipIdleSteps { get; set; } = true;

    /// <summary>Steps simulated so far.</summary>
    public long SimulatedSteps { get; private set; }

    /// <summary>Steps skipped so far because nothing could move.</summary>
    public long SkippedSteps { get; private set; }

    /// <summary>Scene objects that have a body in the simulation.</summary>
    public int BodyCount => _links.Count;

    internal World Jitter => _world;

    /// <summary>Runs the frame's fixed steps and delivers their notifications.</summary>
    public void RunFrame(GameHost host)
    {
        _accumulator += host.Time.DeltaTime;
        // A frame that is a hair short of a step still runs it: frame times carry rounding.
        var steps = (int)((_accumulator + _fixedStep * 1e-3) / _fixedStep);
        if (steps <= 0) return;
        if (steps > _maxSteps)
        {
            steps = _maxSteps;
            _accumulator = 0;
        }
        else _accumulator = Math.Max(0, _accumulator - steps * (double)_fixedStep);

        var span = steps * _fixedStep;
        var needed = SyncFromTransforms();
        if (needed || !SkipIdleSteps)
        {
            for (var i = 0; i < _movedKinematic.Count; i++) _movedKinematic[i].AimAtTransform(span);
            Simulate(steps);
        }
        else
        {
            for (var i = 0; i < _movedKinematic.Count; i++) _movedKinematic[i].FollowTransform();
            SkippedSteps += steps;
        }
        _movedFixed.Clear();
        _movedKinematic.Clear();
        _events.Deliver(host);
    }

    /// <summary>
    /// Brings fixed and kinematic bodies whose transform changed to it, follows scale changes and teleports of
    /// dynamic bodies; true when the steps must run.
    /// </summary>
    private bool SyncFromTransforms()
    {
        var needed = _stepRequested;
        var anySleepingDynamic = false;
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var kind = link.Kind;
            if (kind == BodyKind.Dynamic)
            {
                if (link.Body.IsActive) needed = true;
                else if (link.HasShapes) anySleepingDynamic = true;
            }
            if (link.Transform.Version == link.SyncedVersion)
            {
                if (kind == BodyKind.Kinematic && link.KinematicMoving) link.StopKinematic();
                continue;
            }
            link.SyncedVersion = link.Transform.Version;
            var resized = link.FollowScale();
            switch (kind)
            {
                case BodyKind.Fixed:
                    if (link.FollowTransform() || resized) _movedFixed.Add(link);
                    break;
                case BodyKind.Kinematic:
                    _movedKinematic.Add(link);
                    if (link.HasShapes) needed = true;
                    break;
                case BodyKind.Dynamic:
                    if (link.FollowTransform() || resized) link.Wake();
                    break;
            }
        }
        if (anySleepingDynamic && _movedFixed.Count > 0 && WakeSleepersInReach()) needed = true;
        return needed || _stepRequested;
    }

    /// <summary>
    /// Wakes the sleeping bodies that a moved fixed collider may now touch: the library tests a pair only when one
    /// of its bodies is awake, and a fixed body never is, so it would slide through a sleeper. True when one woke.
    /// </summary>
    private bool WakeSleepersInReach()
    {
        var woke = false;
        for (var j = 0; j < _links.Count; j++)
        {
            var link = _links[j];
            if (link.Kind != BodyKind.Dynamic || !link.HasShapes || link.Body.IsActive) continue;
            for (var i = 0; i < _movedFixed.Count; i++)
            {
                if (!_movedFixed[i].MayTouch(link)) continue;
                link.Wake();
                woke = true;
                break;
            }
        }
        return woke;
    }

    private void Simulate(int steps)
    {
        for (var i = 0; i < _links.Count; i++) _links[i].WasActive = _links[i].Body.IsActive;
        for (var s = 0; s < steps; s++)
        {
            if (s == 0) PrepareQueuedMotion();
            _stepIndex++;
            for (var i = 0; i < _links.Count; i++) _links[i].SnapshotStepStart();
            _world.Step(_fixedStep, multiThread: false);
            _overlaps.EndStep(_stepIndex);
            _contacts.EndStep(_stepIndex);
        }
        SimulatedSteps += steps;
        _stepRequested = false;
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            link.wakePending = false;
            if (link.Kind == BodyKind.Dynamic && (link.WasActive || link.Body.IsActive)) link.WritePose();
        }
    }

    /// <summary>
    /// Sets the velocity change the next step integrates for the bodies that asked for it. The library computes it
    /// at the end of each step for the next one, so a force added now would act a step late, and a body just made
    /// dynamic would get no gravity in its first step; both are put right here.
    /// </summary>
    private void PrepareQueuedMotion()
    {
        if (_prepare.Count == 0) return;
        var substeps = _world.SubstepCount;
        var h = _fixedStep / substeps;
        for (var i = 0; i < _prepare.Count; i++)
        {
            var link = _prepare[i];
            link.Prepared = false;
            if (link.Kind == BodyKind.Dynamic && link.Body.IsValid)
            {
                ref var data = ref link.Body.Data;
                if (link.RefreshQueue)
                {
                    // A flight that starts with this step gets a fraction of a step's gravity: the velocity then sits
                    // half a step ahead, and the positions at every step follow p + v t + g t² / 2.
                    var share = link.StartingFlight ? (2f * substeps - 1) / (2f * substeps) : 1f;
                    data.DeltaVelocity = link.Body.AffectedByGravity ? _world.Gravity * (h * share) : JVector.Zero;
                    data.DeltaAngularVelocity = JVector.Zero;
                }
                data.DeltaVelocity += (JVector)(link.PendingForce * (h / link.Body.Mass));
                data.DeltaAngularVelocity += JVector.Transform((JVector)(link.PendingTorque * h), data.InverseInertiaWorld);
            }
            link.RefreshQueue = link.StartingFlight = false;
            link.PendingForce = link.PendingTorque = Vector3.Zero;
        }
        _prepare.Clear();
    }

    /// <summary>Redoes the body's queued velocity change before the next step (gravity switched, or a flight starting).</summary>
    internal void RefreshQueuedMotion(BodyLink link, bool startingFlight)
    {
        link.RefreshQueue = true;
        link.StartingFlight |= startingFlight;
        Prepare(link);
    }

    internal void QueueForce(BodyLink link, Vector3 force, Vector3 torque)
    {
        link.PendingForce += force;
        link.PendingTorque += torque;
        Prepare(link);
    }

    private void Prepare(BodyLink link)
    {
        if (!link.Prepared)
        {
            link.Prepared = true;
            _prepare.Add(link);
        }
        link.Wake();
    }

    internal void RequestStep() => _stepRequested = true;

    internal Collider? ColliderOf(RigidBodyShape shape) => ColliderOf(shape.ShapeId);

    private Collider? ColliderOf(ulong shapeId) => _byShape.GetValueOrDefault(shapeId);

    internal void NoteOverlap(Collider a, Collider b)
    {
        if (!_overlaps.Touch(a, b, _stepIndex)) return;
        _events.AddTriggerEnter(a.SceneObject, b.SceneObject);
        _events.AddTriggerEnter(b.SceneObject, a.SceneObject);
    }

    /// <summary>
    /// A library contact of a shape pair began (each of the two bodies reports it). A new touch is heard by both
    /// objects, each with the other object and a normal pointing toward itself.
    /// </summary>
    internal void OnContactBegun(Arbiter arbiter)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        if (ColliderOf(key.Key1) is not { link: { } link1 } a || ColliderOf(key.Key2) is not { link: { } link2 } b) return;
        if (!_contacts.Begin(a, b)) return;
        ContactGeometry.Read(arbiter, out var point, out var normal);
        // Swept contacts are solved before the library reports them, so the velocities come from the step's start.
        var relative = link1.PointVelocity(point) - link2.PointVelocity(point);
        // The library's normal points from the first body toward the second.
        _events.AddContact(link1.Owner, link2.Owner, point, -normal, relative);
        _events.AddContact(link2.Owner, link1.Owner, point, normal, -relative);
    }

    internal void OnContactEnded(Arbiter arbiter)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        if (ColliderOf(key.Key1) is { } a && ColliderOf(key.Key2) is { } b) _contacts.End(a, b, _stepIndex);
    }

    internal void AddRigidBody(RigidBody rb)
    {
        var link = LinkOf(rb.SceneObject);
        link.Rigid = rb;
        rb.link = link;
        link.ApplyKind();
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        if (rb.link is not { } link) return;
        rb.link = null;
        link.Rigid = null;
        if (link.HasShapes) link.ApplyKind();
        else Release(link);
    }

    internal void AddCollider(Collider c)
    {
        if (c.link is not null) return;
        var link = LinkOf(c.SceneObject);
        if (c.id == 0) c.id = ++_nextColliderId;
        c.link = link;
        link.Colliders.Add(c);
        Register(c, link);
        link.ApplyMass();
        link.Wake();
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.link is not { } link) return;
        Unregister(c, link);
        link.Colliders.Remove(c);
        c.link = null;
        if (!link.HasShapes && link.Rigid is null) Release(link);
        else
        {
            link.ApplyMass();
            link.Wake();
        }
    }

    internal void RebuildShape(Collider c)
    {
        if (c.link is not { } link) return;
        Unregister(c, link);
        Register(c, link);
        link.ApplyMass();
        link.Wake();
    }

    /// <summary>Follows a change of world scale; mass and inertia stay as they are (a shrinking body keeps its weight).</summary>
    internal void ResizeShape(Collider c, Vector3 scale)
    {
        if (c.link is not { } link) return;
        if (!c.TryResize(scale))
        {
            Unregister(c, link);
            Register(c, link, scale);
            return;
        }
        c.shape!.UpdateWorldBoundingBox();
        _world.DynamicTree.Update(c.shape);
        link.Body.ClearContactCache();
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.link is not { } link) return;
        _overlaps.Forget(c);
        _contacts.Forget(c);
        // Cached contacts would otherwise go on pushing until the pair separates.
        link.Body.ClearContactCache();
        link.Wake();
    }

    private void Register(Collider c, BodyLink link) => Register(c, link, PhysicsMath.AbsScale(link.Transform.LossyScale));

    private void Register(Collider c, BodyLink link, Vector3 scale)
    {
        var shape = c.BuildShape(scale);
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape[shape.ShapeId] = c;
    }

    private void Unregister(Collider c, BodyLink link)
    {
        _overlaps.Forget(c);
        _contacts.Forget(c);
        if (c.shape is { } shape)
        {
            _byShape.Remove(shape.ShapeId);
            link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.ForgetShape();
    }

    private BodyLink LinkOf(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var link)) return link;
        link = new BodyLink(this, obj) { Index = _links.Count };
        _byObject[obj] = link;
        _links.Add(link);
        return link;
    }

    private void Release(BodyLink link)
    {
        link.Release();
        _byObject.Remove(link.Owner);
        var last = _links[^1];
        _links[link.Index] = last;
        last.Index = link.Index;
        _links.RemoveAt(_links.Count - 1);
        link.Index = -1;
    }
}
