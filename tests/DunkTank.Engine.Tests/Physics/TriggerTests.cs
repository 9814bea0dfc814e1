/*
 * Checks that trigger volumes report a body's entry to both sides without pushing it. An entry is
 * counted once per crossing, not repeated by sleeping or waking, and not missed when a fast body
 * skips over a thin volume. The recorders keep entries and solid contacts in separate lists, so
 * each can be checked alone.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Ball_passing_through_a_trigger_hears_one_entry_and_is_not_pushed()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var ball = f.Ball(new Vector3(0, 2, 0));

        f.Seconds(1);

        var entered = Assert.Single(ball.Recorder().Triggers);
        Assert.Same(zone, entered);
        Assert.Same(ball, Assert.Single(zone.Recorder().Triggers));
        Assert.Empty(ball.Recorder().Contacts);
        Assert.Empty(zone.Recorder().Contacts);
        // Free fall for a second, as if the volume were not there.
        Assert.InRange(ball.Transform.Position.Y, 2f - 0.5f * 9.81f - 0.005f, 2f - 0.5f * 9.81f + 0.005f);
    }

    [Fact]
    public void Each_entry_is_heard_once_up_and_down()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 3, 0), new Vector3(2, 0.4f, 2), trigger: true);
        var ball = f.Ball(new Vector3(0, 1, 0));
        // Up through the slab to an apex at 5, then back down through it.
        ball.Body().Velocity = new Vector3(0, MathF.Sqrt(2 * 9.81f * 4), 0);

        // After 0.5 s the ball is at about 4.2, above the slab's top of 3.2, so only the upward
        // entry has happened. By 2 s it has fallen back through.
        f.Seconds(0.5f);
        Assert.Single(ball.Recorder().Triggers);
        f.Seconds(1.5f);

        Assert.Equal(2, ball.Recorder().Triggers.Count);
        Assert.Equal(2, zone.Recorder().Triggers.Count);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_is_not_entered_again_when_it_sleeps()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        // The ball starts inside the volume, and that counts as its one entry.
        var ball = f.Ball(new Vector3(0, 0.6f, 0));

        f.Seconds(4);

        Assert.False(ball.Body().IsAwake);
        Assert.Single(ball.Recorder().Triggers);
        // Waking must not make the overlap look new.
        ball.Body().WakeUp();
        f.Seconds(2);
        Assert.Single(ball.Recorder().Triggers);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_a_resting_body_fall_through()
    {
        using var f = new PhysicsFixture();
        var shelf = f.Box("shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        var ball = f.Ball(new Vector3(0, 1.3f, 0));
        f.Seconds(1);
        // Shelf top 1.1 plus radius 0.12 gives 1.22.
        Assert.InRange(ball.Transform.Position.Y, 1.15f, 1.25f);

        shelf.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The ball was at rest on the shelf, so falling at all shows that the change released it;
        // free fall covers about 1.2 in this time.
        f.Seconds(0.5f);

        Assert.True(ball.Transform.Position.Y < 0.5f, $"ball at {ball.Transform.Position}");
        Assert.Single(ball.Recorder().Triggers);
    }

    /// <summary>
    /// A step covers 30 / 60 = 0.5, more than the 0.34 over which ball and volume overlap. With
    /// phase 0 a step ends at z = 0, inside; with 0.5 the steps end at -0.25 and 0.25, both
    /// outside, so only a sweep between them finds the volume.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_fast_ball_crossing_a_thin_volume_between_two_steps_still_enters_it(float phase)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", Vector3.Zero, new Vector3(4, 4, 0.1f), trigger: true);
        var ball = f.Ball(new Vector3(0, 0, -2 - phase * 0.5f));
        ball.Body().UseGravity = false;
        ball.Body().Velocity = new Vector3(0, 0, 30);

        f.Seconds(0.5f);

        Assert.Same(zone, Assert.Single(ball.Recorder().Triggers));
        Assert.True(ball.Transform.Position.Z > 10, $"ball at {ball.Transform.Position}");
    }
}
