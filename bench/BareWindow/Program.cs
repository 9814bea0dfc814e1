using System.Diagnostics;
using System.Globalization;
using DunkTank.Platform;
using Raylib_cs;

// The floors of the released program, built the same way as it (ahead of time, the same runtime settings,
// the same rasteriser threads for the window's size):
//   BareWindow                      a window of the game's size, opened hidden and then shown as the game's
//                                   is, one cleared frame, and the seconds from the start of the process to
//                                   the end of that frame on the game's own clock;
//   BareWindow --clear [--size WxH] a window that only clears, 60 frames a second paced by sleeping as the
//                                   game paces its frames, until it is closed or stopped.
// The rasteriser's threads are counted for the window's size, as the game counts them for the size it opens at.
var clear = false;
int width = 540, height = 960;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--clear": clear = true; break;
        case "--size" when i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h]:
            width = int.Parse(w, CultureInfo.InvariantCulture);
            height = int.Parse(h, CultureInfo.InvariantCulture);
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: BareWindow [--clear] [--size WxH]");
            return 2;
    }
}

RasteriserThreads.MatchWindow(width, height);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
Raylib.InitWindow(width, height, "DunkTank floor");
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
if (!clear)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    Raylib.CloseWindow();
    Console.WriteLine(seconds.ToString("0.000", CultureInfo.InvariantCulture));
    return 0;
}

var stop = false;
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
var period = Stopwatch.Frequency / 60;
var next = Stopwatch.GetTimestamp();
while (!stop && !Raylib.WindowShouldClose())
{
    next += period;
    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
    if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    else next = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
