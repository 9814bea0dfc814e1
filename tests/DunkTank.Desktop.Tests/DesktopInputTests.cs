using System.Diagnostics;
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>Real input from the X server (driven with xdotool) reaching the engine's input and gestures.</summary>
public sealed class DesktopInputTests
{
    private const string WindowName = "DunkTank display test";

    [SkippableFact]
    public void A_mouse_drag_is_finger_0_in_pixels_from_the_top_left_corner()
    {
        Display.RequireXdotool();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var samples = new List<PointerState>();
        Drive(window, "mousemove --window %1 60 100 sleep 0.15 mousedown 1 sleep 0.2 mousemove --window %1 120 100 sleep 0.2 mouseup 1",
            host => samples.Add(InputState.Of(host).GetPointer(0)));

        var began = samples.First(s => s.Pressed);
        var ended = samples.Last(s => s.Released);
        Assert.Equal(0, began.Finger);
        Assert.True(Vector2.Distance(new Vector2(60, 100), began.Position) <= 1f, $"pressed at {began.Position}");
        Assert.True(Vector2.Distance(new Vector2(120, 100), ended.Position) <= 1f, $"released at {ended.Position}");
        Assert.Contains(samples, s => s.IsDown && s.Position.X > 100);
        Assert.Equal(1, samples.Count(s => s.Pressed));
    }

    [SkippableFact]
    public void Arrow_keys_move_the_held_aim_a_little_for_a_tap_and_more_for_a_hold_and_only_space_ends_the_swipe()
    {
        Display.RequireXdotool();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var swipes = new List<(string Kind, Gesture Gesture)>();
        WindowThread.Run(() =>
        {
            var gestures = GestureRecogniser.Of(window.Host);
            gestures.SwipeStarted += (in Gesture g) => swipes.Add(("start", g));
            gestures.Swiped += (in Gesture g) => swipes.Add(("move", g));
            gestures.SwipeEnded += (in Gesture g) => swipes.Add(("end", g));
        });
        // "key" presses and lets go at once: both reach the window within one frame.
        Drive(window, "key --window %1 Right sleep 0.3");
        var tap = Moved(swipes);
        Drive(window, "keydown --window %1 Up sleep 0.6 keyup --window %1 Up sleep 0.5");
        var hold = Moved(swipes) - tap;
        Assert.DoesNotContain(swipes, s => s.Kind == "end");
        Assert.True(window.Host.Aim.IsHolding);

        Drive(window, "key --window %1 space sleep 0.2");

        Assert.Equal("start", swipes[0].Kind);
        Assert.Equal("end", swipes[^1].Kind);
        Assert.Equal(1, swipes.Count(s => s.Kind == "end"));
        Assert.Equal(new Vector2(KeyboardAim.TapStep, 0), tap);
        Assert.True(hold.X == 0 && hold.Y > 30 && hold.Y < 150, $"the held key moved {hold}");
    }

    [SkippableFact]
    public void A_click_or_a_key_whose_press_and_release_reach_the_window_together_is_seen()
    {
        Display.RequireXdotool();
        var clicks = 0;
        using var window = new WindowSession(scene => ButtonScene(scene, () => clicks++));
        var escapes = 0;
        Drive(window, "mousemove --window %1 135 240 sleep 0.1 click 1 sleep 0.2 click 1 sleep 0.2 key --window %1 Escape sleep 0.2",
            host => escapes += InputState.Of(host).WasPressed(Key.Escape) ? 1 : 0);
        Assert.Equal(2, clicks);
        // A key pressed and let go at once is pressed in one frame, as a held one is.
        Assert.Equal(1, escapes);
    }

    [SkippableFact]
    public void A_click_on_a_button_while_the_keys_hold_the_aim_presses_the_button_and_ends_the_swipe_over_it()
    {
        Display.RequireXdotool();
        var clicks = 0;
        using var window = new WindowSession(scene => ButtonScene(scene, () => clicks++));
        var endedOverButton = new List<bool>();
        WindowThread.Run(() =>
        {
            var gestures = GestureRecogniser.Of(window.Host);
            gestures.SwipeEnded += (in Gesture g) => endedOverButton.Add(gestures.IsOverInterfaceElement(g.Finger));
        });
        // The aim goes down off the button (which covers the middle), then the mouse clicks the button.
        Drive(window, "key --window %1 Down sleep 0.2 mousemove --window %1 135 240 sleep 0.1 click 1 sleep 0.3");
        Assert.Equal(1, clicks);
        Assert.False(window.Host.Aim.IsHolding);
        // The game throws only for a swipe that ends off the interface.
        Assert.Equal(new[] { true }, endedOverButton);
    }

    /// <summary>A button over the middle quarter of the window.</summary>
    private static void ButtonScene(Scene scene, Action clicked)
    {
        WindowSession.OrthographicCamera(scene);
        var root = scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(270, 480);
        var obj = new SceneObject("Button", root);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.25f, 0.25f);
        rect.AnchorMax = new Vector2(0.75f, 0.75f);
        rect.SizeDelta = Vector2.Zero;
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().Clicked += clicked;
    }

    /// <summary>The movement of the swipe so far (y up).</summary>
    private static Vector2 Moved(List<(string Kind, Gesture Gesture)> swipes)
    {
        var total = Vector2.Zero;
        foreach (var s in swipes)
        {
            if (s.Kind == "move") total += s.Gesture.Delta;
        }
        return total;
    }

    [SkippableFact]
    public void F11_fills_the_screen_and_gives_the_game_the_new_size()
    {
        Display.RequireXdotool();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var (monitor, before) = WindowThread.Run(() =>
        {
            var m = Raylib_cs.Raylib.GetCurrentMonitor();
            return ((Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m)), (Screen.Of(window.Host).Width, Screen.Of(window.Host).Height));
        });
        Skip.If(monitor == before, $"the screen is the window's size ({monitor})");
        // Held for a while: a press and release within one frame is not seen.
        Drive(window, "keydown --window %1 F11 sleep 0.1 keyup --window %1 F11 sleep 0.3");
        var after = WindowThread.Run(() => (Screen.Of(window.Host).Width, Screen.Of(window.Host).Height));
        Assert.Equal(monitor, after);
        Assert.Equal((float)monitor.Item1 / monitor.Item2, window.Camera.Aspect, 3);
    }

    /// <summary>Runs frames while xdotool plays <paramref name="script"/> on the test window, then a few more; <paramref name="eachFrame"/> sees every frame.</summary>
    private static void Drive(WindowSession window, string script, Action<WindowHost>? eachFrame = null)
    {
        WindowThread.Run(() =>
        {
            window.Host.Time.TargetFrameRate = 120;
            var clock = Stopwatch.StartNew();
            // A paused window runs no frames: every run ends by the clock as well.
            bool Late() => clock.Elapsed > TimeSpan.FromSeconds(10);
            window.Host.Run(3, Late);
            using var driver = Process.Start(new ProcessStartInfo("xdotool", $"search --sync --onlyvisible --name \"{WindowName}\" {script}") { UseShellExecute = false })!;
            while (!driver.HasExited && !Late())
            {
                window.Host.Run(1, Late);
                eachFrame?.Invoke(window.Host);
            }
            for (var i = 0; i < 10; i++)
            {
                window.Host.Run(1, Late);
                eachFrame?.Invoke(window.Host);
            }
        });
    }
}
