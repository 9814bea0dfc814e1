/*
 * Covers colliders without a rigid body whose place or size comes from their parents, and a ball
 * scaled after it was added. Balls dropped onto them act as probes: the height at which one rests
 * shows where the surface is for the simulation, not just for the transform.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class FixedColliderTests
{
    [Fact]
    public void A_fixed_collider_riding_a_moving_parent_is_hit_where_it_is_now()
    {
        using var f = new PhysicsFixture();
        var platform = f.Scene.CreateObject("platform");
        var button = new SceneObject("button", platform);
        button.Transform.LocalPosition = new Vector3(0, 1, 0);
        button.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.2f, 0.6f) });
        button.AddComponent<PhysicsRecorder>();
        // Lets the button be simulated at x = 0 first, so that a stale position there could be
        // caught later.
        f.Frames(2);

        // The platform slides 4 units along x over a second.
        for (var i = 1; i <= 60; i++)
        {
            platform.Transform.Position = new Vector3(4f * i / 60, 0, 0);
            f.Frames(1);
        }
        // The button's top is at 1 + 0.1 = 1.1, so this ball should rest at 1.1 + 0.12 = 1.22. The
        // second ball falls where the button used to be and must meet nothing.
        var whereItIs = f.Ball(new Vector3(4, 1.6f, 0), name: "now");
        var whereItWas = f.Ball(new Vector3(0, 1.6f, 0), name: "before");
        f.Seconds(1);

        Assert.Same(button, Assert.Single(whereItIs.Recorder().Contacts).Other);
        Assert.InRange(whereItIs.Transform.Position.Y, 1.2f, 1.25f);
        Assert.Empty(whereItWas.Recorder().Contacts);
        Assert.Same(whereItIs, Assert.Single(button.Recorder().Contacts).Other);
    }

    [Fact]
    public void Collider_sizes_follow_the_world_scale_also_when_it_changes()
    {
        using var f = new PhysicsFixture();
        var stand = f.Scene.CreateObject("stand");
        stand.Transform.LocalScale = new Vector3(2, 2, 2);
        var block = new SceneObject("block", stand);
        block.Transform.LocalScale = new Vector3(1, 0.25f, 1);
        block.AddComponent(new BoxCollider { Size = Vector3.One });
        // The block is 0.5 tall around y = 0: its top is at 0.25.
        var ball = f.Ball(new Vector3(0, 0.6f, 0), radius: 0.1f);
        f.Seconds(1);
        // Top 0.25 plus radius 0.1 gives 0.35.
        Assert.InRange(ball.Transform.Position.Y, 0.33f, 0.351f);

        // Only the transform changes here, not the collider. The block becomes 2 * 0.5 = 1 tall
        // with its top at 0.5, so the ball must be lifted to 0.6.
        block.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        f.Seconds(1);

        Assert.InRange(ball.Transform.Position.Y, 0.58f, 0.601f);
    }

    [Fact]
    public void A_ball_scaled_in_the_hand_flies_with_its_scaled_radius()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 1, 0), radius: 0.5f);
        // Scaled after joining the scene but before any frame: 0.5 * 0.3 = 0.15 is the expected
        // resting height.
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);

        f.Seconds(1.5f);

        Assert.InRange(ball.Transform.Position.Y, 0.13f, 0.151f);
    }
}
