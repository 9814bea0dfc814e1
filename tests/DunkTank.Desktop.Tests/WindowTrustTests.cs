/*
 * Runs the whole program, mostly as a separate process, and checks what it leaves behind: reports,
 * recordings, lock and temporary files, crash logs and saved progress. The replay tests record a
 * run in a window, feed the recording to a headless run and compare the two reports with
 * SameRunAs. The fault tests call Launcher.Run in the test's own process instead, so that they can
 * hand it content that throws, and they swap Console.Error for the length of the call. Everything
 * is kept in a TempFolder, which is deleted last, so processes started by a test must have ended
 * by then.
 */
using System.Diagnostics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// The program in its window, tried as an unlucky player would: a run recorded in the window replays to
/// the same end without one, a second copy started from the icon says why it will not run, and the
/// built-in player in a window never touches the player's own progress.
/// </summary>
public sealed class WindowTrustTests
{
    [SkippableFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_end()
    {
        Display.Require();
        using var folder = new TempFolder();
        var replay = folder.File("window.replay");

        var recorded = ProgramRunner.Run(["--autoplay", "2", "--seed", "6", "--prefs", folder.File("prefs.json"), "--record", replay, "--report", folder.File("window.json")], timeoutSeconds: 120);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        // No seed, autoplay or progress file is given here, so the replay has to get the course of
        // the run from the recording.
        var replayed = ProgramRunner.Run(["--headless", "--replay", replay, "--report", folder.File("replayed.json")]);
        Assert.True(replayed.ExitCode == 0, replayed.Error);

        var a = RunReport.Parse(File.ReadAllText(folder.File("window.json")));
        var b = RunReport.Parse(File.ReadAllText(folder.File("replayed.json")));
        Assert.True(a.SameRunAs(b), $"in the window: {a}\nreplayed: {b}");
        // Two runs that both stopped early could also match, so the number of levels is checked on
        // its own.
        Assert.Equal(2, b.LevelsCompleted);
    }

    /// <summary>A run killed while it wrote its window settings or its screenshot left the temporary file; the next start removes it.</summary>
    [SkippableTheory]
    [InlineData("window.json")]
    [InlineData("shot.png")]
    public void The_temporary_file_of_a_write_cut_short_by_a_kill_is_removed_at_the_next_start(string written)
    {
        Display.Require();
        using var folder = new TempFolder();
        var state = folder.File("state");
        // A temporary file lies beside the file it is to become: in the state folder for the
        // settings, in the test's folder for the screenshot.
        var beside = written == "window.json" ? Directory.CreateDirectory(Path.Combine(state, "DunkTank")).FullName : folder.Path;
        int gone;
        // Gets the id of a process that has surely ended, by running a command that exits at once.
        // The name built from it looks like .shot.png.4711-0123456789ab.tmp when the id is 4711.
        using (var writer = Process.Start(new ProcessStartInfo("true"))!)
        {
            writer.WaitForExit();
            gone = writer.Id;
        }
        var leftover = Path.Combine(beside, $".{written}.{gone}-0123456789ab.tmp");
        File.WriteAllText(leftover, "{\"x\": 1");
        // The same name with the id of the test's own process, which is alive during the run.
        // Together the two files show that the clean-up goes by whether the writer still runs, not
        // by the name's pattern alone.
        var running = Path.Combine(beside, $".{written}.{Environment.ProcessId}-0123456789ab.tmp");
        File.WriteAllText(running, "{\"x\": 1");

        var r = ProgramRunner.Run(["--frames", "30", "--prefs", folder.File("prefs.json"), "--screenshot", folder.File("shot.png")], new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });

        Assert.True(r.ExitCode == 0, r.Error);
        Assert.False(File.Exists(leftover), "the temporary file of a writer that is gone is still there");
        Assert.True(File.Exists(running), "the temporary file of a writer that still runs was removed");
    }

    [SkippableFact]
    public void Key_taps_shorter_than_a_frame_full_screen_and_focus_changes_in_the_window_replay_to_the_same_end()
    {
        Display.RequireXdotool();
        using var folder = new TempFolder();
        var replay = folder.File("window.replay");
        using var program = ProgramRunner.Start(["--seed", "3", "--prefs", folder.File("prefs.json"), "--record", replay, "--report", folder.File("window.json")]);
        var error = program.StandardError.ReadToEndAsync();
        // Both output streams are read as they fill, since a full pipe would block the program and
        // it would not end.
        _ = program.StandardOutput.ReadToEndAsync();
        try
        {
            var window = WindowSearch.Find("^DunkTank$", TimeSpan.FromSeconds(30));
            Assert.True(window != 0, "no window appeared");
            Display.Xdotool($"windowfocus --sync {window}");
            // The loading screen, then the level: taps before it are only earlier frames of the same run.
            Thread.Sleep(4000);
            // A second window to take the focus away. It is closed at the end of the try block,
            // after the program has been waited for.
            using var other = new OtherXWindow();
            for (var round = 0; round < 8; round++)
            {
                // Pressed and let go within a frame: the aim moves a tap, then the ball is thrown.
                Display.Xdotool("key --delay 0 Up");
                Thread.Sleep(300);
                // Of rounds 0 to 7, rounds 1, 4 and 7 switch full screen, rounds 2 and 5 lose the
                // focus for a while, and 0, 3 and 6 only aim and throw. The change falls between
                // the aim and the throw, so the replay must keep their order across it.
                if (round % 3 == 1) Display.Xdotool("key --delay 0 F11");
                if (round % 3 == 2)
                {
                    Display.Xdotool($"windowfocus {other.Id}");
                    Thread.Sleep(400);
                    Display.Xdotool($"windowfocus --sync {window}");
                }
                Display.Xdotool("key --delay 0 space");
                Thread.Sleep(1200);
            }
            // The window is asked to close rather than the process killed, so that the program can
            // finish its recording and report, which are read below.
            Assert.True(WindowClose.Request("^DunkTank$", TimeSpan.FromSeconds(10)), "the window went away");
            Assert.True(program.WaitForExit(30_000), "the program did not end when its window was closed");
        }
        finally
        {
            // Reached with the program still running only when a check above failed. It must not
            // outlive the test and its folder.
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {error.Result}");

        var replayed = ProgramRunner.Run(["--headless", "--replay", replay, "--report", folder.File("replayed.json")]);

        Assert.True(replayed.ExitCode == 0, replayed.Error);
        var a = RunReport.Parse(File.ReadAllText(folder.File("window.json")));
        var b = RunReport.Parse(File.ReadAllText(folder.File("replayed.json")));
        // Two runs in which no key arrived would match as well, so at least one throw must have
        // been seen.
        Assert.True(a.Throws > 0, $"the window saw no throw: {a}");
        Assert.True(a.SameRunAs(b), $"in the window: {a}\nreplayed: {b}");
    }

    [SkippableFact]
    public void A_second_copy_in_a_window_shows_why_it_will_not_run_and_ends_with_exit_code_2()
    {
        Display.Require();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: xdotool)");
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        // Holds the progress file for the whole test: it needs no window, and 100000 levels keep
        // it busy until it is killed below.
        using var first = ProgramRunner.Start(["--headless", "--autoplay", "100000", "--prefs", prefs]);
        first.StandardOutput.ReadToEndAsync();
        first.StandardError.ReadToEndAsync();
        try
        {
            // The second copy may start only once the first has its lock. Started sooner, it could
            // get the progress file itself and run normally.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(prefs + ".lock") && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            using var second = ProgramRunner.Start(["--prefs", prefs]);
            var error = second.StandardError.ReadToEndAsync();

            Assert.True(WindowSearch.Appears("^DunkTank$", TimeSpan.FromSeconds(20)), "the second copy showed no window");
            Assert.True(second.WaitForExit(20_000), "the second copy did not end by itself");
            Assert.Equal(2, second.ExitCode);
            // Compares the whole error output, so a further line of any kind fails the test too.
            Assert.Equal("DunkTank is already running with this progress file: " + prefs, error.Result.Trim());
            // The progress file in use must not be taken for a damaged one and set aside.
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }
        finally
        {
            // It would not end by itself in time. The wait lets it go before its folder is
            // deleted.
            first.Kill();
            first.WaitForExit(10_000);
        }
    }

    [SkippableFact]
    public void The_built_in_player_in_a_window_keeps_the_players_own_progress_out_of_it()
    {
        Display.Require();
        using var folder = new TempFolder();
        var home = Directory.CreateDirectory(folder.File("home")).FullName;

        // No progress file is named, and XDG_DATA_HOME is given as null, so the player's data
        // folder falls under HOME, at .local/share. That is where the check below looks.
        var r = ProgramRunner.Run(["--autoplay", "1", "--report", folder.File("report.json")],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, timeoutSeconds: 120);

        Assert.True(r.ExitCode == 0, r.Error);
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "DunkTank")), "the player's own progress folder was made");
        Assert.False(folder.Json("report.json").GetProperty("saved").GetBoolean());
    }

    [Fact]
    public void An_internal_fault_ends_with_one_line_a_crash_log_in_the_log_folder_and_the_progress_saved()
    {
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        var error = new StringWriter();
        var console = Console.Error;
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when the run throws.
        Console.SetError(error);
        int code;
        try
        {
            code = Launcher.Run(["--headless", "--prefs", prefs], folder.Folders, () => new Faulty(new Content.GameContent()));
        }
        finally
        {
            Console.SetError(console);
        }

        Assert.Equal(70, code);
        // The player sees a single line that names the log. The stack trace, known by its " at ",
        // belongs in the log only.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var log = Assert.Single(Directory.GetFiles(folder.Folders.Logs!, "dunktank-crash-*.log"));
        Assert.Empty(Directory.GetFiles(folder.Path, "dunktank-crash-*.log"));
        Assert.Contains(log, line, StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", line, StringComparison.Ordinal);
        Assert.Contains("a fault no one expected", File.ReadAllText(log), StringComparison.Ordinal);
        // Read back through a newly opened store, so the value must have reached the disk although
        // Faulty sets it without saving.
        Assert.Equal(9, PreferencesStore.Open(prefs).GetInt(Faulty.Key));
    }

    [Fact]
    public void A_fault_before_the_progress_is_open_writes_its_crash_log_in_the_log_folder_not_the_temporary_folder()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            // The factory itself throws, so the run has no content to register and fails earlier
            // than with Faulty.
            code = Launcher.Run(["--headless", "--prefs", folder.File("prefs.json")], folder.Folders, () => throw new InvalidOperationException("a fault before anything opened"));
        }
        finally
        {
            Console.SetError(console);
        }

        Assert.Equal(70, code);
        var log = Assert.Single(Directory.GetFiles(folder.Folders.Logs!, "dunktank-crash-*.log"));
        Assert.Contains(log, error.ToString(), StringComparison.Ordinal);
        Assert.Contains("a fault before anything opened", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Null(new FileInfo(log).LinkTarget);
        // The pattern ends in this process's id, so crash logs of other runs in the shared
        // temporary folder do not count.
        Assert.Empty(Directory.GetFiles(Path.GetTempPath(), $"dunktank-crash-*-{Environment.ProcessId}.log"));
    }

    /// <summary>The game, with a value put in the store, that then fails as a bug would.</summary>
    private sealed class Faulty(Content.IGameContent game) : Content.IGameContent
    {
        public const string Key = "beforeTheFault";

        public string? Failure => game.Failure;

        /// <summary>
        /// The order matters: the game registers fully, then the value goes into the store, then
        /// the fault comes. The value is thus an unsaved change at the moment of the fault, and no
        /// scene name is returned.
        /// </summary>
        public string Register(GameHost host)
        {
            game.Register(host);
            host.Prefs.SetInt(Key, 9);
            throw new InvalidOperationException("a fault no one expected");
        }

        public bool IsSummarised(in LogLine line) => game.IsSummarised(line);
    }
}
