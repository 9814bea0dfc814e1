using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A window of the game's size, opened hidden and then shown as the game's is, one cleared frame, and the
// seconds from the start of the process to the end of that frame on the game's own clock.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
Raylib.InitWindow(540, 960, "DunkTank start-up floor");
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
Raylib.CloseWindow();
Console.WriteLine(seconds.ToString("0.000", CultureInfo.InvariantCulture));
