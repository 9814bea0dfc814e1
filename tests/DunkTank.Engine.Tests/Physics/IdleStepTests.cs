/*
 * Checks that the world skips its steps while nothing can change and resumes when a moving fixed
 * collider reaches a sleeper. Both tests start from a ball asleep at the origin and a bodiless box
 * five units away, then move the box by its transform once a frame.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class IdleStepTests
{
    private static (PhysicsFixture f, SceneObject ball, SceneObject slider) RestingBallAndASlider()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 0.2f, 0));
        var slider = f.Box("slider", new Vector3(-5, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Seconds(3);
        Assert.False(ball.Body().IsAwake);
        return (f, ball, slider);
    }

    [Fact]
    public void Nothing_is_stepped_while_bodies_sleep_and_fixed_colliders_move_elsewhere()
    {
        var (f, _, slider) = RestingBallAndASlider();
        // Settling has already counted steps, so only the differences from here matter.
        var simulated = f.World.SimulatedSteps;
        var skipped = f.World.SkippedSteps;

        for (var i = 0; i < 60; i++)
        {
            // The box slides along z at x = -5 and never comes near the ball, so each of the 60
            // frames must be a skipped step.
            slider.Transform.Position = new Vector3(-5, 0.25f, 2f * i / 60);
            f.Frames(1);
        }

        Assert.Equal(simulated, f.World.SimulatedSteps);
        Assert.Equal(skipped + 60, f.World.SkippedSteps);
    }

    [Fact]
    public void A_fixed_collider_moving_onto_a_sleeping_body_wakes_it()
    {
        var (f, ball, slider) = RestingBallAndASlider();
        var rest = ball.Transform.Position;

        // It sweeps along x at 3 units a second, to x = 1: a fixed collider is placed, not driven, so the
        // sleeper is shoved out of its way rather than carried.
        for (var i = 0; i < 120; i++)
        {
            slider.Transform.Position = new Vector3(-5 + 6f * i / 120, 0.25f, 0);
            f.Frames(1);
        }

        Assert.True(Vector3.Distance(ball.Transform.Position, rest) > 0.1f, $"ball at {ball.Transform.Position}");
        // The last contact is read because the floor was the ball's first.
        Assert.Same(slider, ball.Recorder().Contacts[^1].Other);
    }
}
