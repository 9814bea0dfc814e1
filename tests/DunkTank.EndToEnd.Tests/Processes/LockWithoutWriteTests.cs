using System.Diagnostics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// The progress file's lock holds where the lock file beside it cannot be written (immutable, a symbolic
/// link in its place, a progress file's name so long that the lock's would be too long): a second copy is
/// refused all the same, nothing is made at a link's target, and where no lock can be had at all the game
/// plays without saving, says so once and ends with exit code 4.
/// </summary>
public sealed class LockWithoutWriteTests
{
    /// <summary>A progress file's name of 252 bytes: with ".lock" added it is longer than a name may be.</summary>
    private static readonly string LongName = new string('p', 247) + ".json";

    public static TheoryData<string> Bypasses => new()
    {
        "long name", "dangling link", "immutable lock file", "link put in the lock's place while the first copy runs", ".NET's file locking switched off",
    };

    [SkippableTheory]
    [MemberData(nameof(Bypasses))]
    public void A_second_copy_is_refused_when_the_lock_file_beside_the_progress_cannot_be_written(string bypass)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "the lock files are set up with Unix tools");
        using var folder = new TempFolder();
        var prefs = folder.File(bypass == "long name" ? LongName : "prefs.json");
        var linkTarget = folder.File("elsewhere");
        if (bypass == "dangling link") File.CreateSymbolicLink(prefs + ".lock", linkTarget);
        if (bypass == "immutable lock file")
        {
            File.WriteAllText(prefs + ".lock", "");
            Skip.IfNot(Chattr("+i", prefs + ".lock"), "chattr +i does not work here");
        }
        string[] args = ["--headless", "--autoplay", "100000", "--prefs", prefs, "--seed", "4"];
        var environment = new Dictionary<string, string?>();
        if (bypass.StartsWith(".NET", StringComparison.Ordinal)) environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        try
        {
            using var first = Process.Start(ProgramRunner.StartInfo(args, environment))!;
            first.StandardOutput.ReadToEndAsync();
            var firstErrors = first.StandardError.ReadToEndAsync();
            try
            {
                var clock = Stopwatch.StartNew();
                while (!File.Exists(prefs) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
                Assert.True(File.Exists(prefs), "the first copy saved nothing");
                if (bypass.StartsWith("link put", StringComparison.Ordinal))
                {
                    File.Delete(prefs + ".lock");
                    File.CreateSymbolicLink(prefs + ".lock", linkTarget);
                }

                var second = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs], 60, environment);

                Assert.True(second.ExitCode == 2, second.ToString());
                Assert.Equal("DunkTank is already running with this progress file: " + prefs, Assert.Single(second.ErrorLines));
                Assert.False(first.HasExited, "the first copy ended early");
            }
            finally
            {
                first.Kill();
                first.WaitForExit(10_000);
            }
            Assert.Empty(firstErrors.Result);
            Assert.False(File.Exists(linkTarget), "a file was made at the lock link's target");
        }
        finally
        {
            if (bypass == "immutable lock file") Chattr("-i", prefs + ".lock");
        }
    }

    /// <summary>
    /// Left by a run with sudo, the lock file beside the progress is one the player may neither write nor read;
    /// the player's copies meet on their own lock all the same, also when each has its own state and runtime
    /// folders (a terminal reached through <c>su</c>, a desktop session and a script may each set other ones).
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lock_file_that_another_user_left_unreadable_still_lets_no_second_copy_in(bool ownFoldersEach)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        if (OperatingSystem.IsWindows())
        {
            Skip.If(true, "file permissions are set with chmod");
            return;
        }
        Skip.If(Environment.UserName != "root", "the copies are started as another user, which needs root");
        using var folder = new TempFolder();
        var player = Directory.CreateDirectory(folder.File("player")).FullName;
        Skip.IfNot(Run("chown", "65534:65534", player), "chown is missing");
        var prefs = Path.Combine(player, "prefs.json");
        File.WriteAllText(prefs + ".lock", "");
        File.SetUnixFileMode(prefs + ".lock", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        using (var probe = TryAsPlayer(["--version"], player, "first"))
        {
            Skip.If(probe is null || !probe.WaitForExit(60_000) || probe.ExitCode != 0, "the program cannot be started as another user here (setpriv, or folders that user may not enter)");
        }

        using var first = AsPlayer(["--headless", "--autoplay", "100000", "--prefs", prefs, "--seed", "4"], player, "first");
        try
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(prefs) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Assert.True(File.Exists(prefs), "the first copy saved nothing: " + (first.HasExited ? first.StandardError.ReadToEnd() : ""));

            using var second = AsPlayer(["--headless", "--autoplay", "2", "--prefs", prefs], player, ownFoldersEach ? "second" : "first");
            Assert.True(second.WaitForExit(60_000));
            Assert.Equal("DunkTank is already running with this progress file: " + prefs, second.StandardError.ReadToEnd().Trim());
            Assert.Equal(2, second.ExitCode);
            Assert.False(first.HasExited, "the first copy ended early");
        }
        finally
        {
            first.Kill();
            first.WaitForExit(10_000);
        }
    }

    private static Process? TryAsPlayer(string[] args, string home, string session)
    {
        try
        {
            return AsPlayer(args, home, session);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// The program started as user 65534 (nobody), with its home in <paramref name="home"/> and the state and
    /// runtime folders of <paramref name="session"/> there.
    /// </summary>
    private static Process AsPlayer(string[] args, string home, string session)
    {
        var runtime = Directory.CreateDirectory(Path.Combine(home, session + "-runtime")).FullName;
        Run("chown", "65534:65534", runtime);
        var program = ProgramRunner.StartInfo(args, new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["DOTNET_CLI_HOME"] = home,
            ["XDG_RUNTIME_DIR"] = runtime,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(home, session + "-state"),
        });
        program.ArgumentList.Insert(0, program.FileName);
        foreach (var a in (string[])["--clear-groups", "--regid=65534", "--reuid=65534"]) program.ArgumentList.Insert(0, a);
        program.FileName = "setpriv";
        program.WorkingDirectory = home;
        var process = Process.Start(program)!;
        process.StandardOutput.ReadToEndAsync();
        return process;
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [SkippableFact]
    public void Without_any_lock_the_game_plays_on_the_file_without_saving_says_so_once_and_ends_with_exit_code_4()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "the lock files are set up as symbolic links");
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        const string stored = "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 30}";
        File.WriteAllText(prefs, stored);
        // Links in the places of both locks, the one every user shares and the player's own: no lock can be had.
        File.CreateSymbolicLink(prefs + ".lock", folder.File("elsewhere"));
        File.CreateSymbolicLink(folder.File($".prefs.json.{FileIdentities.CurrentUser}.lock"), folder.File("elsewhere"));
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs, "--seed", "3", "--report", report], 60);

        Assert.True(result.ExitCode == 4, result.ToString());
        Assert.Contains("cannot be locked", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(prefs));
        Assert.False(File.Exists(folder.File("elsewhere")), "a file was made at a lock link's target");
        Assert.False(ReportFile.Flag(report, "saved"));
        Assert.Equal(7, ReportFile.Persisted(report, PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(2, ReportFile.Number(report, "levelsCompleted"));
    }

    private static bool Chattr(string change, string path) => Run("chattr", change, path);
}
