/*
 * Checks flight under the physics step against plain ballistics: a thrown ball must meet its aim
 * point on time, and sideways speed must not fade. Both tests set a velocity on a body from
 * PhysicsFixture, run game time and compare the result.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class BallisticFlightTests
{
    public static TheoryData<Vector3, Vector3, int> Throws => new()
    {
        { new Vector3(0, 1.2f, 0), new Vector3(0.5f, 1.6f, 6), 1 },
        { new Vector3(0, 1.2f, 0), new Vector3(-1.5f, 0.4f, 4), 1 },
        { new Vector3(0, 1.2f, 0), new Vector3(0, 1.2f, 0), 1 },
        { new Vector3(0, 1.2f, 0), new Vector3(0.5f, 1.6f, 6), 4 },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void Ball_let_go_from_the_hand_reaches_the_aim_point_in_half_a_second(Vector3 from, Vector3 to, int substeps)
    {
        using var f = new PhysicsFixture();
        // One row repeats a throw with 4 substeps, so the landing point must not depend on how
        // finely a frame is divided.
        f.World.SubstepCount = substeps;
        var ball = f.Ball(new Vector3(3, 3, 3), kinematic: true);
        f.Frames(3);
        // Held in the hand: the hand moved it this frame, then the throw lets go of it there.
        ball.Transform.Position = from;
        var body = ball.Body();
        body.IsKinematic = false;
        // The launch velocity is worked out for the same half second that is then simulated;
        // change both together.
        body.Velocity = f.LaunchVelocity(from, to, 0.5f);

        f.Seconds(0.5f);

        Assert.True(Vector3.Distance(ball.Transform.Position, to) < 2e-3f, $"ball at {ball.Transform.Position}, aim {to}");
    }

    [Fact]
    public void Ball_keeps_its_horizontal_speed_for_seconds_without_damping()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 50, 0));
        ball.Body().Velocity = new Vector3(4, 0, 0);

        f.Seconds(2.5f);

        Assert.Equal(4f, ball.Body().Velocity.X, 3);
        // 4 units a second for 2.5 s is 10 units.
        Assert.Equal(10f, ball.Transform.Position.X, 2);
    }
}
