/*
 * Checks how a SplineFollower moves its object along a curve as the host's clock runs. Follow
 * creates the follower and gives it a curve; the tests then run the host for some seconds and
 * compare position, fraction and direction with the distance travelled. Changes to the start
 * fraction, the fraction or the curve's points are expected to place the follower at once, without
 * a step.
 */
using System.Numerics;
using static DunkTank.Engine.Tests.Splines.SplineFixture;

namespace DunkTank.Engine.Tests.Splines;

public sealed class SplineFollowerTests
{
    private static SplineFollower Follow(SplineFixture f, SplineCurve curve, SplineEndBehaviour end, float speed = 4f)
    {
        var follower = f.Host.ActiveScene.CreateObject("Follower").AddComponent(new SplineFollower
        {
            Speed = speed,
            EndBehaviour = end,
        });
        follower.Curve = curve;
        return follower;
    }

    [Theory]
    [InlineData(SplineEndBehaviour.Loop, 1f, 4f, false)]
    [InlineData(SplineEndBehaviour.Loop, 3f, 2f, false)]
    [InlineData(SplineEndBehaviour.PingPong, 3f, 8f, true)]
    [InlineData(SplineEndBehaviour.PingPong, 6f, 4f, false)]
    [InlineData(SplineEndBehaviour.Stop, 1f, 4f, false)]
    [InlineData(SplineEndBehaviour.Stop, 3f, 10f, false)]
    public void After_some_seconds_at_4_units_a_second_on_a_10_unit_path(SplineEndBehaviour end, float seconds, float x, bool reversed)
    {
        // Three seconds cover 12 units: Loop wraps to 2, PingPong turns at 10 and is back at 8,
        // Stop stays at 10. Six seconds cover 24, a full there and back of 20 plus 4 forward
        // again.
        var f = new SplineFixture();
        var follower = Follow(f, f.Line(10), end);

        f.Host.RunFor(seconds);

        Near(new Vector3(x, 0, 0), follower.Transform.Position, 0.01f);
        Near(x / 10f, follower.Fraction, 0.001f);
        Assert.Equal(reversed, follower.IsReversed);
        // Looping and ping-pong never finish; Stop finishes once the distance reaches the path's
        // 10 units.
        Assert.Equal(end == SplineEndBehaviour.Stop && seconds * 4f >= 10f, follower.IsFinished);
    }

    [Fact]
    public void Speed_is_in_world_units_on_a_scaled_curve_and_negative_speed_runs_back()
    {
        var f = new SplineFixture();
        var curve = f.Line(5);
        // The path is 5 units in its own space and 10 in the world. Speed in local units would
        // cover 4 world units in the second below and end at 6 instead of 8.
        curve.Transform.LocalScale = new Vector3(2, 2, 2);
        var follower = Follow(f, curve, SplineEndBehaviour.Stop, speed: -2f);
        // Running backward has to begin at the far end, since a start at 0 would leave nothing to
        // travel.
        follower.StartFraction = 1f;
        Near(new Vector3(10, 0, 0), follower.Transform.Position);

        f.Host.RunFor(1f);
        Near(new Vector3(8, 0, 0), follower.Transform.Position, 0.01f);
    }

    [Fact]
    public void Children_ride_along_turned_with_the_follower()
    {
        var f = new SplineFixture();
        var follower = Follow(f, f.Curve("Path", Vector3.Zero, new Vector3(0, 0, 10)), SplineEndBehaviour.Loop, speed: 2f);
        follower.RotateToDirection = true;
        // A quarter turn about y carries the path's local z onto world x, and the follower has to
        // turn with it.
        follower.Curve!.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
        var button = new SceneObject("Button", follower.SceneObject).Transform;
        button.LocalPosition = new Vector3(0, 1, 1);

        f.Host.RunFor(1.5f);

        // 3 units along a path that runs along world x; the button sits one up and one ahead.
        Near(new Vector3(3, 0, 0), follower.Transform.Position, 0.01f);
        Near(new Vector3(4, 1, 0), button.Position, 0.01f);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_fraction_travelling_forward()
    {
        var f = new SplineFixture();
        var follower = Follow(f, f.Line(10), SplineEndBehaviour.PingPong);
        follower.StartFraction = 0.25f;
        f.Host.RunFor(3f);
        // From 2.5 the follower has gone 12 units, so it has turned at 10 and is heading back at
        // 5.5.
        Assert.True(follower.IsReversed);

        follower.Restart();
        Assert.Equal(0.25f, follower.Fraction);
        Assert.False(follower.IsReversed);
        Near(new Vector3(2.5f, 0, 0), follower.Transform.Position);

        f.Host.RunFor(0.5f);
        // Half a second adds 2 units to the restart position of 2.5; a leftover reversed state
        // would have taken it down to 0.5.
        Near(new Vector3(4.5f, 0, 0), follower.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_still_follower_is_placed_again_when_its_curve_is_rebuilt()
    {
        var f = new SplineFixture();
        var curve = f.Line(10);
        // With no speed and no host step, the rebuild itself is what has to move the follower.
        var follower = Follow(f, curve, SplineEndBehaviour.Stop, speed: 0f);
        follower.Fraction = 0.5f;
        Near(new Vector3(5, 0, 0), follower.Transform.Position);

        curve.SetPoints(new[] { Vector3.Zero, new Vector3(0, 4, 0) });
        // The fraction of 0.5 is kept rather than the old distance of 5, so it lands half way
        // along the new 4 units.
        Near(new Vector3(0, 2, 0), follower.Transform.Position);
    }
}
