using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Props;

/// <summary>
/// The thrown ball: a bright softball with a red seam. The level holds it at a local scale of 0.15, so its
/// parts are made 1/0.15 times the world size: a world radius of 0.12. Its body uses gravity and has no
/// damping (the launch velocity assumes a drag-free flight); it starts held (kinematic, collider off).
/// A hit flash replays at the first contact, and a trail follows the flight.
/// </summary>
internal static class BallTemplate
{
    /// <summary>The scale the level gives the ball in the hand.</summary>
    private const float HeldScale = 0.15f;

    public const float WorldRadius = 0.12f;
    private const float Mass = 0.15f;
    private const float Bounciness = 0.45f;

    private static readonly Color Ball = Color.FromHex("FFE45C");
    private static readonly Color Seam = FairgroundPalette.Red;

    /// <summary>The ball's template; a thrown ball is held by nothing once it has removed itself, so its copies are reused.</summary>
    public static Template<ThrownBall> Create(GameMaterials m) => new("Ball", () => Build(m)) { ReusesCopies = true };

    private static SceneObject Build(GameMaterials m)
    {
        var radius = WorldRadius / HeldScale;
        var root = new SceneObject("Ball");
        var ball = root.AddComponent<ThrownBall>();
        ball.Body = root.AddComponent(new RigidBody { Mass = Mass, UseGravity = true, LinearDamping = 0f, AngularDamping = 0f, Restitution = Bounciness, Friction = 0.4f, IsKinematic = true });
        ball.Collider = root.AddComponent(new SphereCollider { Radius = radius });
        ball.Collider.Enabled = false;

        ModelKit.Ball(root.Transform, "Leather", m.Lit(Ball), Vector3.Zero, new Vector3(radius * 2f), 12, 8);
        ModelKit.Part(root.Transform, "Seam", ContentMeshes.Torus(radius * 0.98f, radius * 0.08f, 16, 3), m.Lit(Seam), Vector3.Zero, Vector3.One, new Vector3(70, 0, 20));

        var flash = ModelKit.Node(root.Transform, "HitFx", Vector3.Zero);
        flash.AddComponent(new EffectEmitter(EffectKind.HitFlash) { Count = 18, Speed = 3.2f, StartSize = 0.14f });
        flash.AddComponent(new SoundCue { Key = GameSounds.BallHit });
        flash.SetActive(false);

        var trail = ModelKit.Node(root.Transform, "Trail", Vector3.Zero);
        trail.AddComponent(new EffectEmitter(EffectKind.Trail) { Lifetime = 0.2f, StartSize = WorldRadius * 1.2f, StartColor = new Color(1f, 1f, 0.85f, 0.6f), EndColor = new Color(1f, 0.85f, 0.4f, 0f) });
        trail.AddComponent(new SoundCue { Key = GameSounds.THROW });
        trail.SetActive(false);
        root.AddComponent(new MissSound { Key = GameSounds.MISS });

        ball.HitEffect = flash.Transform;
        ball.Trail = trail.Transform;
        return root;
    }
}
