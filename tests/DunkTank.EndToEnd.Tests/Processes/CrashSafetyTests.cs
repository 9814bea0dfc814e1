using System.Diagnostics;
using System.Globalization;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// The program killed at random moments (SIGKILL, no chance to clean up) never leaves a broken or
/// inconsistent preferences file: every kill leaves a file that parses, with 10 coins for every level
/// gained, and the next start carries on from it.
/// </summary>
public sealed class CrashSafetyTests
{
    private const int Kills = 20;

    [SkippableFact]
    public void A_killed_run_leaves_a_whole_and_consistent_preferences_file()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        var random = new GameRandom(2024);
        var lastLevel = 1;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var process = System.Diagnostics.Process.Start(ProgramRunner.StartInfo(
                ["--headless", "--autoplay", "200", "--prefs", prefs, "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!)
            {
                process.StandardOutput.ReadToEndAsync();
                process.StandardError.ReadToEndAsync();
                // A busy machine can take longer than the longest pause to start the program: the first run
                // waits for its first save, so that at least one kill comes after a claimed level.
                if (kill == 0) WaitForFile(prefs, TimeSpan.FromSeconds(60));
                Thread.Sleep(random.Range(300, 1800));
                process.Kill();
                Assert.True(process.WaitForExit(10_000), "the killed program did not go away");
            }

            if (!File.Exists(prefs)) continue;
            var values = PrefsFile.Read(prefs);
            var level = values.Get(PersistedKeys.PlayerLevelKey, 1);
            var coins = values.Get(PersistedKeys.CoinsKey, 0);
            Assert.Equal(10 * (level - 1), coins);
            Assert.True(level >= lastLevel, $"the level went down from {lastLevel} to {level} after kill {kill}");
            lastLevel = level;
        }

        Assert.True(lastLevel > 1, "no run got as far as a claimed level; the kills came too early to test anything");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [SkippableTheory]
    // Killed while saving the progress, while keeping a copy of a damaged file before saving over it, or
    // at any time while recording (the recording is written to its temporary file for the whole run), or
    // while writing the report at the end.
    [InlineData(".prefs.json.{0}-0123456789ab.tmp")]
    [InlineData(".prefs.json.corrupt-20270103T101010.1234567Z.{0}-0123456789ab.tmp")]
    [InlineData(".run.replay.{0}-0123456789ab.tmp")]
    [InlineData(".report.json.{0}-0123456789ab.tmp")]
    public void The_temporary_file_of_a_save_cut_short_by_a_kill_is_removed_at_the_next_start(string leftover)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        File.WriteAllText(prefs, "{\"CURRENT_PLAYER_LEVEL\": 3, \"coinsAmount\": 20}");
        int killed;
        using (var writer = System.Diagnostics.Process.Start(ProgramRunner.StartInfo(["--version"]))!)
        {
            writer.WaitForExit();
            killed = writer.Id;
        }
        // What a copy killed between writing its temporary file and renaming it leaves.
        File.WriteAllText(folder.File(string.Format(CultureInfo.InvariantCulture, leftover, killed)), "{\"CURRENT_PLAYER_LEVEL\": 4, \"coins");

        var next = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "5", "--record", folder.File("run.replay"), "--report", folder.File("report.json")]);

        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Equal([$".prefs.json.{FileIdentities.CurrentUser}.lock", "prefs.json", "prefs.json.lock", "report.json", "run.replay"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(4, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
    }

    private static void WaitForFile(string path, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) && clock.Elapsed < timeout) Thread.Sleep(20);
    }
}
