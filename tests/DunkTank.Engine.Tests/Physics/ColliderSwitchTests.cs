/*
 * Turns colliders off and on, through their own switch or through the whole object, and checks
 * contacts, body mass and the world's body count. The fixture's recorders only ever add to their
 * lists, so an empty list before re-enabling is what lets a single entry afterwards prove a new
 * contact.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class ColliderSwitchTests
{
    [Fact]
    public void Disabled_collider_gets_no_contact_and_re_enabled_one_does()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorCollider = floor.GetComponent<BoxCollider>()!;
        floorCollider.Enabled = false;
        var ball = f.Ball(new Vector3(0, 0.5f, 0));

        // Free fall for 0.6 s covers about 1.77, which takes the ball well below the floor slab's
        // top.
        f.Seconds(0.6f);
        Assert.Empty(ball.Recorder().Contacts);
        Assert.Empty(floor.Recorder().Contacts);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball at {ball.Transform.Position}");

        floorCollider.Enabled = true;
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        // The speed gained in the first fall must go, or the second drop would not start from
        // rest.
        ball.Body().Velocity = Vector3.Zero;
        f.Seconds(0.6f);

        Assert.Same(floor, Assert.Single(ball.Recorder().Contacts).Other);
        Assert.Same(ball, Assert.Single(floor.Recorder().Contacts).Other);
    }

    [Fact]
    public void A_held_ball_with_its_collider_off_keeps_its_mass_when_thrown()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 1, 0), kinematic: true);
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.Enabled = false;
        f.Frames(5);

        var body = ball.Body();
        body.IsKinematic = false;
        collider.Enabled = true;
        body.UseGravity = false;
        // The fixture gives the ball mass 0.2, so 0.4 / 0.2 = 2 is expected, with no frame run in
        // between.
        body.AddImpulse(new Vector3(0.4f, 0, 0));

        Assert.Equal(2f, body.Velocity.X, 4);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_collider_out_and_reactivating_puts_it_back()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        f.Frames(1);
        Assert.Equal(1, f.World.BodyCount);

        floor.SetActive(false);
        // No frame runs after the switch, so the body has to leave the world at once.
        Assert.Equal(0, f.World.BodyCount);
        floor.SetActive(true);
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        f.Seconds(0.6f);

        Assert.Single(ball.Recorder().Contacts);
    }
}
