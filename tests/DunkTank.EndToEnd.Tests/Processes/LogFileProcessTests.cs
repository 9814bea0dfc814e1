/*
 * Runs the game headless with its state folder inside a temporary folder, then checks the standard
 * error lines it captured against the log file on disk. One test plays twice on the same
 * preferences and state folder, so the log text read after the first run is the baseline for the
 * second. The other puts a folder made by OtherUser where the log would go and checks that the run
 * still succeeds, warns, and leaves that folder and the link's target as they were.
 */
using DunkTank.Game.Progress;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// What a run says on standard error also goes to the log file in the player's state folder, where a
/// player can find it and send it: the warnings and errors of the last few runs, never a key.
/// </summary>
public sealed class LogFileProcessTests
{
    private const string Secret = "SECRETsecret0123456789abcdefXYZ!";

    [SkippableFact]
    public void A_runs_warnings_are_in_the_log_file_of_the_state_folder_without_the_keys()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        // The text in coinsAmount is there to cause a warning that names it; the level of 3 is
        // good and is the starting point for the level check below.
        File.WriteAllText(prefs, "{\"CURRENT_PLAYER_LEVEL\": 3, \"coinsAmount\": \"many\"}");
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state"), ["DUNKTANK_ATTRIBUTION_KEY"] = Secret, ["DUNKTANK_APP_KEY"] = "abcdefg" };

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--seed", "5", "--prefs", prefs], environment: environment);

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllText(folder.File(Path.Combine("state", "DunkTank", "DunkTank.log")));
        var warnings = result.ErrorLines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        Assert.Contains(warnings, l => l.Contains("\"coinsAmount\"", StringComparison.Ordinal));
        Assert.Contains(warnings, l => l.Contains("attribution key", StringComparison.Ordinal));
        // Each line must be in the log whole. The two checks above make sure the list is not
        // empty, so this loop cannot pass by checking nothing.
        foreach (var warning in warnings) Assert.Contains(warning, log, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, log, StringComparison.Ordinal);
        Assert.DoesNotContain("abcdefg", log, StringComparison.Ordinal);
        // One autoplayed level takes the stored 3 to 4, so the dropped coin value did not cost the
        // player the level.
        Assert.Equal(4, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));

        // A run with nothing to say leaves the last one's file as it was.
        var quiet = ProgramRunner.Run(["--headless", "--autoplay", "1", "--seed", "5", "--prefs", prefs], environment: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state") });
        // An empty standard error matters here: with a warning to log, an unchanged file would not
        // be expected.
        Assert.True(quiet.ExitCode == 0 && quiet.Error.Length == 0, quiet.ToString());
        Assert.Equal(log, File.ReadAllText(folder.File(Path.Combine("state", "DunkTank", "DunkTank.log"))));
    }

    [SkippableFact]
    public void A_log_folder_of_another_user_gets_no_file_and_a_link_planted_in_it_is_never_written_through()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "folder owners are set up with Unix tools");
        using var folder = new TempFolder();
        var mine = folder.File("victim.txt");
        var theirs = OtherUser.FolderWithPlantedLink(folder.File("state"), "DunkTank.log", mine);
        var prefs = folder.File("prefs.json");
        // The bad value gives the run something to log, so an untouched folder is not just the
        // result of having nothing to write.
        File.WriteAllText(prefs, "{\"coinsAmount\": \"many\"}");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--seed", "5", "--prefs", prefs], environment: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state") });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal($"warning: the folder '{theirs}' belongs to another user, or another user can put something in its place; this run keeps its window settings and log in memory only",
            Assert.Single(result.ErrorLines, l => l.Contains(theirs, StringComparison.Ordinal)));
        Assert.Contains(result.ErrorLines, l => l.Contains("\"coinsAmount\"", StringComparison.Ordinal));
        Assert.Equal("mine", File.ReadAllText(mine));
        // The listing names the link itself, so a second log or a temporary file left beside it
        // would fail here.
        Assert.Equal(["DunkTank.log"], Directory.GetFileSystemEntries(theirs).Select(Path.GetFileName));
    }
}
