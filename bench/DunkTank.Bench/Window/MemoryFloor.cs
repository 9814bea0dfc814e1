using System.Globalization;
using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>
/// <c>DunkTank.Bench floor</c>: the resident memory of a bare raylib window of the game's size that only
/// clears the screen for a few seconds, the part of the program's memory that the runtime, raylib and
/// the software GL take whatever the game does. Printed in MB, after the heaps the game would see.
/// </summary>
internal static class MemoryFloor
{
    private const int Frames = 300;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "DunkTank memory floor");
        Raylib.SetTargetFPS(60);
        for (var i = 0; i < Frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }
        var rss = ResidentMegabytes();
        Raylib.CloseWindow();
        Console.WriteLine(rss.ToString("0.0", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>VmRSS of this process in MB.</summary>
    public static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kb = double.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            return kb / 1024;
        }
        return double.NaN;
    }
}
