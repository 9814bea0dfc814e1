/*
 * Drives the gesture recogniser with scripted pointer tracks and checks the reports that
 * GestureLog gathers. A test builds its rig, changes settings such as frame length or tolerance,
 * attaches a script and runs the host a little past the end of the track so that the release is
 * seen. Pointer positions are in screen pixels with y down, while Delta, Total and Direction have
 * y up, so expected values flip the sign of y.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Input;

public sealed class GestureRecogniserTests
{
    private static readonly Vector2 Centre = new(270, 480);

    // Screen offsets (y down) and the direction a player means by them (y up).
    [Theory]
    [InlineData(120, 0, SwipeDirection.Right)]
    [InlineData(-120, 0, SwipeDirection.Left)]
    [InlineData(0, -120, SwipeDirection.Up)]
    [InlineData(0, 120, SwipeDirection.Down)]
    [InlineData(90, -90, SwipeDirection.UpRight)]
    [InlineData(-90, -90, SwipeDirection.UpLeft)]
    [InlineData(90, 90, SwipeDirection.DownRight)]
    [InlineData(-90, 90, SwipeDirection.DownLeft)]
    public void A_straight_swipe_reports_its_direction_in_every_movement(float dx, float dy, SwipeDirection expected)
    {
        var (host, _, log) = GestureLog.NewRig();
        new PointerScript().Add(PointerTrack.Swipe(Centre, Centre + new Vector2(dx, dy), 0.25f)).Attach(host);

        host.RunFor(0.5f);

        var swipes = log.Of("swiped").ToList();
        // Assert.All passes on an empty list, so this floor makes sure there are movements to
        // check.
        Assert.True(swipes.Count >= 10, $"only {swipes.Count} movements reported");
        Assert.All(swipes, g => Assert.Equal(expected, g.Direction));
        Assert.Single(log.Of("started"));
        Assert.Single(log.Of("ended"));
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(6f, 1f, false)]
    [InlineData(9.5f, 1f, false)]
    [InlineData(10.5f, 1f, true)]
    [InlineData(40f, 1f, true)]
    [InlineData(15f, 2f, false)] // on a dense screen the same finger motion covers more pixels
    [InlineData(25f, 2f, true)]
    public void A_press_that_stays_within_the_threshold_is_a_tap_and_one_that_leaves_it_is_a_swipe(float distance, float dpi, bool isSwipe)
    {
        var (host, _, log) = GestureLog.NewRig();
        Screen.Of(host).SetDpiScale(dpi);
        // The factors 0.6 and 0.8 give a slanted move of exactly the given length. For 10.5 it is
        // (6.3, 8.4): neither axis alone passes 10, so the row also shows that the threshold
        // applies to the straight distance.
        var track = new PointerTrack().Down(Centre).MoveTo(Centre + new Vector2(distance * 0.6f, distance * 0.8f), 0.2f).Wait(0.1f).Up();
        new PointerScript().Add(track).Attach(host);

        host.RunFor(0.5f);

        if (isSwipe)
        {
            Assert.Equal("started", log.Kinds().First());
            Assert.Equal("ended", log.Kinds().Last());
            Assert.Empty(log.Of("tap"));
        }
        else
        {
            // Single over all events also rules out a started or ended report beside the tap.
            var tap = Assert.Single(log.Events);
            Assert.Equal("tap", tap.Kind);
            Assert.Equal(Centre, tap.Gesture.StartPosition);
        }
    }

    [Theory]
    [InlineData(1f / 60f, 0.4f)]
    [InlineData(1f / 30f, 0.25f)]
    [InlineData(0.013f, 0.37f)]
    public void The_movements_of_a_swipe_add_up_to_the_whole_track_in_y_up_pixels(float frame, float seconds)
    {
        var (host, _, log) = GestureLog.NewRig();
        // The frame length need not divide the track: 0.37 s at 0.013 s is about 28.5 frames, so
        // 27 to 29 reports are accepted below.
        host.FixedStep = frame;
        var from = new Vector2(100, 800);
        var to = new Vector2(400, 300);
        new PointerScript().Add(PointerTrack.Swipe(from, to, seconds)).Attach(host);

        host.RunFor(seconds + 0.2f);

        var swipes = log.Of("swiped").ToList();
        // The sum comes out whole only if the first report includes the movement made before the
        // threshold was passed.
        var sum = swipes.Aggregate(Vector2.Zero, (acc, g) => acc + g.Delta);
        Assert.Equal(300f, sum.X, 2);
        Assert.Equal(500f, sum.Y, 2); // up the screen is positive
        // Every frame of the move is one report: the linear track moves in each of them.
        Assert.InRange(swipes.Count, (int)(seconds / frame) - 1, (int)(seconds / frame) + 1);
        var last = swipes[^1];
        // Position stays in screen coordinates, y down, unlike Total on the next line.
        Assert.Equal(to, last.Position);
        Assert.Equal(new Vector2(300, 500), last.Total);
    }

    [Fact]
    public void A_swipe_starts_and_reports_its_first_movement_in_one_frame_and_ends_on_the_release_frame()
    {
        var (host, _, log) = GestureLog.NewRig();
        // Hold 0.1 s, move 0.2 s, hold 0.1 s: the release falls at 0.4 s, when the finger has been
        // still for a while.
        var track = new PointerTrack().Down(Centre).Wait(0.1f).MoveTo(Centre + new Vector2(0, -200), 0.2f).Wait(0.1f).Up();
        new PointerScript().Add(track).Attach(host);

        host.RunFor(0.6f);

        var kinds = log.Kinds().ToList();
        Assert.Equal("started", kinds[0]);
        Assert.Equal("swiped", kinds[1]);
        Assert.Equal("ended", kinds[^1]);
        Assert.All(kinds.Skip(2).SkipLast(1), k => Assert.Equal("swiped", k));
        Assert.Equal(log.Events[0].Frame, log.Events[1].Frame);
        Assert.Equal(log.Events[0].Gesture, log.Events[1].Gesture);

        // The press came at frame 1 and was held 0.1 s; the first report carries all the movement since it.
        var first = log.Events[0].Gesture;
        Assert.Equal(Centre, first.StartPosition);
        // Delta equals Total only in the first report, before later movements add to the total.
        Assert.Equal(first.Total, first.Delta);
        Assert.True(first.Delta.Y > 10f);

        // Released at 0.4 s, i.e. the frame whose clock first reaches it.
        var ended = log.Events[^1];
        Assert.Equal(25, ended.Frame);
        // The end report carries no movement of its own, hence the zero delta and the direction
        // None.
        Assert.Equal(Vector2.Zero, ended.Gesture.Delta);
        Assert.Equal(SwipeDirection.None, ended.Gesture.Direction);
        // Duration counts from the press, holds included, and not from the moment the swipe was
        // recognised.
        Assert.Equal(0.4f, ended.Gesture.Duration, 3);
        Assert.All(log.Events, e => Assert.Equal(Centre, e.Gesture.StartPosition));
    }

    [Fact]
    public void A_second_finger_is_followed_on_its_own()
    {
        var (host, recogniser, log) = GestureLog.NewRig();
        new PointerScript()
            .Add(PointerTrack.Swipe(new Vector2(100, 500), new Vector2(300, 500), 0.5f, finger: 0))
            .Add(PointerTrack.Swipe(new Vector2(400, 800), new Vector2(400, 600), 0.2f, finger: 1), startAfter: 0.1f)
            .Add(PointerTrack.TapAt(new Vector2(50, 50), 0.05f, finger: 2), startAfter: 0.2f)
            .Attach(host);

        // At 0.35 s finger 1 has lifted (0.1 + 0.2 = 0.3 s), while finger 0 moves on until 0.5 s.
        host.RunFor(0.35f);
        Assert.True(recogniser.IsSwiping(0));
        Assert.False(recogniser.IsTouching(1));
        host.RunFor(0.35f);

        Assert.Equal(200f, log.Of("swiped", 0).Sum(g => g.Delta.X), 2);
        Assert.All(log.Of("swiped", 0), g => Assert.Equal(SwipeDirection.Right, g.Direction));
        Assert.Equal(200f, log.Of("swiped", 1).Sum(g => g.Delta.Y), 2);
        Assert.All(log.Of("swiped", 1), g => Assert.Equal(SwipeDirection.Up, g.Direction));
        Assert.Equal(new[] { "tap" }, log.Kinds(2));
        // Finger 1 ended while finger 0 was still swiping.
        var end1 = log.Events.Single(e => e.Kind == "ended" && e.Gesture.Finger == 1).Frame;
        var end0 = log.Events.Single(e => e.Kind == "ended" && e.Gesture.Finger == 0).Frame;
        Assert.True(end1 < end0);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_still_a_tap()
    {
        var (host, _, log) = GestureLog.NewRig();
        host.Step();
        var input = InputState.Of(host);
        input.SetPointer(0, Centre, true);
        // Both changes arrive before the next frame, whose final pointer state is up. A recogniser
        // that looked only at that state would miss the click.
        input.SetPointer(0, Centre, false);

        host.Step();

        var tap = Assert.Single(log.Events);
        Assert.Equal("tap", tap.Kind);
        Assert.Equal(Centre, tap.Gesture.Position);
    }

    [Theory]
    [InlineData(1f, 0f, 22.5f, SwipeDirection.Right)]
    [InlineData(1f, 0.3f, 22.5f, SwipeDirection.Right)]     // 16.7° off the axis
    [InlineData(1f, 0.3f, 10f, SwipeDirection.Other)]       // between the sectors once they are narrowed
    [InlineData(1f, 0.5f, 22.5f, SwipeDirection.UpRight)]   // 26.6°: nearer the diagonal
    [InlineData(-1f, -1f, 10f, SwipeDirection.DownLeft)]
    [InlineData(0.1f, -1f, 10f, SwipeDirection.Down)]
    [InlineData(0f, 0f, 22.5f, SwipeDirection.None)]
    public void Movements_are_classed_by_the_nearest_direction_within_the_tolerance(float x, float y, float tolerance, SwipeDirection expected)
    {
        // The tolerance is the half-width of a sector in degrees. Directions lie 45° apart, so at
        // 22.5 the sectors meet; at 10 a movement of 16.7° is outside Right and 28.3° away from
        // UpRight, which gives Other.
        Assert.Equal(expected, SwipeDirections.Classify(new Vector2(x, y), tolerance));
    }

    [Fact]
    public void A_narrowed_tolerance_reports_other_for_movements_between_directions()
    {
        var (host, recogniser, log) = GestureLog.NewRig();
        recogniser.DirectionTolerance = 10f;
        // The offset (100, -30) points 16.7° above the right axis, between the narrowed sectors
        // around 0° and 45°.
        new PointerScript().Add(PointerTrack.Swipe(Centre, Centre + new Vector2(100, -30), 0.2f)).Attach(host);

        host.RunFor(0.3f);

        Assert.NotEmpty(log.Of("swiped"));
        Assert.All(log.Of("swiped"), g => Assert.Equal(SwipeDirection.Other, g.Direction));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_go_on()
    {
        // Built by hand because NewRig sets RethrowExceptions, and this test needs the exception
        // logged.
        var host = new HeadlessHost();
        var recogniser = GestureRecogniser.Of(host);
        var log = new GestureLog(host, recogniser);
        recogniser.SwipeStarted += (in Gesture _) => throw new InvalidOperationException("boom");
        new PointerScript().Add(PointerTrack.Swipe(Centre, Centre + new Vector2(80, 0), 0.2f)).Attach(host);

        host.RunFor(0.4f);

        // SwipeStarted is raised once per swipe, so the faulty listener leaves exactly one error.
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Contains("boom", host.Log.Lines[0].Text);
        // The swipe still runs through to its end after the exception.
        Assert.Single(log.Of("ended"));
    }
}
