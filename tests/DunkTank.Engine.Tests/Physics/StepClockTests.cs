/*
 * Checks that physics advances in steps of 1/60 s, however long the frames are.
 */
using System.Numerics;

namespace DunkTank.Engine.Tests.Physics;

public sealed class StepClockTests
{
    /// <summary>
    /// Steps are frame time * scale * 60, up to a limit per frame. Two frames of 0.3 s would need
    /// 18 steps each, but 16 in all are expected, so 8 a frame is the cap.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, 60, 60)]
    [InlineData(1f / 30, 1f, 30, 60)]
    [InlineData(1f / 60, 0.5f, 60, 30)]
    [InlineData(1f / 60, 0f, 60, 0)]
    [InlineData(1f / 120, 1f, 120, 60)]
    [InlineData(0.3f, 1f, 2, 16)]
    public void Steps_follow_the_scaled_frame_time_and_are_capped_per_frame(float frame, float timeScale, int frames, int steps)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 100, 0));
        ball.Body().UseGravity = false;
        ball.Body().Velocity = new Vector3(0, 0, 1);
        f.Host.FixedStep = frame;
        f.Host.Time.TimeScale = timeScale;
        var before = f.World.SimulatedSteps;

        f.Frames(frames);

        Assert.Equal(steps, f.World.SimulatedSteps - before);
        // The body moved for the simulated time only: 1 unit a second.
        Assert.Equal(steps / 60f, ball.Transform.Position.Z, 3);
    }
}
