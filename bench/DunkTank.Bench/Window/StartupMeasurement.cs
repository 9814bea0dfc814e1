using System.Diagnostics;
using DunkTank.CommandLine;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content;
using DunkTank.Game.UI.Screens;
using DunkTank.Hosting;

namespace DunkTank.Bench.Window;

/// <summary>
/// <c>DunkTank.Bench startup</c>: in a fresh process, starts the game in its window the way the program
/// does (window, content, first scene, frames at the game's own rate) and prints the seconds from the
/// start of the process to the end of the first drawn frame, as the window host clocks it. With
/// <c>--main</c> it prints the seconds to the first drawn frame of the main scene instead. Used by
/// startup-and-memory.sh, one process per run.
/// </summary>
internal static class StartupMeasurement
{
    /// <summary>Give up on the main scene after this many seconds.</summary>
    private const double MainTimeoutSeconds = 30;

    public static int Run(string[] args)
    {
        var toMain = args is ["--main", ..];
        var options = new LaunchOptions();
        using var host = new WindowHost(options.Width, options.Height, "DunkTank", Environment.TickCount, PreferencesStore.InMemory());
        host.Open();
        var first = Launcher.MakeGame().Register(host);
        LoadingWork.Of(host).Repeatable = false;
        host.Scenes.Load(first);
        host.Run(1);
        if (!toMain)
        {
            Console.WriteLine(host.FirstFrameSeconds!.Value.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }
        var clock = Stopwatch.StartNew();
        while (host.Scenes.Active.Name != GameScenes.MAIN && clock.Elapsed.TotalSeconds < MainTimeoutSeconds) host.Run(1);
        if (host.Scenes.Active.Name != GameScenes.MAIN) return 1;
        host.Run(1);
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }
}
