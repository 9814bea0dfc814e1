using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>The keyboard and gamepad aim on the headless host: it swipes finger 0 through the real gesture recogniser.</summary>
public sealed class KeyboardAimTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly KeyboardAim Aim;
        public readonly List<(string Kind, Gesture Gesture)> Swipes = new();

        public Fixture(Action<Scene>? build = null)
        {
            EventDispatcher.Of(Host);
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

        public Vector2 TotalMovement => Swipes.Last().Gesture.Total;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, -0.8f)]
    public void A_held_direction_swipes_finger_0_at_the_set_speed_and_letting_go_ends_the_swipe(float x, float y)
    {
        var f = new Fixture();
        f.Aim.Steer(new Vector2(x, y));
        f.Host.Step(61);
        Assert.True(f.Aim.IsHolding);
        Assert.True(InputState.Of(f.Host).GetPointer(0).IsDown);
        f.Aim.Steer(Vector2.Zero);
        f.Host.Step();

        Assert.Equal("start", f.Swipes[0].Kind);
        Assert.Equal("end", f.Swipes[^1].Kind);
        Assert.All(f.Swipes, s => Assert.Equal(0, s.Gesture.Finger));
        // Pressed on the first frame, then one second of movement at 240 pixels a second.
        var expected = new Vector2(x, y) * KeyboardAim.DefaultSpeed;
        Assert.True(Vector2.Distance(expected, f.TotalMovement) < 1f, $"moved {f.TotalMovement}, expected {expected}");
        Assert.False(InputState.Of(f.Host).GetPointer(0).IsDown);
    }

    [Fact]
    public void Release_lifts_the_finger_at_once_and_it_waits_for_the_direction_to_be_let_go()
    {
        var f = new Fixture();
        f.Aim.Steer(Vector2.UnitY);
        f.Host.Step(20);
        f.Aim.Release();
        f.Host.Step(20);
        Assert.Equal(1, f.Swipes.Count(s => s.Kind == "end"));
        Assert.False(f.Aim.IsHolding);

        f.Aim.Steer(Vector2.Zero);
        f.Host.Step();
        f.Aim.Steer(Vector2.UnitX);
        f.Host.Step(20);
        Assert.True(f.Aim.IsHolding);
        Assert.Equal(2, f.Swipes.Count(s => s.Kind == "start"));
    }

    [Fact]
    public void The_finger_goes_down_off_the_interface_and_stops_at_an_element_and_at_the_edge()
    {
        // A panel over the middle of the screen, another across the top fifth.
        var f = new Fixture(scene =>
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
        Assert.False(dispatcher.IsOverElement(pressedAt), $"pressed over the interface at {pressedAt}");
        Assert.Null(dispatcher.PressedBy(0));

        f.Host.Step(300);
        Assert.True(f.Aim.IsHolding);
        Assert.False(dispatcher.IsOverElement(f.Aim.Position));
        // Upwards from below the middle panel the finger stops under it.
        Assert.InRange(f.Aim.Position.Y, 576f, 581f);

        f.Aim.Steer(Vector2.UnitX);
        f.Host.Step(300);
        Assert.InRange(f.Aim.Position.X, 540 * 0.96f - 5, 540 * 0.96f);
    }

    [Fact]
    public void A_finger_already_down_keeps_the_aim_from_pressing()
    {
        var f = new Fixture();
        var input = InputState.Of(f.Host);
        input.SetPointer(0, new Vector2(100, 100), true);
        f.Host.Step();
        f.Aim.Steer(Vector2.UnitX);
        f.Host.Step(5);
        Assert.False(f.Aim.IsHolding);
        Assert.Equal(new Vector2(100, 100), input.GetPointer(0).Position);
    }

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
