using System.CommandLine.Help;
using System.Diagnostics;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Hosting;
using DunkTank.Platform;

namespace DunkTank;

/// <summary>
/// Starts the program: reads the command line, picks the window or the headless host, lets the
/// content register its scenes, runs, and writes what was asked for at exit. Exit codes: 0 success,
/// 2 a usage error or unusable file, 3 no display for a window.
/// </summary>
public static class Launcher
{
    public const int Success = 0;
    public const int UsageError = 2;
    public const int NoDisplay = 3;

    /// <summary>Makes the content the program runs. The game replaces the demo here once its scenes are in.</summary>
    public static Func<IGameContent> ContentFactory { get; set; } = () => new DemoContent();

    public static int Run(string[] args)
    {
        var cli = new CommandLineOptions();
        var parsed = cli.Parse(args);
        // --help and --version print and end the program; anything else the parser would do is ours.
        if (parsed.Action is HelpAction || (parsed.Action is not null && parsed.Errors.Count == 0)) return parsed.Invoke();
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
            return UsageError;
        }
        var options = cli.Read(parsed);
        var content = ContentFactory();
        if (Unavailable(options, content) is { } missing)
        {
            Console.Error.WriteLine(missing);
            return UsageError;
        }
        if (options.Headless) return RunHeadless(options, content);
        if (!DisplayProbe.IsAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return NoDisplay;
        }
        return RunWindow(options, content);
    }

    /// <summary>The line to print when an option asks for something this build cannot do yet, or null.</summary>
    private static string? Unavailable(LaunchOptions options, IGameContent content)
    {
        if (options.PrefsPath is not null) return "--prefs is not available yet: the preferences file store is not in this build";
        if (options.Autoplay is not null && !content.Supports(ContentFeature.Autoplay)) return "--autoplay is not available yet: this build has no built-in player";
        if (options.RecordPath is not null && !content.Supports(ContentFeature.Record)) return "--record is not available yet: this build cannot record input";
        if (options.ReplayPath is not null && !content.Supports(ContentFeature.Replay)) return "--replay is not available yet: this build cannot replay input";
        return null;
    }

    private static int RunHeadless(LaunchOptions options, IGameContent content)
    {
        var host = new HeadlessHost(1f / 60f, options.Seed ?? Environment.TickCount);
        EchoLog(host);
        Prepare(host, options, content);
        RenderWorld.Of(host).SetScreenSize(options.Width, options.Height);
        var stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop = true; };
        Console.CancelKeyPress += onCancel;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        var limit = options.Frames ?? long.MaxValue;
        try
        {
            while (frames < limit && !stop && !content.IsFinished(host))
            {
                host.Step();
                frames++;
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        return Finish(host, options, content, frames, clock.Elapsed.TotalSeconds, null, null);
    }

    private static int RunWindow(LaunchOptions options, IGameContent content)
    {
        using var host = new WindowHost(options.Width, options.Height, "DunkTank", options.Seed ?? Environment.TickCount);
        EchoLog(host);
        host.Open();
        Prepare(host, options, content);
        var clock = Stopwatch.StartNew();
        var frames = host.Run(options.Frames ?? long.MaxValue, () => content.IsFinished(host));
        return Finish(host, options, content, frames, clock.Elapsed.TotalSeconds, host.FirstFrameSeconds, host);
    }

    /// <summary>Warnings and errors of the engine log go to standard error as they happen.</summary>
    private static void EchoLog(GameHost host)
    {
        host.Log.Echo = Console.Error;
        host.Log.EchoLevel = LogLevel.Warning;
    }

    private static void Prepare(GameHost host, LaunchOptions options, IGameContent content)
    {
        var first = content.Register(host, options);
        host.Scenes.Load(first);
    }

    private static int Finish(GameHost host, LaunchOptions options, IGameContent content, long frames, double wallSeconds, double? firstFrame, WindowHost? window)
    {
        var code = Success;
        if (options.ScreenshotPath is { } shot && window is not null && !window.SaveScreenshot(shot)) code = UsageError;
        if (options.ReportPath is { } report)
        {
            var counts = new SortedDictionary<string, double>(StringComparer.Ordinal);
            content.AddToReport(host, counts);
            try
            {
                RunReport.Write(report, host, frames, wallSeconds, firstFrame, counts);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"--report: could not write '{report}': {e.Message}");
                code = UsageError;
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"--report: could not write '{report}': {e.Message}");
                code = UsageError;
            }
        }
        return code;
    }
}
