using System.Diagnostics;
using System.Numerics;
using DunkTank.Input;

namespace DunkTank.Desktop.Tests;

public sealed class DesktopInputTests
{
    [SkippableFact]
    public void A_mouse_drag_is_finger_0_in_pixels_from_the_bottom_left_corner()
    {
        Display.Require();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: xdotool)");
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var samples = new List<PointerSample>();
        window.Host.Input.Sampled += input => samples.AddRange(input.Pointers);

        WindowThread.Run(() =>
        {
            window.Host.Time.TargetFrameRate = 120;
            window.Host.Run(3);
            // A press, a hold long enough for frames to see it, a move, and a release.
            var script = "search --sync --onlyvisible --name \"DunkTank display test\" "
                + "mousemove --window %1 60 100 sleep 0.15 mousedown 1 sleep 0.2 mousemove --window %1 120 100 sleep 0.2 mouseup 1";
            using var drag = Process.Start(new ProcessStartInfo("xdotool", script) { UseShellExecute = false })!;
            var clock = Stopwatch.StartNew();
            while (!drag.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10)) window.Host.Run(1);
            window.Host.Run(10);
        });

        var began = samples.First(s => s.Phase == PointerPhase.Began);
        var ended = samples.Last(s => s.Phase == PointerPhase.Ended);
        Assert.Equal(0, began.Finger);
        Assert.True(Vector2.Distance(new Vector2(60, 480 - 100), began.Position) <= 1f, $"pressed at {began.Position}");
        Assert.True(Vector2.Distance(new Vector2(120, 480 - 100), ended.Position) <= 1f, $"released at {ended.Position}");
        Assert.Contains(samples, s => s.Phase == PointerPhase.Moved);
        Assert.Equal(1, samples.Count(s => s.Phase == PointerPhase.Began));
    }
}
