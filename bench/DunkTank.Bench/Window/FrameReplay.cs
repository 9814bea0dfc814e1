using System.Diagnostics;
using System.Globalization;
using DunkTank.Engine;

namespace DunkTank.Bench.Window;

/// <summary>
/// <c>DunkTank.Bench replay [--size WxH] [--seconds S] [--frames N]</c>: the floor of drawing what the game
/// draws, at the 60 cap. The game plays for S seconds in its window, paced as the program paces it, and its
/// processor time is measured; N of its frames, spread evenly over that time, are read into snapshots (see
/// <see cref="BareLoop"/>: the same triangles, draw calls, uniforms and render states, checked against the
/// game's own frame). Then a bare raylib loop draws those snapshots in turn for the same S seconds, paced
/// the same way, with nothing of the game running, and its processor time is measured in the same window.
/// Prints one line: the game's cores, the bare loop's cores and their ratio.
/// </summary>
internal static class FrameReplay
{
    public static int Run(string[] args)
    {
        int width = 540, height = 960, frames = 24;
        var seconds = 15.0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--size": (width, height) = WindowSizeOption.Parse(value); break;
                case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --size WxH, --seconds S, --frames N");
                    return 2;
            }
        }
        using var window = GameWindow.Open(WindowScene.Playing, capped: true, width, height);
        FrameCapChoice.Of(window.Host).Value = FrameCap.GameRate;
        var snapshots = new List<BareLoop>();
        try
        {
            var refused = 0;
            var process = Process.GetCurrentProcess();
            var gameCpu = TimeSpan.Zero;
            var gameWall = TimeSpan.Zero;
            var gameFrames = 0;
            for (var s = 0; s < frames; s++)
            {
                var cpu = process.TotalProcessorTime;
                var wall = Stopwatch.StartNew();
                while (wall.Elapsed.TotalSeconds < seconds / frames)
                {
                    window.Host.Run(1);
                    gameFrames++;
                }
                process.Refresh();
                gameCpu += process.TotalProcessorTime - cpu;
                gameWall += wall.Elapsed;
                // Read back and checked between the timed stretches: the reading costs the game nothing it is measured on.
                try
                {
                    snapshots.Add(BareLoop.Capture(window));
                }
                catch (InvalidOperationException)
                {
                    refused++;
                }
            }
            if (snapshots.Count == 0)
            {
                Console.Error.WriteLine("no frame of the game could be drawn the same by the bare loop");
                return 1;
            }
            var (bareCores, bareRate) = Replay(snapshots, seconds);
            var gameCores = gameCpu.TotalSeconds / gameWall.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{window.Host.Render.ScreenWidth}x{window.Host.Render.ScreenHeight}: game {gameCores:F3} cores at {gameFrames / gameWall.TotalSeconds:F1} fps; " +
                $"bare loop of {snapshots.Count} of its frames ({refused} not drawn the same, left out) {bareCores:F3} cores at {bareRate:F1} fps; ratio {gameCores / bareCores:F2}"));
            return 0;
        }
        finally
        {
            foreach (var s in snapshots) s.Dispose();
        }
    }

    /// <summary>Draws the snapshots in turn, each for an equal share of <paramref name="seconds"/>, 60 frames a second; gives the cores and the frame rate.</summary>
    private static (double Cores, double Rate) Replay(List<BareLoop> snapshots, double seconds)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var period = Stopwatch.Frequency / 60;
        var next = Stopwatch.GetTimestamp();
        var drawn = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            next += period;
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            else next = Stopwatch.GetTimestamp();
            var at = Math.Min((int)(wall.Elapsed.TotalSeconds / seconds * snapshots.Count), snapshots.Count - 1);
            snapshots[at].Renderer.DrawFrame();
            drawn++;
        }
        process.Refresh();
        return ((process.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds, drawn / wall.Elapsed.TotalSeconds);
    }
}
