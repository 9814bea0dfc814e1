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
        RequireXdotool();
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
    public void Holding_an_arrow_key_swipes_finger_0_that_way_and_letting_go_ends_the_swipe()
    {
        RequireXdotool();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var swipes = new List<(string Kind, Gesture Gesture)>();
        WindowThread.Run(() =>
        {
            var gestures = GestureRecogniser.Of(window.Host);
            gestures.SwipeStarted += (in Gesture g) => swipes.Add(("start", g));
            gestures.SwipeEnded += (in Gesture g) => swipes.Add(("end", g));
        });
        Drive(window, "keydown --window %1 Up sleep 0.3 keydown --window %1 Left sleep 0.2 keyup --window %1 Left keyup --window %1 Up sleep 0.1");

        Assert.Equal(new[] { "start", "end" }, swipes.Select(s => s.Kind));
        var end = swipes[1].Gesture;
        Assert.Equal(0, end.Finger);
        Assert.True(end.Total.Y > 30 && end.Total.X < -10, $"the swipe went {end.Total}");
        Assert.True(window.Host.Aim.IsHolding == false);
    }

    [SkippableFact]
    public void F11_fills_the_screen_and_gives_the_game_the_new_size()
    {
        RequireXdotool();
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

    private static void RequireXdotool()
    {
        Display.Require();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: xdotool)");
    }

    /// <summary>Runs frames while xdotool plays <paramref name="script"/> on the test window, then a few more; <paramref name="eachFrame"/> sees every frame.</summary>
    private static void Drive(WindowSession window, string script, Action<WindowHost>? eachFrame = null)
    {
        WindowThread.Run(() =>
        {
            window.Host.Time.TargetFrameRate = 120;
            window.Host.Run(3);
            using var driver = Process.Start(new ProcessStartInfo("xdotool", $"search --sync --onlyvisible --name \"{WindowName}\" {script}") { UseShellExecute = false })!;
            var clock = Stopwatch.StartNew();
            while (!driver.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                window.Host.Run(1);
                eachFrame?.Invoke(window.Host);
            }
            for (var i = 0; i < 10; i++)
            {
                window.Host.Run(1);
                eachFrame?.Invoke(window.Host);
            }
        });
    }
}
