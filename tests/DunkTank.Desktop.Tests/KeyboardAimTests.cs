/*
 * Drives KeyboardAim on a headless host and checks the swipes that come out at the far end. Steer,
 * Nudge and Release only set what the aim wants; Host.Step then runs frames in which the aim,
 * registered as an input source, moves pointer 0 and the gesture recogniser turns that into
 * events. The fixture logs those events in order, so each test sets an intent, steps a counted
 * number of frames and reads the log, the aim or the pointer. Nothing should be asserted before
 * the step that lets it happen.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>The keyboard and gamepad aim on the headless host: it swipes finger 0 through the real gesture recogniser.</summary>
public sealed class KeyboardAimTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Every step is a sixtieth of a second, so the frame counts in the tests are times: 30
        /// steps are half a second, 300 are five.
        /// </summary>
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly KeyboardAim Aim;
        /// <summary>
        /// Filled by the handlers below in the order the events are raised; the tests compare
        /// positions in this list as well as counts.
        /// </summary>
        public readonly List<(string Kind, Gesture Gesture)> Swipes = new();

        public Fixture(Action<Scene>? build = null)
        {
            var gestures = GestureRecogniser.Of(Host);
            gestures.SwipeStarted += (in Gesture g) => Swipes.Add(("start", g));
            gestures.Swiped += (in Gesture g) => Swipes.Add(("move", g));
            gestures.SwipeEnded += (in Gesture g) => Swipes.Add(("end", g));
            gestures.Tap += (in Gesture g) => Swipes.Add(("tap", g));
            Aim = new KeyboardAim(Host);
            InputState.Of(Host).AddSource(Aim);
            Host.Scenes.Register("Fixture", build ?? (static _ => { }));
            Host.Scenes.Load("Fixture");
        }

        /// <summary>
        /// Movement since the swipe began, taken from the newest event of whatever kind. It throws
        /// when nothing has been logged yet, so step past the press first.
        /// </summary>
        public Vector2 TotalMovement => Swipes.Last().Gesture.Total;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The directions all have length 1 (0.6² + 0.8² = 1 for the diagonal), so one speed formula
    /// fits each case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, -0.8f)]
    public void A_held_direction_swipes_finger_0_faster_the_longer_it_is_held_and_the_finger_stays_down_until_release(float x, float y)
    {
        using var f = new Fixture();
        var direction = new Vector2(x, y);
        f.Aim.Steer(direction);
        // One step to press and 30 to move, so this reading and the next each cover half a second
        // of movement.
        f.Host.Step(31);
        var half = f.TotalMovement;
        f.Host.Step(30);
        var second = f.TotalMovement - half;
        f.Aim.Steer(Vector2.Zero);
        f.Host.Step(30);

        Assert.Equal("start", f.Swipes[0].Kind);
        Assert.All(f.Swipes, s => Assert.Equal(0, s.Gesture.Finger));
        // Pressed on the first frame, then a second of movement ramping from the start speed to the top one.
        var expected = direction * ((KeyboardAim.StartSpeed + KeyboardAim.TopSpeed) / 2f);
        Assert.True(Vector2.Distance(expected, f.TotalMovement) < 2f, $"moved {f.TotalMovement}, expected {expected}");
        // A steady speed would give two equal halves. With a linear ramp from s to t the ratio is
        // (s + 3t) / (3s + t), so a top speed of four times the start gives 13 / 7, about 1.86.
        Assert.True(second.Length() > half.Length() * 1.6f, $"the second half second moved {second}, the first {half}");
        // Let go, the finger stays where it was: no end, no further movement.
        Assert.True(f.Aim.IsHolding);
        Assert.True(InputState.Of(f.Host).GetPointer(0).IsDown);
        Assert.DoesNotContain(f.Swipes, s => s.Kind == "end");
        Assert.True(Vector2.Distance(expected, f.TotalMovement) < 2f);

        f.Aim.Release();
        f.Host.Step();
        Assert.Equal("end", f.Swipes[^1].Kind);
        Assert.False(InputState.Of(f.Host).GetPointer(0).IsDown);
    }

    [Fact]
    public void A_tap_moves_a_little_even_when_let_go_within_the_frame_and_the_first_one_already_swipes()
    {
        using var f = new Fixture();
        // No Steer call follows, so the whole movement must come from the nudge itself.
        f.Aim.Nudge(Vector2.UnitX);
        f.Host.Step(2);
        Assert.Equal(new[] { "start", "move" }, f.Swipes.Select(s => s.Kind));
        Assert.Equal(new Vector2(KeyboardAim.TapStep, 0), f.TotalMovement);

        f.Aim.Nudge(Vector2.UnitY);
        // Ten frames for a single nudge show that it is applied once and not on every frame. X
        // keeps the first step because the finger never left the screen.
        f.Host.Step(10);
        Assert.Equal(new Vector2(KeyboardAim.TapStep, KeyboardAim.TapStep), f.TotalMovement);
        Assert.True(f.Aim.IsHolding);
    }

    [Fact]
    public void After_a_release_the_next_direction_presses_anew()
    {
        using var f = new Fixture();
        f.Aim.Steer(Vector2.UnitY);
        f.Host.Step(20);
        f.Aim.Release();
        f.Host.Step();
        Assert.False(f.Aim.IsHolding);
        // Steer is not called again: the direction given before the release still holds, and it
        // alone brings the finger back down.
        f.Host.Step(2);
        Assert.True(f.Aim.IsHolding);
        Assert.Equal(1, f.Swipes.Count(s => s.Kind == "end"));
        Assert.Equal(2, f.Swipes.Count(s => s.Kind == "start"));
    }

    [Fact]
    public void The_finger_goes_down_off_the_interface_stops_at_an_element_and_may_leave_the_screen()
    {
        // A panel over the middle of the screen, another across the top fifth.
        using var f = new Fixture(scene =>
        {
            var root = scene.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(540, 960);
            Panel(root, new Vector2(0.3f, 0.4f), new Vector2(0.7f, 0.6f));
            Panel(root, new Vector2(0f, 0.8f), new Vector2(1f, 1f));
        });
        var dispatcher = EventDispatcher.Of(f.Host);
        f.Aim.Steer(Vector2.UnitY);
        f.Host.Step();
        var pressedAt = f.Aim.Position;
        // Read after a single step, before the finger has travelled, so this is the place the aim
        // chose for its press.
        Assert.False(dispatcher.IsOverElement(pressedAt), $"pressed over the interface at {pressedAt}");
        Assert.Null(dispatcher.PressedBy(0));

        f.Host.Step(300);
        Assert.True(f.Aim.IsHolding);
        Assert.False(dispatcher.IsOverElement(f.Aim.Position));
        // Upwards from below the middle panel the finger stops under it.
        Assert.InRange(f.Aim.Position.Y, 576f, 581f);

        // Sideways the screen's edge does not stop it: a narrow window must not bound the aim.
        f.Aim.Steer(Vector2.UnitX);
        f.Host.Step(300);
        // The aim does end somewhere: just short of twice the 540 width, so between 1075 and 1080.
        Assert.InRange(f.Aim.Position.X, 540 * 2 - 5, 540 * 2);
    }

    [Fact]
    public void A_finger_already_down_keeps_the_aim_from_pressing()
    {
        using var f = new Fixture();
        var input = InputState.Of(f.Host);
        // Takes the very finger the aim would use, and the step after it makes that known before
        // any direction is given.
        input.SetPointer(0, new Vector2(100, 100), true);
        f.Host.Step();
        f.Aim.Steer(Vector2.UnitX);
        f.Host.Step(5);
        Assert.False(f.Aim.IsHolding);
        Assert.Equal(new Vector2(100, 100), input.GetPointer(0).Position);
    }

    /// <summary>
    /// Anchors are fractions of the canvas counted from the bottom left. A SizeDelta of zero keeps
    /// the edges exactly on them, which the expected 576 relies on.
    /// </summary>
    private static void Panel(SceneObject root, Vector2 min, Vector2 max)
    {
        var panel = new SceneObject("Panel", root);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
    }
}
