using System.Diagnostics;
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

    public static TheoryData<string> Bypasses => new() { "long name", "dangling link", "immutable lock file", "link put in the lock's place while the first copy runs" };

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
        try
        {
            using var first = Process.Start(ProgramRunner.StartInfo(args, NoRuntimeFolder))!;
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

                var second = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs], 60, NoRuntimeFolder);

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

    [SkippableFact]
    public void Without_any_lock_the_game_plays_on_the_file_without_saving_says_so_once_and_ends_with_exit_code_4()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File(LongName);
        const string stored = "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 30}";
        File.WriteAllText(prefs, stored);
        // No runtime folder, and state and data folders that cannot be made: there is nowhere for a lock.
        File.WriteAllText(folder.File("a-file"), "");
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = null, ["XDG_STATE_HOME"] = folder.File("a-file"), ["XDG_DATA_HOME"] = folder.File("a-file") };
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs, "--seed", "3", "--report", report], 60, environment);

        Assert.True(result.ExitCode == 4, result.ToString());
        Assert.Contains("cannot be locked", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(prefs));
        Assert.False(ReportFile.Flag(report, "saved"));
        Assert.Equal(7, ReportFile.Persisted(report, PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(2, ReportFile.Number(report, "levelsCompleted"));
    }

    /// <summary>The fallback lock then goes to the test run's own state folder, as for a player without a desktop session.</summary>
    private static readonly Dictionary<string, string?> NoRuntimeFolder = new() { ["XDG_RUNTIME_DIR"] = null };

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
