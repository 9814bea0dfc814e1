/*
 * Drives a window in the test's own process with xdotool and judges it by the host's counters of
 * game time, drawn frames and still frames. The window work of each test runs inside
 * WindowThread.Run, the thread on which WindowSession opened the host, and comes back as
 * differences for the asserts. A counter is read before a timed stretch and subtracted after it,
 * so what happened earlier does not count.
 */
using System.Diagnostics;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>A window that loses the focus pauses the game; one that is unmapped draws nothing; both carry on when they come back.</summary>
public sealed class WindowAwayTests
{
    private const string WindowName = "DunkTank display test";

    [SkippableFact]
    public void Focus_moved_to_another_window_pauses_game_time_and_draws_slowly_until_it_comes_back()
    {
        Display.RequireXdotool();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        using var other = new OtherXWindow();
        var (pausedTime, pausedFrames, wasAway) = WindowThread.Run(() =>
        {
            var host = window.Host;
            host.Run(5);
            Xdotool($"windowfocus --sync {other.Id}");
            // Lets the host take in the loss of focus before the counters are read. Without this,
            // frames drawn before it noticed would count as drawn during the pause.
            RunFor(host, 0.3);
            var time = host.Time.Time;
            var frames = host.FramesDrawn;
            var still = host.StillFramesDrawn;
            RunFor(host, 1.0);
            Assert.Equal(frames, host.FramesDrawn);
            return (host.Time.Time - time, host.StillFramesDrawn - still, host.IsAway);
        });
        Assert.True(wasAway);
        Assert.Equal(0, pausedTime);
        // The still frame under the veil, a few times a second.
        Assert.InRange(pausedFrames, 2, 8);

        var (resumedTime, away) = WindowThread.Run(() =>
        {
            var host = window.Host;
            Xdotool($"search --sync --onlyvisible --name \"{WindowName}\" windowfocus --sync %1");
            // Read before the host runs again, so the paused second would show here if it were
            // added on return: 1.0 + 0.5 lies above the upper bound of 0.7.
            var time = host.Time.Time;
            RunFor(host, 0.5);
            return (host.Time.Time - time, host.IsAway);
        });
        Assert.False(away);
        Assert.InRange(resumedTime, 0.3, 0.7);
    }

    [SkippableFact]
    public void An_unmapped_window_draws_no_frames_and_draws_again_once_mapped()
    {
        Display.RequireXdotool();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var (hiddenFrames, shownFrames) = WindowThread.Run(() =>
        {
            var host = window.Host;
            host.Run(5);
            Xdotool($"search --sync --onlyvisible --name \"{WindowName}\" windowunmap --sync %1");
            RunFor(host, 0.2);
            var before = host.FramesDrawn;
            var still = host.StillFramesDrawn;
            RunFor(host, 1.0);
            var hidden = host.FramesDrawn - before + host.StillFramesDrawn - still;
            // Without a window manager the focus does not come back with the mapping by itself.
            Xdotool($"search --sync --name \"{WindowName}\" windowmap --sync %1 windowfocus --sync %1");
            before = host.FramesDrawn;
            RunFor(host, 0.5);
            return (hidden, host.FramesDrawn - before);
        });
        Assert.Equal(0, hiddenFrames);
        Assert.True(shownFrames > 10, $"{shownFrames} frames in half a second after mapping");
    }

    /// <summary>
    /// Measures real time, because the game time stands still during a pause and could not end the
    /// loop. The frame limit is out of reach, so the clock decides.
    /// </summary>
    private static void RunFor(WindowHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        host.Run(long.MaxValue, () => clock.Elapsed.TotalSeconds >= seconds);
    }

    private static void Xdotool(string arguments) => Display.Xdotool(arguments);
}
