/*
 * Pushes a floating sphere and compares its velocities with hand-worked values. Impulses must show
 * at once, while forces and torques wait for the next step and are then used up; a kinematic body
 * must not move at all. The tests start from one helper, whose mass and radius give the inertia
 * used in the sums.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class ForceAndImpulseTests
{
    private const float Step = 1f / 60f;

    /// <summary>A weightless sphere of radius 0.5 and mass 2: its inertia is 2/5 m r² = 0.2 about any axis.</summary>
    private static (PhysicsFixture f, RigidBody body) FloatingSphere()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 5, 0), radius: 0.5f);
        var body = ball.Body();
        body.Mass = 2;
        body.UseGravity = false;
        // Gravity is already off, so this frame leaves the body at rest at y = 5.
        f.Frames(1);
        return (f, body);
    }

    [Fact]
    public void Impulses_change_the_velocities_at_once()
    {
        var (_, body) = FloatingSphere();

        body.AddImpulse(new Vector3(1, 0, -3));
        body.AddAngularImpulse(new Vector3(0, 0.1f, 0));

        // No frame has run. Linear: (1, 0, -3) / 2 = (0.5, 0, -1.5). Angular: 0.1 / 0.2 = 0.5.
        AssertClose(new Vector3(0.5f, 0, -1.5f), body.Velocity);
        AssertClose(new Vector3(0, 0.5f, 0), body.AngularVelocity);
    }

    [Fact]
    public void Force_and_torque_act_during_the_next_step_only()
    {
        var (f, body) = FloatingSphere();

        body.AddForce(new Vector3(120, 0, 0));
        body.AddTorque(new Vector3(0, 0, 12));
        f.Frames(1);
        // Both sums come to 1: 120 / 2 / 60 and 12 / 0.2 / 60.
        AssertClose(new Vector3(120 / 2f * Step, 0, 0), body.Velocity);
        AssertClose(new Vector3(0, 0, 12 / 0.2f * Step), body.AngularVelocity);
        f.Frames(3);

        // Three more frames change nothing, so the push was cleared after one step and no
        // noticeable damping acts.
        AssertClose(new Vector3(1, 0, 0), body.Velocity);
        AssertClose(new Vector3(0, 0, 1), body.AngularVelocity);
    }

    [Fact]
    public void Kinematic_bodies_ignore_pushes()
    {
        var (f, body) = FloatingSphere();
        body.IsKinematic = true;

        body.AddImpulse(Vector3.UnitX);
        body.AddForce(Vector3.UnitX * 100);
        f.Frames(2);

        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
