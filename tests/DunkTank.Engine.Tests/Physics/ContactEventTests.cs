/*
 * Checks how a first touch is reported: once to each object, with mirrored normals and velocities,
 * again after a real bounce, and only when the transform already holds the new pose. Each test
 * drops a ball on the floor and reads the recorders.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void First_contact_reaches_both_objects_once_with_the_other_object()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        // Off centre in x and z, so that a contact point given relative to the ball or left at the
        // origin would fail the check.
        var ball = f.Ball(new Vector3(0.3f, 1, -0.2f));

        f.Seconds(3);

        var onBall = Assert.Single(ball.Recorder().Contacts);
        var onFloor = Assert.Single(floor.Recorder().Contacts);
        Assert.Same(floor, onBall.Other);
        Assert.Same(ball, onFloor.Other);
        // Normals point from the other object toward the one hearing it; the point is where they touch.
        Assert.True(Vector3.Dot(onBall.Normal, Vector3.UnitY) > 0.99f, $"ball normal {onBall.Normal}");
        Assert.True(Vector3.Dot(onFloor.Normal, -Vector3.UnitY) > 0.99f, $"floor normal {onFloor.Normal}");
        Assert.True(Vector3.Distance(onBall.Point, new Vector3(0.3f, 0, -0.2f)) < 0.03f, $"point {onBall.Point}");
        // The ball hears its incoming speed: about sqrt(2 g h) downward, after falling 0.88.
        Assert.InRange(onBall.RelativeVelocity.Y, -4.4f, -3.8f);
        Assert.Equal(-onBall.RelativeVelocity, onFloor.RelativeVelocity);
    }

    [Fact]
    public void A_bounce_that_leaves_and_lands_again_is_a_new_contact()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 1, 0));
        // The first landing comes after about 0.42 s. A rebound at 0.8 of 4.15 stays up about 0.68
        // s, so the second falls just inside the 1.2 s.
        ball.Body().Restitution = 0.8f;

        f.Seconds(1.2f);

        Assert.True(ball.Recorder().Contacts.Count >= 2, $"{ball.Recorder().Contacts.Count} contacts");
    }

    [Fact]
    public void Contact_callbacks_run_after_the_steps_with_the_pose_written_back()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        var heights = new List<float>();
        ball.Recorder().OnContactDo = _ => heights.Add(ball.Transform.Position.Y);

        f.Seconds(1);

        Assert.Single(heights);
        // The centre is at 0.12 on touching, and a step covers about 0.05 at this speed, so the
        // band leaves more than a step on either side.
        Assert.InRange(heights[0], 0.05f, 0.2f);
    }
}
