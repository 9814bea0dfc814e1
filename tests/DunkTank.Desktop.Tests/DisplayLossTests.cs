namespace DunkTank.Desktop.Tests;

/// <summary>The display goes away under the open window: the program ends with one line and its own exit code, not as if the built-in player gave up.</summary>
public sealed class DisplayLossTests
{
    [SkippableFact]
    public void A_display_lost_mid_run_ends_with_exit_code_6_and_one_line()
    {
        using var server = OwnDisplay.Require();
        using var folder = new TempFolder();
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json"), "--autoplay", "50"],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Name });
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(4000);
            Assert.False(program.HasExited, "the program ended before its display went");
            server.Kill();
            Assert.True(program.WaitForExit(15_000), "the program did not end when its display went");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        Assert.True(program.ExitCode == 6, $"exit {program.ExitCode}: {error.Result}");
        Assert.Contains("the display went away", error.Result, StringComparison.Ordinal);
    }
}
