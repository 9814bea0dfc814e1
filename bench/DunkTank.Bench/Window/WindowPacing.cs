using System.Diagnostics;
using System.Globalization;
using DunkTank.Engine;
using DunkTank.Rendering;

namespace DunkTank.Bench.Window;

/// <summary>
/// <c>dotnet run -c Release --project bench/DunkTank.Bench -- pacing [--size WxH] [--seconds S] [--cap 60|display|uncapped] [--aa auto|on|off]</c>:
/// the game played by the built-in player in a window paced as the program paces it, after the warm-up:
/// frames a second, the time from one frame's start to the next (median, 95th and 99th percentile, the
/// 95th over the median), and the processor time of the whole process in cores.
/// </summary>
internal static class WindowPacing
{
    public static int Run(string[] args)
    {
        int width = 540, height = 960;
        var seconds = 20.0;
        var cap = FrameCap.GameRate;
        var antialiasing = Antialiasing.Auto;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--size": (width, height) = WindowSizeOption.Parse(value); break;
                case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--cap": cap = value switch { "display" => FrameCap.DisplayRate, "uncapped" => FrameCap.Uncapped, _ => FrameCap.GameRate }; break;
                case "--aa": antialiasing = Enum.Parse<Antialiasing>(value, ignoreCase: true); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --size WxH, --seconds S, --cap 60|display|uncapped, --aa auto|on|off");
                    return 2;
            }
        }
        using var window = GameWindow.Open(WindowScene.Playing, capped: true, width, height, antialiasing);
        FrameCapChoice.Of(window.Host).Value = cap;
        var intervals = new FrameTimes();
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        var frames = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            window.Host.Run(1);
            var now = Stopwatch.GetTimestamp();
            intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            frames++;
        }
        process.Refresh();
        var cores = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
        var median = intervals.Median;
        var p95 = intervals.Percentile(95);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{window.Host.Render.ScreenWidth}x{window.Host.Render.ScreenHeight}, cap {cap}, renderer {window.Host.RendererName}, multisampled {window.Host.Multisampled}: " +
            $"{frames / wall.Elapsed.TotalSeconds:F1} fps, frame to frame median {median:F2} ms, p95 {p95:F2} ms ({p95 / median:F2} x median), p99 {intervals.Percentile(99):F2} ms, {cores:F2} cores"));
        return 0;
    }
}
