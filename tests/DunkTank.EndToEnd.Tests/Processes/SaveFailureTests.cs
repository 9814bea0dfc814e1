using DunkTank.Game;
using DunkTank.Game.Progress;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// Progress or an output that cannot be written (a read-only disk, a full one, a bad file that cannot be
/// set aside) is never reported as success: one line, the documented exit code, a report that says what
/// is on disk, and the files as they were.
/// </summary>
public sealed class SaveFailureTests
{
    private const string Stored = "{\"CURRENT_PLAYER_LEVEL\": 3, \"coinsAmount\": 20}";

    public static TheoryData<string> ProgressCases => new() { "read-only disk", "full disk" };

    [SkippableTheory]
    [MemberData(nameof(ProgressCases))]
    public void Progress_that_cannot_be_saved_ends_with_exit_code_4_and_a_report_of_what_is_on_disk(string place)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        using var disk = SmallDisk.TryMount(folder.Path, 64, out var whyNot);
        Skip.If(disk is null, whyNot);
        var prefs = disk!.File("prefs.json");
        File.WriteAllText(prefs, Stored);
        // The lock file is made before the disk is spoilt, as a copy that ran before would have left it.
        File.WriteAllText(prefs + ".lock", "");
        if (place == "full disk") disk.Fill();
        else disk.MakeReadOnly();
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs, "--seed", "3", "--report", report]);

        Assert.True(result.ExitCode == 4, result.ToString());
        Assert.Contains("could not be saved", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(Stored, File.ReadAllText(prefs));
        Assert.False(ReportFile.Flag(report, "saved"));
        Assert.Equal(3, ReportFile.Persisted(report, PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(2, ReportFile.Number(report, "levelsCompleted"));
        Assert.DoesNotContain(Directory.GetFiles(disk.Path, "*.tmp", SearchOption.AllDirectories), f => true);
    }

    [SkippableTheory]
    [InlineData("--record", "cannot write the replay")]
    [InlineData("--report", "cannot write the report")]
    public void An_output_that_cannot_be_written_whole_ends_with_exit_code_5_after_the_progress_is_saved(string option, string line)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        using var disk = SmallDisk.TryMount(folder.Path, 64, out var whyNot);
        Skip.If(disk is null, whyNot);
        disk!.Fill();
        var prefs = folder.File("prefs.json");
        var output = disk.File("output");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "3", option, output]);

        Assert.True(result.ExitCode == 5, result.ToString());
        Assert.StartsWith(line, Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(2, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void A_bad_file_that_cannot_be_set_aside_is_played_on_in_memory_and_left_as_it_was()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        // The name with ".corrupt-<time>" added is longer than a file name may be.
        var prefs = folder.File(new string('p', 240) + ".json");
        const string bad = "{\"CURRENT_PLAYER_LEVEL\": \"three\"}";
        File.WriteAllText(prefs, bad);
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "3", "--report", report]);

        Assert.True(result.ExitCode == 4, result.ToString());
        Assert.Contains("could not be set aside", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(bad, File.ReadAllText(prefs));
        Assert.False(ReportFile.Flag(report, "saved"));
    }
}
