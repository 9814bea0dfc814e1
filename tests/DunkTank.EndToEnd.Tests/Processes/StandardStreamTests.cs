using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// Standard output or error that cannot be written (a full device, a closed stream) costs the program
/// nothing: what it would have printed is dropped, the run does what it was asked, and the exit code is
/// the run's own, with no stack trace and no crash log.
/// </summary>
public sealed class StandardStreamTests
{
    public static TheoryData<string, string[], int> PrintingRuns => new()
    {
        { ">/dev/full", ["--version"], 0 },
        { ">&-", ["--version"], 0 },
        { ">/dev/full", ["--help"], 0 },
        { "2>/dev/full", ["--headless", "--no-such-option"], 2 },
        { "2>&-", ["--headless", "--frames", "0"], 2 },
    };

    [SkippableTheory]
    [MemberData(nameof(PrintingRuns))]
    public void A_run_whose_output_cannot_be_written_ends_with_its_own_code(string redirections, string[] args, int code)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/dev/full and the shell's redirections are Linux's");
        var result = ProgramRunner.RunWithStreams(redirections, args, 60);

        Assert.True(result.ExitCode == code, result.ToString());
        Assert.Empty(result.Error);
    }

    [SkippableTheory]
    [InlineData("2>&-")]
    [InlineData("2>/dev/full")]
    [InlineData(">&- 2>&-")]
    [InlineData("<&- >&- 2>&-")]
    public void A_warning_with_nowhere_to_go_leaves_the_run_its_progress_and_no_crash_log(string redirections)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/dev/full and the shell's redirections are Linux's");
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        // A value of the wrong type is dropped with a warning on standard error.
        File.WriteAllText(prefs, "{\"CURRENT_PLAYER_LEVEL\": 3, \"coinsAmount\": \"many\"}");

        var result = ProgramRunner.RunWithStreams(redirections, ["--headless", "--autoplay", "1", "--seed", "5", "--prefs", prefs]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(4, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Empty(Directory.GetFiles(folder.Path, "dunktank-crash-*"));
    }
}
