/*
 * Tests recording and replay through the program's command line. One test records a run in one
 * process, replays it in a second and compares the two reports. The other makes a short recording
 * in the test process, cuts its end off and expects the program to refuse it.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>The program's --record and --replay: a replayed run writes the report of the recorded one but for the wall time.</summary>
public sealed class RecordReplayProcessTests
{
    [SkippableFact]
    public void A_recorded_run_replays_to_the_same_report_in_another_process()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var replay = folder.File("run.replay");
        var first = folder.File("first.json");
        var second = folder.File("second.json");

        var recorded = ProgramRunner.Run(["--headless", "--autoplay", "3", "--accuracy", "0.5", "--seed", "9", "--record", replay, "--report", first]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        // This command names no seed, level count or accuracy, so the matching run has to come
        // from the replay file.
        var replayed = ProgramRunner.Run(["--headless", "--replay", replay, "--report", second]);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());

        var a = RunReport.Parse(File.ReadAllText(first));
        var b = RunReport.Parse(File.ReadAllText(second));
        Assert.True(a.SameRunAs(b), $"recorded: {a}\nreplayed: {b}");
        // Rules out two reports that agree only because neither run got anywhere.
        Assert.Equal(3, b.LevelsCompleted);
    }

    [SkippableFact]
    public void A_damaged_replay_ends_the_program_with_one_line_and_exit_code_2()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var replay = folder.File("cut.replay");
        var host = new HeadlessHost();
        // The recorder is disposed at the end of this statement, before the file is read back, so
        // the cut is made to a finished recording of ten steps.
        using (InputRecorder.Start(host, replay, GameVersion.Text, host.FixedStep)) host.Step(10);
        var bytes = File.ReadAllBytes(replay);
        // Drops the last five bytes, so a file of 100 bytes would keep its first 95 unchanged and
        // lose only part of its ending.
        File.WriteAllBytes(replay, bytes[..^5]);

        var result = ProgramRunner.Run(["--headless", "--replay", replay]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"replay '{replay}' is truncated: it ends before its end record", Assert.Single(result.ErrorLines));
    }
}
