/*
 * Times a physics frame in a hand-built level, either with balls in flight or with the dynamic
 * bodies asleep while the platform and bot keep moving. Build creates the world, runs 600 warm-up
 * frames and leaves it in the state the chosen benchmarks need. A timed frame then moves the
 * animated transforms through Animate and steps the host, in that order, so the step sees the new
 * poses. The frame counter is shared by warm-up and measurement, and drives both the motion and
 * the throws.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DunkTank.Engine;

namespace DunkTank.Bench;

/// <summary>
/// One frame of physics in a level-sized world: 30 fixed colliders (the tank, the bot's animated body zones, the
/// target button riding its platform, the stage), 4 missed-ball trigger volumes and 3 dynamic bodies.
/// <c>Flight</c>: three balls are thrown at the level every second, so bodies are always awake. <c>Aiming</c>: no
/// dynamic body is awake while the button and the bot move, the usual frame while the player aims; once with the
/// idle-step skip and once stepping anyway.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    /// <summary>
    /// Holds the bot's transform, at index 0, where Animate looks for it.
    /// </summary>
    private readonly List<Transform> _animated = new();
    private readonly List<RigidBody> _balls = new();
    private Transform _platform = null!;
    /// <summary>
    /// Advanced by Animate alone; 60 counts make one second of motion.
    /// </summary>
    private int _frame;

    [GlobalSetup(Targets = [nameof(Flight)])]
    public void SetupFlight() => Build(sleeping: false);

    [GlobalSetup(Targets = [nameof(Aiming), nameof(AimingWithoutIdleSkip)])]
    public void SetupAiming() => Build(sleeping: true);

    [Benchmark]
    public void Flight()
    {
        // Tested before Animate advances the counter. Warm-up ends at 600, so the first timed
        // frame throws, and the next throw comes 60 frames later.
        if (_frame % 60 == 0) ThrowBalls();
        Animate();
        _host.Step();
    }

    [Benchmark]
    public void Aiming()
    {
        // Set on each invocation because both aiming benchmarks use the same setup and differ in
        // this flag alone.
        _world.SkipIdleSteps = true;
        Animate();
        _host.Step();
    }

    [Benchmark]
    public void AimingWithoutIdleSkip()
    {
        _world.SkipIdleSteps = false;
        Animate();
        _host.Step();
    }

    /// <summary>
    /// Appends to the ball and animated lists without clearing them, so it must run once per
    /// instance: a second call would leave six balls for three targets.
    /// </summary>
    private void Build(bool sleeping)
    {
        _host = new HeadlessHost();
        var scene = _host.ActiveScene;
        Fixed(scene, "floor", new Vector3(0, -0.5f, 4), new BoxCollider { Size = new Vector3(20, 1, 20) });
        Fixed(scene, "back wall", new Vector3(0, 3, 10), new BoxCollider { Size = new Vector3(20, 6, 0.5f) });
        for (var i = 0; i < 4; i++)
        {
            // Walks round the tank centre in quarter turns. For i = 0 the side stands at z = 7.2
            // and is wide in x; for i = 1 it stands at x = 1.2 and is wide in z.
            var a = i * MathF.PI / 2;
            Fixed(scene, "tank side", new Vector3(MathF.Sin(a) * 1.2f, 0.6f, 6 + MathF.Cos(a) * 1.2f),
                new BoxCollider { Size = new Vector3(i % 2 == 0 ? 2.4f : 0.1f, 1.2f, i % 2 == 0 ? 0.1f : 2.4f) });
        }
        Fixed(scene, "seat", new Vector3(0, 1.6f, 6), new BoxCollider { Size = new Vector3(1, 0.1f, 0.6f) });
        Fixed(scene, "ladder", new Vector3(1.4f, 1, 6), new BoxCollider { Size = new Vector3(0.2f, 2, 0.4f) });

        var bot = scene.CreateObject("bot");
        bot.Transform.Position = new Vector3(0, 1.7f, 6);
        _animated.Add(bot.Transform);
        Zone(bot, "head", new Vector3(0, 1.1f, 0), new SphereCollider { Radius = 0.22f });
        Zone(bot, "body", new Vector3(0, 0.5f, 0), new CapsuleCollider { Radius = 0.25f, Height = 0.8f });
        // Runs for side -1 and 1, mirroring the limbs in x.
        for (var side = -1; side <= 1; side += 2)
        {
            Zone(bot, "arm", new Vector3(side * 0.4f, 0.6f, 0), new CapsuleCollider { Radius = 0.08f, Height = 0.6f });
            Zone(bot, "leg", new Vector3(side * 0.15f, -0.1f, -0.2f), new CapsuleCollider { Radius = 0.1f, Height = 0.6f });
            Zone(bot, "hand", new Vector3(side * 0.45f, 0.25f, 0), new SphereCollider { Radius = 0.07f });
        }

        var platform = scene.CreateObject("platform");
        platform.Transform.Position = new Vector3(0, 2.5f, 8);
        _platform = platform.Transform;
        platform.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.1f, 0.4f) });
        // A child of the platform, so moving the platform carries the button along.
        var button = new SceneObject("button", platform);
        button.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        button.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.1f) });
        for (var i = 0; i < 6; i++)
            Fixed(scene, "rail", new Vector3(-3 + i * 1.2f, 2.3f, 8.2f), new BoxCollider { Size = new Vector3(1.1f, 0.05f, 0.05f) });
        // Two rows of three: x is -6, 0 and 6, at z = 1 for the first three and z = 9 for the
        // rest.
        for (var i = 0; i < 6; i++)
            Fixed(scene, "prop", new Vector3(-6 + (i % 3) * 6, 0.3f, i < 3 ? 1 : 9), new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });

        Fixed(scene, "miss left", new Vector3(-8, 2, 6), new BoxCollider { Size = new Vector3(1, 6, 12), IsTrigger = true });
        Fixed(scene, "miss right", new Vector3(8, 2, 6), new BoxCollider { Size = new Vector3(1, 6, 12), IsTrigger = true });
        Fixed(scene, "miss back", new Vector3(0, 7, 9), new BoxCollider { Size = new Vector3(16, 2, 2), IsTrigger = true });
        Fixed(scene, "miss low", new Vector3(0, 0.15f, 3), new BoxCollider { Size = new Vector3(16, 0.3f, 3), IsTrigger = true });

        for (var i = 0; i < 3; i++)
        {
            var ball = scene.CreateObject("ball");
            ball.Transform.Position = new Vector3(-1 + i, 1.2f, 0);
            ball.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
            var body = ball.AddComponent(new RigidBody { Mass = 0.3f });
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
            _balls.Add(body);
        }
        _world = PhysicsWorld.Of(_host);
        // Must follow the assignment of the world, whose gravity the throw reads.
        if (!sleeping) ThrowBalls();
        // Warm up: pools and caches fill; in the aiming world the balls come to rest and sleep.
        for (var i = 0; i < 600; i++)
        {
            if (!sleeping && _frame % 60 == 0) ThrowBalls();
            Animate();
            _host.Step();
        }
        // A ball still awake would make the aiming benchmarks time a moving body, so setup fails
        // instead.
        if (sleeping && _balls.Exists(b => b.IsAwake)) throw new InvalidOperationException("The balls should be asleep.");
    }

    private void ThrowBalls()
    {
        for (var i = 0; i < _balls.Count; i++)
        {
            var body = _balls[i];
            var from = new Vector3(-0.3f + 0.3f * i, 1.2f, 0);
            body.Transform.Position = from;
            var t = 0.5f;
            // Solves target = from + v * t + g * t * t / 2 for v, so the ball would reach its
            // target after 0.5 s if nothing were in the way. For ball 1 the offset is (0, 1.5, 8),
            // giving (0, 3, 16) minus a quarter of gravity.
            body.Velocity = ((Targets[i] - from) - 0.5f * _world.Gravity * t * t) / t;
            // Drops the spin left from the previous flight, so throws start alike.
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The button's platform slides and the bot sways, as every frame of a level.</summary>
    private void Animate()
    {
        _frame++;
        var t = _frame / 60f;
        // Computed from the frame count, not accumulated, so the path does not drift; x swings
        // between -2.5 and 2.5.
        _platform.Position = new Vector3(2.5f * MathF.Sin(t), 2.5f, 8);
        _animated[0].LocalEulerAngles = new Vector3(0, 10 * MathF.Sin(2 * t), 3 * MathF.Sin(3 * t));
    }

    /// <summary>
    /// One target per ball, by index: the centre of the bot's head in its unrotated pose, the
    /// button's centre when the platform is at x = 0, and a point to the left of both.
    /// </summary>
    private static readonly Vector3[] Targets = [new(0, 2.8f, 6), new(0, 2.7f, 8), new(-3, 2, 7)];

    private static void Fixed(Scene scene, string name, Vector3 position, Collider collider)
    {
        // The object gets its position and collider before it joins the scene, so it enters
        // complete and in place.
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(collider);
        scene.Add(obj);
    }

    private static void Zone(SceneObject bot, string name, Vector3 local, Collider collider)
    {
        var zone = new SceneObject(name, bot);
        // The offset is relative to the bot, so the zone follows when Animate turns it.
        zone.Transform.LocalPosition = local;
        zone.AddComponent(collider);
    }
}
