using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class TunnellingTests
{
    private const float Speed = 30f;

    public static TheoryData<float, float> AnglesAndPhases()
    {
        var data = new TheoryData<float, float>();
        foreach (var angle in new[] { 0f, 25f, 50f, 70f })
            foreach (var phase in new[] { 0f, 0.3f, 0.6f, 0.9f })
                data.Add(angle, phase);
        return data;
    }

    /// <summary>A thin wall across z = 0 (wide enough that a grazing ball does not slide off it) and a small ball flying at it.</summary>
    private static (PhysicsFixture f, SceneObject wall, SceneObject ball) Shoot(float angleDegrees, float phase, bool continuous)
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", Vector3.Zero, new Vector3(40, 40, 0.1f));
        var a = angleDegrees * MathF.PI / 180f;
        var direction = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        // The phase shifts where the steps fall along the path: one step covers Speed / 60 units.
        var start = -direction * (2f + phase * Speed / 60f);
        var ball = f.Ball(start, radius: 0.12f);
        var body = ball.Body();
        body.UseGravity = false;
        body.ContinuousCollision = continuous;
        body.Velocity = direction * Speed;
        f.Seconds(0.5f);
        return (f, wall, ball);
    }

    [Theory]
    [MemberData(nameof(AnglesAndPhases))]
    public void Fast_small_ball_never_passes_through_a_thin_wall(float angle, float phase)
    {
        var (_, wall, ball) = Shoot(angle, phase, continuous: true);

        Assert.True(ball.Transform.Position.Z < -0.05f, $"ball at {ball.Transform.Position}");
        Assert.Same(wall, Assert.Single(ball.Recorder().Contacts).Other);
    }

    [Fact]
    public void Without_continuous_collision_the_same_ball_passes_through()
    {
        var (_, _, ball) = Shoot(0, 0.9f, continuous: false);

        Assert.True(ball.Transform.Position.Z > 1f, $"ball at {ball.Transform.Position}");
    }
}
