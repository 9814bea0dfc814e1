/*
 * Checks that PhysicsWorld.Gravity and RigidBody.UseGravity act on bodies already in the scene,
 * using a PhysicsFixture whose clock moves only when told to.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class GravityTests
{
    [Fact]
    public void Gravity_defaults_to_earth_and_a_new_value_drives_the_fall()
    {
        using var f = new PhysicsFixture();
        Assert.Equal(new Vector3(0, -9.81f, 0), f.World.Gravity);
        var ball = f.Ball(new Vector3(0, 10, 0));

        f.World.Gravity = new Vector3(0, -20, 0);
        f.Seconds(0.5f);

        Assert.Equal(new Vector3(0, -20, 0), f.World.Gravity);
        // The fall is 0.5 * 20 * 0.5² = 2.5, so the ball must be at 7.5 within 0.001. Adding
        // gravity to the velocity before each move, at 60 steps a second, would miss by about
        // 0.08.
        Assert.InRange(ball.Transform.Position.Y, 10 - 2.5f - 1e-3f, 10 - 2.5f + 1e-3f);
    }

    [Fact]
    public void Changing_gravity_wakes_a_sleeping_body()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 0.2f, 0));
        f.Seconds(3);
        Assert.False(ball.Body().IsAwake);

        // The sideways pull of 6 moves the ball only if the change wakes it.
        f.World.Gravity = new Vector3(6, -9.81f, 0);
        f.Seconds(1);

        Assert.True(ball.Transform.Position.X > 1, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Switching_gravity_off_takes_effect_from_the_next_step()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 10, 0));
        f.Seconds(0.5f);
        var body = ball.Body();
        var fallSpeed = body.Velocity.Y;

        body.UseGravity = false;
        f.Seconds(0.5f);

        Assert.Equal(fallSpeed, body.Velocity.Y, 4);
    }
}
