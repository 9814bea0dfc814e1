using System.CommandLine.Help;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Hosting;
using DunkTank.Platform;

namespace DunkTank;

/// <summary>
/// Starts the program: reads the command line, checks what it names (a replay, a display), and hands
/// the run to <see cref="GameRun"/>. Exit codes: 0 success, 1 the built-in player gave up, 2 a usage error
/// or an unusable file, 3 no display for a window.
/// </summary>
public static class Launcher
{
    public const int Success = 0;
    public const int Failed = 1;
    public const int UsageError = 2;
    public const int NoDisplay = 3;

    /// <summary>Makes the content the program runs: the game.</summary>
    public static Func<IGameContent> ContentFactory { get; set; } = () => new GameContent();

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

        InputReplay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = InputReplay.Load(replayPath, GameVersion.Text);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return UsageError;
            }
        }
        var windowed = !options.Headless && replay is null;
        // raylib ends the process when it opens a window with no display: look first.
        if (windowed && !DisplayProbe.IsAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return NoDisplay;
        }
        using var run = new GameRun(options, ContentFactory(), replay, windowed);
        return run.Execute();
    }
}
