using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace DunkTank.Bench.Window;

/// <summary>
/// <c>dotnet run -c Release --project bench/DunkTank.Bench -- window [--scene idle|playing] [--frames N] [--rounds R]</c>:
/// our frame and the bare loop of the same frame in one window, in alternating rounds of N timed frames
/// after the warm-up, with the median and spread of single frames, the frames per second and the ratio,
/// and where our frame's time goes by stage. Quicker than the BenchmarkDotNet run and shows single-frame
/// spread; the BenchmarkDotNet run (<see cref="WindowFrameBenchmark"/>) is the one to quote.
/// </summary>
internal static class WindowMeasurement
{
    public static int Run(string[] args)
    {
        var scene = WindowScene.Playing;
        int frames = 300, rounds = 5;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scene": scene = Enum.Parse<WindowScene>(args[i + 1], ignoreCase: true); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --scene idle|playing, --frames N, --rounds R");
                    return 2;
            }
        }
        using var window = GameWindow.Open(scene);
        using var bare = BareLoop.Capture(window);
        Console.WriteLine($"scene: {scene}, {window.Host.Render.ScreenWidth}x{window.Host.Render.ScreenHeight}; our last frame: {window.Host.LastDrawCalls} scene draw calls");
        Console.WriteLine("bare frame: " + bare.Describe());
        foreach (var line in bare.Snapshot.DescribeDraws()) Console.WriteLine("  " + line);
        var census = new MergeCensus(window.World);
        var clock = new StageClock(window.Host);
        var ours = new FrameTimes();
        var bareTimes = new FrameTimes();
        var parts = new double[StageClock.Parts.Length];
        long allocated = 0;
        var allocatingFrames = 0;
        for (var r = 0; r < rounds; r++)
        {
            for (var f = 0; f < frames; f++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                clock.BeginFrame();
                window.Host.Run(1);
                clock.EndFrame();
                ours.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
                for (var p = 0; p < parts.Length; p++) parts[p] += clock.Milliseconds(p);
            }
            for (var f = 0; f < frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                bare.Renderer.DrawFrame();
                bareTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        Print("ours", ours);
        Print("bare", bareTimes);
        Console.WriteLine($"ratio of medians (ours / bare): {ours.Median / bareTimes.Median:0.00}  (target at most 1.25)");
        // While the built-in player plays, the frames of a throw (a new ball), a hit and a level change (the
        // next level is built) allocate; the steady frames between them allocate nothing.
        Console.WriteLine($"allocated in our timed frames: {allocated} bytes, in {allocatingFrames} of {ours.Count} frames");
        Console.WriteLine("where our frame's time goes (mean per frame):");
        for (var p = 0; p < parts.Length; p++) Console.WriteLine($"  {parts[p] / ours.Count,7:0.000} ms  {StageClock.Parts[p]}");
        Console.WriteLine($"memory: resident {MemoryFloor.ResidentMegabytes():0} MB, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB in use, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed");
        // What a collection would give back: a steady frame allocates nothing, so nothing else collects the start-up's garbage.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Thread.Sleep(500);
        Console.WriteLine($"  after one full compacting collection: resident {MemoryFloor.ResidentMegabytes():0} MB, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB in use, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed");
        Console.WriteLine("meshes merged on the CPU every frame, by top-level object (at the snapshot; still = same placement after the timed frames):");
        foreach (var line in census.Report()) Console.WriteLine("  " + line);
        return 0;
    }

    private static void Print(string name, FrameTimes t) =>
        Console.WriteLine($"{name}: median {t.Median:0.000} ms ({1000 / t.Median:0} fps), p10 {t.Percentile(10):0.000}, p90 {t.Percentile(90):0.000}, p99 {t.Percentile(99):0.000}, mean {t.Mean:0.000} ms over {t.Count} frames");
}
