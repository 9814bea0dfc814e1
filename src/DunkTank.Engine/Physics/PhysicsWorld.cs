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
    private readonly List<RigidBody> _forced = new();
    private readonly TriggerOverlaps _overlaps = new();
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
        _world = new World { AllowDeactivation = true };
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
                if (_links[i].Kind == BodyKind.Dynamic) _links[i].Wake();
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
        if (!needed && anySleepingDynamic) needed = MovedFixedReachesSleeper();
        return needed || _stepRequested;
    }

    /// <summary>A fixed collider that moved onto a sleeping body must wake it, so the step runs.</summary>
    private bool MovedFixedReachesSleeper()
    {
        for (var i = 0; i < _movedFixed.Count; i++)
        {
            var moved = _movedFixed[i];
            for (var j = 0; j < _links.Count; j++)
            {
                var link = _links[j];
                if (link.Kind == BodyKind.Dynamic && link.HasShapes && moved.MayTouch(link)) return true;
            }
        }
        return false;
    }

    private void Simulate(int steps)
    {
        for (var i = 0; i < _links.Count; i++) _links[i].WasActive = _links[i].Body.IsActive;
        for (var s = 0; s < steps; s++)
        {
            if (s == 0) ApplyQueuedForces();
            _stepIndex++;
            _world.Step(_fixedStep, multiThread: false);
            _overlaps.EndStep(_stepIndex);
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
    /// Forces and torques act during the next step. The library would turn them into velocity only at the end of
    /// that step (acting one step late), so they go straight into the step's velocity change here.
    /// </summary>
    private void ApplyQueuedForces()
    {
        if (_forced.Count == 0) return;
        var substep = _fixedStep / _world.SubstepCount;
        for (var i = 0; i < _forced.Count; i++)
        {
            var rb = _forced[i];
            rb.hasPendingForce = false;
            if (rb.link is { } link && link.Body.MotionType == MotionType.Dynamic)
            {
                ref var data = ref link.Body.Data;
                data.DeltaVelocity += (JVector)(rb.pendingForce / rb.Mass * substep);
                data.DeltaAngularVelocity += JVector.Transform((JVector)(rb.pendingTorque * substep), data.InverseInertiaWorld);
            }
            rb.pendingForce = rb.pendingTorque = Vector3.Zero;
        }
        _forced.Clear();
    }

    /// <summary>
    /// A body entering free motion (made dynamic, or let go by its holder) had no velocity change queued by the
    /// library; queue the part of gravity that makes its flight follow p + v t + g t² / 2 at every step.
    /// </summary>
    internal void StartFlight(JitterBody body)
    {
        var substeps = _world.SubstepCount;
        var h = _fixedStep / substeps;
        body.Data.DeltaVelocity = body.AffectedByGravity ? _world.Gravity * (h * (2 * substeps - 1) / (2 * substeps)) : JVector.Zero;
    }

    internal void RequestStep() => _stepRequested = true;

    internal void QueueForce(RigidBody rb) => _forced.Add(rb);

    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.GetValueOrDefault(shape.ShapeId);

    internal void NoteOverlap(Collider a, Collider b)
    {
        if (!_overlaps.Touch(a, b, _stepIndex)) return;
        _events.AddTriggerEnter(a.SceneObject, b.SceneObject);
        _events.AddTriggerEnter(b.SceneObject, a.SceneObject);
    }

    /// <summary>Turns the library's first contact of a shape pair into a notification for <paramref name="me"/>'s object.</summary>
    internal void RecordContact(BodyLink me, Arbiter arbiter)
    {
        var meFirst = ReferenceEquals(arbiter.Body1, me.Body);
        if ((meFirst ? arbiter.Body2 : arbiter.Body1).Tag is not BodyLink other) return;
        ContactGeometry.Read(arbiter, out var point, out var normal);
        // The library's normal points from the first body toward the second; ours from the other object toward this one.
        if (meFirst) normal = -normal;
        var relative = ContactGeometry.PointVelocity(me.Body, point) - ContactGeometry.PointVelocity(other.Body, point);
        _events.AddContact(me.Owner, other.Owner, point, normal, relative);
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
