using System.Diagnostics;
using System.Globalization;
using System.Text;
using DunkTank.Game.Levels;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

public sealed class SteadyFrameTests
{
    [SkippableFact]
    public void A_steady_frame_of_the_game_in_a_window_allocates_nothing()
    {
        using var game = new GameWindow();
        var allocated = game.OnWindow(host =>
        {
            // Warm up until every cache and pool has its size (fonts at each size, uploads, batches).
            host.Run(240);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, allocated);
    }

    [SkippableFact]
    public void The_first_frames_that_wait_for_the_cap_and_the_frame_that_gives_back_the_start_up_garbage_allocate_nothing()
    {
        using var game = new GameWindow();
        var allocated = game.OnWindow(host =>
        {
            // Uncapped, the pacer does not wait; on a busy machine a capped frame does not either, as it ends
            // late. The start-up garbage is given back 90 frames after the game scene loaded, a few frames
            // before the first level was built, so within the measured frames.
            host.Run(60);
            host.Uncapped = false;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(60);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, allocated);
    }

    [SkippableFact]
    public void Frames_in_which_a_held_mouse_sweeps_the_aim_into_every_corner_allocate_nothing()
    {
        Display.RequireXdotool();
        using var game = new GameWindow();
        var (frames, allocated, aim) = game.OnWindow(host =>
        {
            host.PausesWhenUnfocused = false;
            // At the 60 cap: the aim moves by the mouse's movement times the frame time.
            host.Uncapped = false;
            host.Run(60);
            // A short drag starts the level (the camera moves in, the first ball grows); the button stays down.
            Xdotool("mousemove --window %1 270 700 sleep 0.1 mousedown 1 sleep 0.1 mousemove --window %1 270 680 sleep 0.05 mousemove --window %1 270 660", host);
            var level = LevelManager.Of(host)!.CurrentLevel!;
            var clock = Stopwatch.StartNew();
            while (!level.CanThrow && clock.Elapsed < TimeSpan.FromSeconds(10)) host.Run(1);
            Assert.True(level.CanThrow, "the drag did not start the level");
            host.Run(15);
            // Then, in small steps, right, up, left and down, each past the aiming window's limit, well
            // before the bot's first tease.
            var sweep = new StringBuilder();
            void Leg(int fromX, int fromY, int toX, int toY)
            {
                for (var i = 1; i <= 8; i++)
                    sweep.Append(CultureInfo.InvariantCulture, $"mousemove --window %1 {fromX + (toX - fromX) * i / 8} {fromY + (toY - fromY) * i / 8} sleep 0.05 ");
            }
            Leg(270, 660, 530, 660);
            Leg(530, 660, 530, 240);
            Leg(530, 240, 10, 240);
            Leg(10, 240, 10, 900);
            var swept = Xdotool(sweep.ToString(), host);
            var end = level.Trajectory.AimPoint;
            Xdotool("mouseup 1", host);
            return (swept.Frames, swept.Allocated, end);
        });
        // However few frames a busy machine runs, the aim got to the last corner.
        Assert.True(frames >= 20, $"only {frames} frames ran during the sweep");
        Assert.Equal((AimingCurve.MinX, AimingCurve.MinY), (aim.X, aim.Y));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs frames while xdotool plays <paramref name="script"/> on the game window; returns the frames run
    /// and what they allocated (the frames alone, not the starting of xdotool).
    /// </summary>
    private static (int Frames, long Allocated) Xdotool(string script, WindowHost host)
    {
        var frames = 0;
        long allocated = 0;
        using var driver = Process.Start(new ProcessStartInfo("xdotool", $"search --sync --onlyvisible --name \"{GameWindow.Title}\" {script}") { UseShellExecute = false })!;
        var clock = Stopwatch.StartNew();
        while (!driver.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        host.Run(2);
        return (frames, allocated);
    }
}
