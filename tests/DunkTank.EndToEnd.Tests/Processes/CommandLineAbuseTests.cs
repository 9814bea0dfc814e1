/*
 * Starts the whole program as a child process with awkward arguments, environment folders and
 * links, then judges it from outside by its exit code, its error output and what is left on disk.
 * The tests share no state: each one skips when the program is not ready, builds its own temporary
 * folder, plants files in it, runs the program and only then asserts. Code 2 stands for a refusal,
 * 3 for a missing display and 1 for a built-in player that gives up. One test starts the process
 * itself instead of waiting for a finished result, because it has to change a file while the game
 * runs.
 */
using DunkTank.Game.AutoPlay;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// A command line that tries what it should not: an argument starting with '@' is no file to read, and
/// a progress file's place never depends on the folder the program was started from.
/// </summary>
public sealed class CommandLineAbuseTests
{
    [SkippableTheory]
    [InlineData("@/dev/zero")]
    [InlineData("@secret")]
    public void An_argument_starting_with_at_is_an_argument_and_no_file_is_read(string argument)
    {
        // A null reason means the program can be run. Skip.If throws to leave the test, and only
        // the Skippable attributes turn that into a skipped test; under a plain Theory it would
        // count as a failure.
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("secret"), "--appKey=do-not-print-me");

        var result = ProgramRunner.Run(["--headless", argument], 30, workingDirectory: folder.Path);

        Assert.Equal(2, result.ExitCode);
        // Assert.Single both demands exactly one error line and returns it, so a stack trace or a
        // second message fails here too.
        Assert.Contains(argument, Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.DoesNotContain("do-not-print-me", result.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_relative_path_from_a_folder_that_is_gone_is_one_line_and_exit_code_2()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "Windows does not remove a folder a program is in");
        using var folder = new TempFolder();
        var program = ProgramRunner.StartInfo(["--headless", "--frames", "3", "--prefs", "prefs.json"], workingDirectory: folder.Path);

        // The shell makes a folder, enters it and removes it before the program starts, so
        // "prefs.json" has no current folder to be resolved against. The && chain starts the
        // program only if each step worked, and command -p finds the tools on the system's default
        // path.
        var result = ProgramRunner.RunInShell(program, "command -p mkdir gone && cd gone && command -p rmdir ../gone && ", "", 60);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("--prefs:", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // Empty also means that "gone" really was removed, so the program did start from a folder
        // that no longer existed.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Each row is a label for the failure message, the value of HOME (null for unset) and the
    /// expected exit code.
    /// </summary>
    public static TheoryData<string, string?, int> Homes => new()
    {
        // No usable data folder: one line that says to name the file; nothing is written anywhere.
        { "relative", "relative/home", 2 },
        { "missing", "/nonexistent/dunktank-home", 2 },
        // HOME unset or empty: the account's own home folder is used, which is absolute; here the
        // program then finds no display, and has written nothing in the folder it was started from.
        { "unset", null, 3 },
        { "empty", "", 3 },
    };

    [SkippableTheory]
    [MemberData(nameof(Homes))]
    public void The_progress_file_never_lands_in_the_folder_the_program_started_from(string kind, string? home, int expected)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        // XDG_DATA_HOME is cleared because it takes precedence over HOME: a value inherited from
        // the machine running the tests would decide the data folder and leave HOME untested.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };

        var result = ProgramRunner.Run([], 30, environment, folder.Path);

        Assert.True(result.ExitCode == expected, kind + ": " + result);
        var line = Assert.Single(result.ErrorLines);
        // Only the refusals have to point to --prefs; with code 3 the line is about the display.
        if (expected == 2) Assert.Contains("--prefs", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Zero can never hit, while 1e-50 is above zero and so passes a plain check for zero, yet no
    /// hit can be expected within the allowed throws. Both must end at the throw limit and not run
    /// on.
    /// </summary>
    [SkippableTheory]
    [InlineData("0")]
    [InlineData("1e-50")]
    public void A_built_in_player_that_can_never_win_gives_up_with_exit_code_1(string accuracy)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--accuracy", accuracy, "--report", report], 60);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("giving up", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(0, ReportFile.Number(report, "levelsCompleted"));
        // The player gives up on its first level, so the throws of the whole run equal the limit
        // for one level.
        Assert.Equal(Game.AutoPlay.AutoPlayer.MaxThrowsPerLevel, ReportFile.Number(report, "throws"));
    }
    [SkippableFact]
    public void A_data_folder_of_another_user_is_refused_and_a_link_planted_in_it_is_never_written_through()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "folder owners are set up with Unix tools");
        using var folder = new TempFolder();
        // Another user's folder where the data folder would be (XDG_DATA_HOME aimed at a shared place), with
        // the progress file's name a link to a JSON file of the player's.
        var theirs = Directory.CreateDirectory(Path.Combine(folder.Path, "shared", "DunkTank")).FullName;
        var mine = folder.File("settings.json");
        // Valid JSON, so that a program reading through the link would not stop at a parse error
        // before it came to write.
        const string settings = "{\"volume\": 3, \"name\": \"mine\"}";
        File.WriteAllText(mine, settings);
        File.CreateSymbolicLink(Path.Combine(theirs, "prefs.json"), mine);
        OtherUser.Give(theirs);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(folder.Path, "shared") };

        var result = ProgramRunner.Run([], 30, environment, folder.Path);

        // The run is not headless, so code 2 instead of 3 shows that the folder is judged before a
        // display is looked for.
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Equal($"the data folder '{theirs}' belongs to another user, or another user can put something in its place; name the progress file with --prefs PATH", Assert.Single(result.ErrorLines));
        Assert.Equal(settings, File.ReadAllText(mine));
        // The content check alone would miss a lock or temporary file left beside the link.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(theirs).Select(Path.GetFileName));
    }
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_folder_that_another_user_can_put_something_in_the_place_of_is_refused(bool theirLink)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "folder owners are set up with Unix tools");
        using var folder = new TempFolder();
        // XDG_DATA_HOME aimed at another user's folder: its owner can put a link to any folder of the player's
        // in the data folder's place (or has put one there), and the progress file would be that folder's file.
        var shared = Directory.CreateDirectory(folder.File("shared")).FullName;
        // With theirLink the player's folder is "mine", outside the shared one, and
        // "shared/DunkTank" becomes a link to it. Without it the player's folder is
        // "shared/DunkTank" itself, so mine and place are the same path and only the parent's
        // owner is at issue.
        var mine = Directory.CreateDirectory(folder.File(theirLink ? "mine" : Path.Combine("shared", "DunkTank"))).FullName;
        File.WriteAllText(Path.Combine(mine, "prefs.json"), "mine");
        var place = Path.Combine(shared, "DunkTank");
        if (theirLink)
        {
            File.CreateSymbolicLink(place, mine);
            OtherUser.Give(place, "-h");
        }
        else
        {
            OtherUser.Give(shared);
        }
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = shared };

        var result = ProgramRunner.Run([], 30, environment, folder.Path);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Equal($"the data folder '{place}' belongs to another user, or another user can put something in its place; name the progress file with --prefs PATH", Assert.Single(result.ErrorLines));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(mine, "prefs.json")));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(mine).Select(Path.GetFileName));
    }

    [SkippableTheory]
    [InlineData("--prefs")]
    [InlineData("--report")]
    [InlineData("--record")]
    public void A_link_of_another_users_in_a_shared_folder_is_not_followed_to_a_file_of_the_players(string option)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "link owners are set up with Unix tools");
        using var folder = new TempFolder();
        var (shared, mine) = SharedFolderAndAFileOfThePlayers(folder);
        // Another user's link, where the player names a file in a shared folder.
        var planted = Path.Combine(shared, "out.json");
        File.CreateSymbolicLink(planted, mine);
        OtherUser.Give(planted, "-h");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", option, planted]);

        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith(option + ":", line, StringComparison.Ordinal);
        Assert.Contains("belongs to another user", line, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(mine));
        // Sorted because the file system promises no order. Just the two entries from the setup
        // may remain, so no temporary file was made beside the player's file.
        Assert.Equal(["notes.txt", "shared"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public void A_link_that_another_user_puts_in_the_progress_files_place_during_a_run_is_not_written_through()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "link owners are set up with Unix tools");
        using var folder = new TempFolder();
        var (shared, mine) = SharedFolderAndAFileOfThePlayers(folder);
        var prefs = Path.Combine(shared, "prefs.json");
        // So many levels keep the game saving long enough for the swap to happen in the middle of
        // the run.
        using var game = System.Diagnostics.Process.Start(ProgramRunner.StartInfo(["--headless", "--autoplay", "100000", "--prefs", prefs]))!;
        // Both outputs are drained while the game runs, as a full pipe would block it; only the
        // error text is kept.
        var error = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        // Waiting for the first save puts the swap after the checks made at startup, so it is the
        // later saves that meet the link.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(prefs) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(10);

        // Another user swaps a link to the player's file into the progress file's place, as the folder lets them.
        var planted = Path.Combine(shared, "planted");
        // The link is made and handed over under another name, then renamed onto the progress
        // file, so the game never finds the file missing or a link that is still the player's.
        File.CreateSymbolicLink(planted, mine);
        OtherUser.Give(planted, "-h");
        File.Move(planted, prefs, overwrite: true);
        // Leaves time for further saves to run into the link.
        Thread.Sleep(300);
        game.Kill();
        game.WaitForExit();

        Assert.Equal("mine", File.ReadAllText(mine));
        // The read completes only once the error stream closes, which is why the game is killed
        // first.
        Assert.Contains("belongs to another user", error.Result, StringComparison.Ordinal);
    }
    /// <summary>
    /// The same file is reached by its own path, a symbolic link and a hard link. Comparing paths
    /// cannot reveal the hard link, since both names are equal entries for one file. The last case
    /// names the lock file beside the progress, which is refused with the same message.
    /// </summary>
    [SkippableTheory]
    [InlineData("--report", "progress.png")]
    [InlineData("--record", "progress.png")]
    [InlineData("--screenshot", "progress.png")]
    [InlineData("--report", "link.png")]
    [InlineData("--record", "hard-link.png")]
    [InlineData("--report", "progress.png.lock")]
    public void An_output_that_names_the_progress_file_is_refused_and_the_progress_kept(string option, string name)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("progress.png");
        const string progress = "{\"CURRENT_PLAYER_LEVEL\": 40, \"coinsAmount\": 400}";
        File.WriteAllText(prefs, progress);
        File.CreateSymbolicLink(folder.File("link.png"), prefs);
        if (!OperatingSystem.IsWindows()) Link(prefs, folder.File("hard-link.png"));
        var output = folder.File(name);
        // --screenshot needs a window: the check comes before any display is looked for.
        string[] mode = option == "--screenshot" ? [] : ["--headless", "--autoplay", "1"];

        var result = ProgramRunner.Run([.. mode, "--prefs", prefs, option, output]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith(option + " names the same file as the progress file", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(progress, File.ReadAllText(prefs));
    }

    [SkippableFact]
    public void A_report_and_a_recording_in_one_file_are_refused()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var output = folder.File("out.json");

        // The extra "." gives a different string for the same path, and neither file exists yet,
        // so the clash has to be found without comparing raw text or existing files.
        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--report", output, "--record", Path.Combine(folder.Path, ".", "out.json")]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("--record names the same file as --report", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [SkippableFact]
    public void A_progress_file_that_is_the_window_settings_file_is_refused()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        // This is where the window settings live once XDG_STATE_HOME points at "state", so --prefs
        // names that very file.
        var prefs = Directory.CreateDirectory(folder.File(Path.Combine("state", "DunkTank"))).FullName + "/window.json";
        const string progress = "{\"CURRENT_PLAYER_LEVEL\": 40}";
        File.WriteAllText(prefs, progress);

        var result = ProgramRunner.Run(["--prefs", prefs], environment: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state") });

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("the progress file names the same file as the window settings", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(progress, File.ReadAllText(prefs));
    }

    /// <summary>A folder anyone may write in, sticky as /tmp is, and beside it a file of the player's holding "mine".</summary>
    private static (string Shared, string Mine) SharedFolderAndAFileOfThePlayers(TempFolder folder)
    {
        var shared = Directory.CreateDirectory(folder.File("shared")).FullName;
        // Octal 1777: the sticky bit plus read, write and enter for everyone. It is set after
        // creation because the process's umask would take bits away from a mode given while
        // creating.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(shared, (UnixFileMode)0b1_111_111_111);
        var mine = folder.File("notes.txt");
        File.WriteAllText(mine, "mine");
        return (shared, mine);
    }

    /// <summary>
    /// Without -s, ln makes a hard link, a second name for the same file. Waiting for it to exit
    /// means the name is in place before the program runs.
    /// </summary>
    private static void Link(string existing, string link)
    {
        using var ln = System.Diagnostics.Process.Start("ln", [existing, link])!;
        ln.WaitForExit();
    }
}
