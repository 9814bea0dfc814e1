/*
 * Checks the aim point and the curve drawn to it. Drag holds a finger down without lifting, so the
 * aim can be read before a throw resets it; pixels scale with frame time and speed and stop at the
 * AimingCurve limits. Later tests cover the reset after a throw, the curve's control points, and
 * ShowCurve, whose request takes effect during the next frame.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class TrajectoryTests
{
    private static readonly Vector2 Origin = FixtureGame.SwipeOrigin;

    /// <summary>Holds a finger down and drags it by <paramref name="pixels"/> (y up), without lifting.</summary>
    private static void Drag(FixtureGame game, Vector2 pixels, float seconds = 0.3f) =>
        game.Play(new PointerTrack().Down(Origin).MoveTo(Origin + new Vector2(pixels.X, -pixels.Y), seconds));

    [Theory]
    [InlineData(2000f, 0f, 'x', AimingCurve.MaxX)]
    [InlineData(-2000f, 0f, 'x', AimingCurve.MinX)]
    [InlineData(0f, 2000f, 'y', AimingCurve.MaxY)]
    [InlineData(0f, -2000f, 'y', AimingCurve.MinY)]
    public void The_aim_stops_at_the_limits_and_keeps_its_depth(float dx, float dy, char axis, float limit)
    {
        using var game = FixtureGame.Start();
        var z = game.Trajectory.AimPoint.Z;

        // At 0.025 units per pixel, 2000 px would carry the aim 50 units, so the limit is what
        // stops it.
        Drag(game, new Vector2(dx, dy));

        var aim = game.Trajectory.AimPoint;
        // The comparison has no tolerance: a stopped aim holds the limit constant itself.
        Assert.Equal(limit, axis == 'x' ? aim.X : aim.Y);
        Assert.Equal(z, aim.Z);
    }

    [Fact]
    public void A_swipe_moves_the_aim_by_its_pixels_times_frame_time_times_the_aiming_speed()
    {
        using var game = FixtureGame.Start();
        var before = game.Trajectory.AimPoint;

        Drag(game, new Vector2(40f, 100f));

        // 1/60 s x 1.5 per pixel: 100 px up is 2.5 units, 40 px right is 1 unit.
        var moved = game.Trajectory.AimPoint - before;
        Assert.Equal(1f, moved.X, 3);
        Assert.Equal(2.5f, moved.Y, 3);
    }

    [Fact]
    public void The_same_movement_in_a_longer_frame_moves_the_aim_farther_in_proportion()
    {
        using var game = FixtureGame.Start();
        // Doubling the frame time doubles the travel per pixel, from 0.025 to 0.05 units.
        game.Host.FixedStep = 1f / 30f;
        var before = game.Trajectory.AimPoint;

        // Pressed in one frame, the whole 60 px in the next: one report.
        game.Play(new PointerTrack().Down(Origin).Wait(1f / 30f).MoveTo(Origin - new Vector2(0f, 60f)));

        // 60 px x 1/30 x 1.5 is 3 units; the same report in a 1/60 s frame would give 1.5.
        Assert.Equal(60f * (1f / 30f) * 1.5f, game.Trajectory.AimPoint.Y - before.Y, 3);
    }

    [Fact]
    public void After_a_throw_the_aim_starts_again_low_at_a_random_x()
    {
        using var game = FixtureGame.Start();
        var starts = new HashSet<float>();
        // Several throws are needed because a single restart could not show that x varies. Two
        // different values among the four are enough.
        for (var i = 0; i < 4; i++)
        {
            game.ThrowAt(FixtureLevels.Nothing);
            var aim = game.Trajectory.AimPoint;
            Assert.Equal(AimingCurve.MinY, aim.Y);
            Assert.InRange(aim.X, -2.5f, 2.5f);
            Assert.Equal(FixtureLevels.AimPlaneZ, aim.Z);
            starts.Add(aim.X);
        }
        Assert.True(starts.Count > 1, "every restart drew the same x");
    }

    [Fact]
    public void The_curve_is_a_low_arch_from_the_hand_to_the_aim()
    {
        using var game = FixtureGame.Start();
        Drag(game, new Vector2(80f, 120f));

        // The hand and the aim are read after the drag, since the curve is expected to run between
        // their current positions.
        var s = game.Player.RightHandSlot.Position;
        var e = game.Trajectory.AimPoint;
        var curve = game.Trajectory.Curve;
        Assert.Equal(4, curve.PointCount);
        Assert.Equal(s, curve.GetControlPoint(0));
        // The inner points lie 0.3 and 0.7 of the way along the straight line, each lifted by 0.5.
        // If the aim is 2 units above the hand, this one sits 0.6 + 0.5 = 1.1 above it.
        Assert.Equal(s + 0.3f * (e - s) + new Vector3(0f, 0.5f, 0f), curve.GetControlPoint(1));
        Assert.Equal(s + 0.7f * (e - s) + new Vector3(0f, 0.5f, 0f), curve.GetControlPoint(2));
        Assert.Equal(e, curve.GetControlPoint(3));
        // The curve object sits at the identity, so its local points are where the curve runs in the world.
        Assert.True(Vector3.Distance(e, curve.GetPoint(1f)) < 1e-4f);
    }

    [Fact]
    public void Showing_grows_the_markers_over_0_05_s_and_activates_the_curve_at_the_end_of_that_frame()
    {
        using var game = FixtureGame.Start();
        var trajectory = game.Trajectory;
        var markers = trajectory.Markers;
        Assert.Equal(0.05f, markers.ClipEnd);

        // ShowCurve only records the wish: the curve object is still inactive right after the
        // call, and the following step turns it on.
        trajectory.ShowCurve(true);
        Assert.False(trajectory.Curve.SceneObject.ActiveSelf);
        game.Step();
        Assert.True(trajectory.Curve.SceneObject.ActiveSelf);
        // One frame covers about a third of the 0.05 s growth, so the clip end has to be short of
        // 1. The extra 0.05 s below then takes it past the end.
        Assert.InRange(markers.ClipEnd, 0.05f, 0.999f);
        game.Run(0.05f);
        Assert.Equal(1f, markers.ClipEnd);
    }

    [Fact]
    public void Show_then_hide_in_the_same_frame_ends_hidden_with_the_aim_reset()
    {
        using var game = FixtureGame.Start();
        var trajectory = game.Trajectory;
        // An x of 4 lies outside the restart range of -2.5 to 2.5, so the range check at the end
        // can pass only if the aim was reset.
        trajectory.AimMarker.Position = new Vector3(4f, 0f, FixtureLevels.AimPlaneZ);

        trajectory.ShowCurve(true);
        // The later call must win. If the earlier request survived, the step would activate the
        // curve.
        trajectory.ShowCurve(false);
        game.Step();

        Assert.False(trajectory.Curve.SceneObject.ActiveSelf);
        Assert.Equal(AimingCurve.MinY, trajectory.AimPoint.Y);
        Assert.InRange(trajectory.AimPoint.X, -2.5f, 2.5f);
    }
}
