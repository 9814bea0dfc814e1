using System.Numerics;
using Jitter2;

namespace DunkTank.Engine;

/// <summary>
/// The rigid-body simulation of one host, made on first use by a body or collider. Each frame, at the physics stage,
/// it runs as many fixed steps as the scaled frame time calls for (capped), then delivers the contact and trigger
/// notifications those steps produced. Before the steps, fixed colliders and kinematic bodies are brought to their
/// transforms (only those whose transform changed); after them, dynamic bodies write their poses back.
/// When nothing simulated is awake and nothing that moved can reach a sleeping body, the steps are skipped.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    private readonly World _world;
    private readonly Dictionary<SceneObject, BodyLink> _byObject = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<BodyLink> _links = new();
    private readonly Stack<BodyLink> _spareLinks = new();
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
    private bool _disposed;

    private PhysicsWorld(GameHost host)
    {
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

    /// <summary>
    /// Bytes the physics library has allocated in its steps so far. It keeps its contacts and groups of touching bodies
    /// in pools of its own, shared by the whole process, and grows them when a step needs more than they hold: a game
    /// reaches that high-water mark in its first levels, at a moment that differs from run to run. Tests that count a
    /// frame's allocations tell the library's growth from the game's by this.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Scene objects that have a body in the simulation.</summary>
    public int BodyCount => _links.Count;

    internal World Jitter => _world;

    /// <summary>Runs the frame's fixed steps and delivers their notifications.</summary>
    public void RunFrame(GameHost host)
    {
        _accumulator += host.Time.DeltaTime;
        // A frame a hair short of a step still runs it (frame times carry rounding); the hair is owed to the next.
        var steps = (int)((_accumulator + _fixedStep * 1e-3) / _fixedStep);
        if (steps <= 0) return;
        if (steps > _maxSteps)
        {
            steps = _maxSteps;
            _accumulator = 0;
        }
        else _accumulator -= steps * (double)_fixedStep;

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
            var before = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(_fixedStep, multiThread: false);
            LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _overlaps.EndStep(_stepIndex);
            _contacts.EndStep(_stepIndex);
        }
        SimulatedSteps += steps;
        _stepRequested = false;
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            link.WakePending = false;
            if (link.Kind == BodyKind.Dynamic && (link.WasActive || link.Body.IsActive)) link.WritePose();
        }
    }

    internal void RequestStep() => _stepRequested = true;

    /// <summary>
    /// Frees the simulation's native memory; the host does it when it is disposed. Every body and collider
    /// lets go of it first: a body keeps its last velocities, and none reaches the freed memory afterwards.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var link in _links)
        {
            link.Rigid?.Detach();
            foreach (var c in link.Colliders)
            {
                c._link = null;
                c.ForgetShape(keep: false);
            }
        }
        _links.Clear();
        _byObject.Clear();
        _byShape.Clear();
        _world.Dispose();
    }
}
