using System.Diagnostics;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// One copy of the game on one progress file: while one copy saves level after level, a second start ends
/// at once with one line and exit code 2 having written nothing, a reader always finds a file that
/// parses, and once the first copy is killed its lock holds nobody back.
/// </summary>
public sealed class SingleCopyTests
{
    [SkippableFact]
    public void A_second_copy_is_refused_while_the_first_saves_and_a_killed_copy_blocks_no_start()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        string[] args = ["--headless", "--autoplay", "100000", "--prefs", prefs, "--seed", "4"];
        using var first = Process.Start(ProgramRunner.StartInfo(args))!;
        first.StandardOutput.ReadToEndAsync();
        first.StandardError.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(prefs) && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Assert.True(File.Exists(prefs), "the first copy saved nothing");

            using var reading = new CancellationTokenSource();
            var reader = Task.Run(() => ReadUntilCancelled(prefs, reading.Token));
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var second = ProgramRunner.Run(args, 30);
                Assert.Equal(2, second.ExitCode);
                Assert.Equal("DunkTank is already running with this progress file: " + prefs, Assert.Single(second.ErrorLines));
                Assert.True(second.Took < TimeSpan.FromSeconds(15), $"the refusal took {second.Took}");
            }
            reading.Cancel();
            var reads = reader.GetAwaiter().GetResult();
            Assert.True(reads > 10, $"the reader read the file only {reads} times");
            Assert.False(first.HasExited, "the first copy ended early");
        }
        finally
        {
            first.Kill();
            first.WaitForExit(10_000);
        }

        var level = PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1);
        var next = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "5"], 60);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Equal(level + 1, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
    }

    /// <summary>Reads the file again and again; every read must parse (a half-written or empty file fails here).</summary>
    private static int ReadUntilCancelled(string path, CancellationToken token)
    {
        var reads = 0;
        while (!token.IsCancellationRequested)
        {
            var values = PrefsFile.Read(path);
            Assert.True(values.Get(PersistedKeys.PlayerLevelKey, 1) >= 1);
            reads++;
        }
        return reads;
    }
}
