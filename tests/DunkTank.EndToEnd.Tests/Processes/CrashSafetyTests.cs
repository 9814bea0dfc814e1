using System.Diagnostics;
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

    private static void WaitForFile(string path, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) && clock.Elapsed < timeout) Thread.Sleep(20);
    }
}
