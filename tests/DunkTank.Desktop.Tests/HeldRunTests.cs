/*
 * Starts the real program on an X server of its own, freezes that server so that the program gets
 * no more answers from it, then sends SIGTERM and waits for the end. The exit code, the error text
 * and the preferences file together show that the run gave up waiting and still kept its progress.
 */
using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// A run whose main thread is held in a call that does not return (here: its display server has stopped
/// answering) still ends soon after a SIGTERM, with its progress saved and one line saying so.
/// </summary>
public sealed class HeldRunTests
{
    private const int SigTerm = 15;

    [SkippableFact]
    public void A_run_held_by_a_display_that_stopped_answering_ends_soon_after_sigterm_with_its_progress_saved()
    {
        using var server = OwnDisplay.Require();
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        File.WriteAllText(prefs, "{\"coinsAmount\": 40, \"CURRENT_PLAYER_LEVEL\": 3}");
        using var program = ProgramRunner.Start(["--prefs", prefs, "--autoplay", "50"], new Dictionary<string, string?> { ["DISPLAY"] = server.Name });
        // Both pipes are read from the start, since a child that fills an unread pipe would block
        // on its own writing.
        var error = program.StandardError.ReadToEndAsync();
        _ = program.StandardOutput.ReadToEndAsync();
        var stopping = new Stopwatch();
        try
        {
            Thread.Sleep(4000);
            Assert.False(program.HasExited, "the program ended before its display was held");
            // The server is held before the signal, and the half second gives the program time to
            // run into a call that waits on it.
            server.Pause();
            Thread.Sleep(500);
            stopping.Start();
            Assert.True(ProgramRunner.Signal(program.Id, SigTerm));
            Assert.True(program.WaitForExit(30_000), "the program did not end after SIGTERM");
            stopping.Stop();
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
            server.Resume();
        }
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode} after {stopping.Elapsed.TotalSeconds:0.0} s: {error.Result}");
        Assert.Contains("did not stop within", error.Result, StringComparison.Ordinal);
        Assert.Contains("the progress is saved", error.Result, StringComparison.Ordinal);
        var saved = folder.Json("prefs.json");
        Assert.True(saved.GetProperty("CURRENT_PLAYER_LEVEL").GetInt32() >= 3);
        // Coins and level must come from the same moment: each level won pays 10, so a run saved
        // at level 5 holds 60 coins, 10 * (5 - 3) above the first 40.
        Assert.Equal(10 * (saved.GetProperty("CURRENT_PLAYER_LEVEL").GetInt32() - 3), saved.GetProperty("coinsAmount").GetInt32() - 40);
    }
}
