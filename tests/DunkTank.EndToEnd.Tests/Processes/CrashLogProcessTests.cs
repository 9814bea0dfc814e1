using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// A whole process that meets an internal fault (here the runtime's memory running out under a hard heap
/// limit, as nothing in the game fails on purpose) ends with exit code 70 and one line naming its crash log,
/// which is in the player's log folder, never the temporary folder, and the progress file stays whole.
/// </summary>
public sealed class CrashLogProcessTests
{
    /// <summary>
    /// Heap limits tried in turn (bytes, in hexadecimal without "0x", which the native program reads too): which of
    /// them runs out where the program can still catch it differs with the machine and the build.
    /// </summary>
    private static readonly string[] HeapLimits = ["1800000", "1400000", "1000000", "E00000", "C00000", "A00000"];

    [SkippableFact]
    public void An_internal_fault_in_a_process_names_its_crash_log_in_the_log_folder_in_one_line()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "the folders are the XDG ones");
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        var temporary = Directory.CreateDirectory(folder.File("tmp")).FullName;
        var logs = Path.Combine(folder.Path, "state", "DunkTank");
        ProgramRunner.Result? faulted = null;
        foreach (var limit in HeapLimits)
        {
            File.WriteAllText(prefs, "{\"CURRENT_PLAYER_LEVEL\": 4, \"coinsAmount\": 30}");
            var run = ProgramRunner.Run(["--headless", "--autoplay", "1", "--seed", "5", "--prefs", prefs], 60, new Dictionary<string, string?>
            {
                ["XDG_STATE_HOME"] = folder.File("state"),
                ["TMPDIR"] = temporary,
                ["DOTNET_GCHeapHardLimit"] = limit,
            });
            if (run.ExitCode != 70) continue;
            faulted = run;
            break;
        }
        Skip.If(faulted is null, "no heap limit gave an internal fault the program could catch here");

        var line = Assert.Single(faulted!.ErrorLines);
        var log = Assert.Single(Directory.GetFiles(logs, "dunktank-crash-*.log"));
        Assert.StartsWith("DunkTank stopped on an internal fault (", line, StringComparison.Ordinal);
        Assert.EndsWith("the details are in " + log, line, StringComparison.Ordinal);
        Assert.Contains("Exception", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(temporary, "dunktank-crash-*"));
        Assert.Empty(Directory.GetFiles(folder.Path, "dunktank-crash-*"));
        Assert.True(PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1) >= 4, "the progress file lost the level it held");
    }
}
