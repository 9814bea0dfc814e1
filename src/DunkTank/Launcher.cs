using System.CommandLine;
using System.CommandLine.Help;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Hosting;
using DunkTank.Platform;

namespace DunkTank;

/// <summary>
/// Starts the program: reads the command line, checks what it names (a replay, the progress file's place,
/// a display), and hands the run to <see cref="GameRun"/>. Every way out is one line at most and an exit
/// code of <see cref="ExitCode"/>; an unexpected fault anywhere ends with a crash log, never a stack trace.
/// </summary>
public static class Launcher
{
    public const int Success = ExitCode.Success;
    public const int Failed = ExitCode.PlayerGaveUp;
    public const int UsageError = ExitCode.Unusable;
    public const int NoDisplay = ExitCode.NoDisplay;

    /// <summary>Makes the content the program runs: the game.</summary>
    public static IGameContent MakeGame() => new GameContent();

    /// <summary>
    /// The program's entry: as <see cref="Run"/>, and a fault on any other thread ends the process the same way
    /// (one line naming a crash log, <see cref="ExitCode.InternalFault"/>). Standard output and error that
    /// cannot be written (closed, full) are passed over, and the exit code stays the run's own.
    /// </summary>
    public static int RunAsProgram(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        StandardDescriptors.FillClosed();
        WindowsConsole.AttachToParent();
        var folders = UserFolders.OfThisUser();
        // Another user's log folder would let its owner read the log and plant links under its names.
        var foreignLogs = folders.Logs is { } logs && UserFolders.IsSomeoneElses(logs);
        using var logFile = new LogFile(foreignLogs ? null : folders.Logs);
        StandardStreams.Install(logFile);
        if (foreignLogs) ConsoleText.Error("warning: " + WindowSettingsFile.ForeignFolderWarning(folders.Logs!, folders.Logs == folders.State ? "window settings and log" : "log"));
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            GameRun.InternalFault(null, e.ExceptionObject as Exception ?? new InvalidOperationException("a fault that is no exception"), folders);
            Environment.Exit(ExitCode.InternalFault);
        };
        return Run(args, folders);
    }

    /// <summary>
    /// Runs the program on <paramref name="args"/>, with the user's folders of <paramref name="folders"/> (by default
    /// those the environment gives) and the content <paramref name="makeContent"/> makes (by default the game).
    /// </summary>
    public static int Run(string[] args, UserFolders? folders = null, Func<IGameContent>? makeContent = null)
    {
        folders ??= UserFolders.OfThisUser();
        makeContent ??= MakeGame;
        try
        {
            return Start(args, folders, makeContent);
        }
        catch (ProgramFailureException failure)
        {
            return failure.Report();
        }
        catch (Exception e)
        {
            return GameRun.InternalFault(null, e, folders);
        }
    }

    private static int Start(string[] args, UserFolders folders, Func<IGameContent> makeContent)
    {
        var cli = new CommandLineOptions();
        var parsed = cli.Parse(args);
        // --help and --version print and end the program; anything else the parser would do is ours.
        if (parsed.Action is HelpAction || (parsed.Action is not null && parsed.Errors.Count == 0)) return parsed.Invoke();
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) ConsoleText.Error(error.Message);
            return ExitCode.Unusable;
        }
        var options = cli.Read(parsed);
        if (SystemText.ProgramFolderProblem(AppContext.BaseDirectory, Environment.ProcessPath) is { } folderProblem)
            throw new ProgramFailureException(ExitCode.Unusable, folderProblem);

        InputReplay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = InputReplay.Load(replayPath, GameVersion.Text);
            }
            catch (ReplayFormatException e)
            {
                throw new ProgramFailureException(ExitCode.Unusable, e.Message);
            }
        }
        var windowed = !options.Headless && replay is null;
        // Where the progress goes is known before any window: a bad data folder needs none to be reported.
        using var run = new GameRun(options, makeContent(), replay, windowed, folders);
        // raylib ends the process when it opens a window with no display, or one without OpenGL: look first,
        // and hold the connection until the window has its own (see DisplayProbe.Connect).
        using var display = windowed ? DisplayProbe.Connect() ?? throw new ProgramFailureException(ExitCode.NoDisplay, DisplayProbe.NoDisplayMessage) : null;
        if (display is { OffersOpenGl: false }) throw new ProgramFailureException(ExitCode.NoDisplay, DisplayProbe.NoOpenGlMessage);
        return run.Execute(display);
    }
}
