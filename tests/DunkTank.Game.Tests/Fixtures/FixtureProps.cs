using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Tests.Fixtures;

/// <summary>Templates of the fixture's small props: the ball, the moving targets, the target button and the hats.</summary>
internal static class FixtureProps
{
    /// <summary>Half the length of a target's path, along its local x.</summary>
    public const float PathHalfLength = 1f;

    public static readonly Vector3 ButtonSize = new(1f, 1f, 0.3f);

    private static readonly Material BallMaterial = new("ball", ShaderNames.Lit, Color.White);

    /// <summary>A ball of world radius 0.15 at its held scale of 0.15, with a hit flash and a trail.</summary>
    public static Template<ThrownBall> Ball() => new("Ball", () =>
    {
        var root = new SceneObject("Ball");
        root.AddComponent(new MeshRenderer(Meshes.Sphere(), BallMaterial));
        var ball = root.AddComponent<ThrownBall>();
        ball.Body = root.AddComponent(new RigidBody { Mass = 0.2f, UseGravity = true, LinearDamping = 0f, Restitution = 0.3f });
        ball.Collider = root.AddComponent(new SphereCollider { Radius = 1f });
        var hitFx = new SceneObject("Hit Fx", root);
        hitFx.AddComponent(new EffectEmitter(EffectKind.HitFlash));
        ball.HitEffect = hitFx.Transform;
        var trail = new SceneObject("Trail", root);
        trail.AddComponent(new EffectEmitter(EffectKind.Trail));
        ball.Trail = trail.Transform;
        return root;
    });

    /// <summary>
    /// A target: a straight path of two units along x, and a follower that starts in its
    /// middle and travels at <paramref name="speed"/>, back and forth.
    /// </summary>
    public static Template<MovingTarget> Target(string name, float speed) => new(name, () =>
    {
        var root = new SceneObject(name);
        var target = root.AddComponent<MovingTarget>();
        var path = new SceneObject("Path", root);
        target.Path = path.AddComponent<SplineCurve>();
        target.Path.SetPoints(new Vector3[] { new(-PathHalfLength, 0f, 0f), new(PathHalfLength, 0f, 0f) });
        var follower = new SceneObject("Follower", root);
        target.Follower = follower.AddComponent<SplineFollower>();
        target.Follower.Curve = target.Path;
        target.Follower.StartFraction = 0.5f;
        target.Follower.Speed = speed;
        target.Follower.EndBehaviour = SplineEndBehaviour.PingPong;
        return root;
    });

    /// <summary>The button: a box collider marked as the button, with a hint arrow above it.</summary>
    public static Template<TargetButton> Button() => new("Button", () =>
    {
        var root = new SceneObject("Button");
        var button = root.AddComponent<TargetButton>();
        root.AddComponent(new BoxCollider { Size = ButtonSize });
        root.AddComponent<ButtonHitZone>();
        var arrow = new SceneObject("Hint Arrow", root);
        arrow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        button.HintArrow = arrow.Transform;
        return root;
    });

    /// <summary>A hat: its own body and collider on its root, heavy enough that the push sends it a few units.</summary>
    public static Template<BotHat> Hat(string name) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<BotHat>();
        root.AddComponent(new RigidBody { Mass = 20f });
        root.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.3f, 0.6f), Center = new Vector3(0f, 0.15f, 0f) });
        return root;
    });
}
