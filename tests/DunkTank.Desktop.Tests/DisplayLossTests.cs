namespace DunkTank.Desktop.Tests;

/// <summary>
/// The display goes away under the open window: the program ends with one line and its own exit code, not as
/// if the built-in player gave up, with the progress saved and the report and recording of the run so far written.
/// </summary>
public sealed class DisplayLossTests
{
    [SkippableFact]
    public void A_display_lost_mid_run_ends_with_exit_code_6_one_line_and_the_report_and_recording_so_far()
    {
        using var server = OwnDisplay.Require();
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        using var program = ProgramRunner.Start(["--prefs", prefs, "--autoplay", "50", "--seed", "3", "--report", folder.File("report.json"), "--record", folder.File("run.replay")],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Name });
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            // Once the first level is won and saved, so that there is progress to keep.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(prefs) && !program.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.False(program.HasExited, "the program ended before its display went: " + (program.HasExited ? error.Result : ""));
            server.Kill();
            Assert.True(program.WaitForExit(15_000), "the program did not end when its display went");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        Assert.True(program.ExitCode == 6, $"exit {program.ExitCode}: {error.Result}");
        // One line for the loss (a machine without a sound server adds its own warning before it).
        Assert.Single(error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith("warning: no audio device", StringComparison.Ordinal));
        Assert.Contains("the display went away", error.Result, StringComparison.Ordinal);
        var report = folder.Json("report.json");
        Assert.True(report.GetProperty("displayLost").GetBoolean());
        Assert.True(report.GetProperty("saved").GetBoolean());
        Assert.True(report.GetProperty("levelsCompleted").GetInt32() >= 1);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        // The recording holds the frames up to the loss, and replays to the level the report counted.
        var replayed = ProgramRunner.Run(["--replay", folder.File("run.replay"), "--report", folder.File("replayed.json")], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Equal(report.GetProperty("levelsCompleted").GetInt32(), folder.Json("replayed.json").GetProperty("levelsCompleted").GetInt32());
    }
}
