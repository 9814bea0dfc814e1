using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>The program in its window, as its own process.</summary>
public sealed class WindowProgramTests
{
    [SkippableFact]
    public void Closing_the_window_ends_the_run_normally_with_the_report_and_the_recording_written()
    {
        RequireCloser();
        using var folder = new TempFolder();
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json"), "--autoplay", "50", "--report", folder.File("report.json"), "--record", folder.File("run.replay")]);
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            // Closed once the first level has been claimed (its coins are saved at once): hundreds of frames
            // in, however slowly a busy machine runs the program.
            Assert.True(WaitForFile(folder.File("prefs.json"), TimeSpan.FromSeconds(90)), "no level was claimed");
            Assert.True(WindowClose.Request("^DunkTank$", TimeSpan.FromSeconds(20)), "no window appeared");
            Assert.True(program.WaitForExit(20_000), "the program did not end when its window was closed");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {error.Result}");
        var report = folder.Json("report.json");
        Assert.True(report.GetProperty("levelsCompleted").GetInt32() < 50);
        Assert.True(report.GetProperty("frames").GetInt64() > 60);
        // The recording was closed with its end record, so it replays.
        Assert.True(InputReplay.Load(folder.File("run.replay")).FrameCount > 60);
    }

    [SkippableFact]
    public void Closing_the_window_saves_what_the_store_holds()
    {
        RequireCloser();
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        var run = Task.Run(() => WindowThread.Run(() => Launcher.Run(["--prefs", prefs], folder.Folders, () => new UnsavedChange(new Content.GameContent()))));
        // Closed as soon as the window shows, while it is still being set up: the one close is heard at
        // the first frame, however long a busy machine takes to get there.
        Assert.True(WindowClose.Request("^DunkTank$", TimeSpan.FromSeconds(20)), "no window appeared");
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the run did not end when its window was closed");
        Assert.Equal(Launcher.Success, run.Result);
        Assert.Equal(7, PreferencesStore.Open(prefs).GetInt(UnsavedChange.Key));
    }

    [SkippableFact]
    public void A_sigterm_while_the_window_is_still_being_set_up_ends_the_run_normally_with_its_report()
    {
        RequireCloser();
        using var folder = new TempFolder();

        // Sent as soon as the window shows: it is then still being set up, before its first frames.
        var r = ProgramRunner.RunUntilSignalled(["--prefs", folder.File("prefs.json"), "--report", folder.File("report.json")], () => WindowSearch.Appears("^DunkTank$", TimeSpan.Zero));

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Equal(0, folder.Json("report.json").GetProperty("levelsCompleted").GetInt32());
    }

    private static bool WaitForFile(string path, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(path) && clock.Elapsed < timeout) Thread.Sleep(50);
        return File.Exists(path);
    }

    private static void RequireCloser()
    {
        Display.Require();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: xdotool)");
    }

    /// <summary>The game, with one value put in the store and not saved, as a change between the game's own save points is.</summary>
    private sealed class UnsavedChange(Content.IGameContent game) : Content.IGameContent
    {
        public const string Key = "unsavedTestValue";

        public string? Failure => game.Failure;

        public string Register(GameHost host)
        {
            host.Prefs.SetInt(Key, 7);
            return game.Register(host);
        }

        public bool IsSummarised(in LogLine line) => game.IsSummarised(line);
    }

    [SkippableFact]
    public void The_program_writes_its_screenshot_where_asked_not_in_the_working_folder()
    {
        Display.Require();
        using var folder = new TempFolder();
        var name = $"game-{Guid.NewGuid():N}.png";
        var r = ProgramRunner.Run(["--frames", "30", "--size", "360x640", "--prefs", folder.File("prefs.json"), "--screenshot", folder.File(name)]);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), name)), "the screenshot went to the working folder");
        var shot = Screenshot.Load(folder.File(name));
        Assert.Equal((360, 640), (shot.Width, shot.Height));
    }

    [SkippableFact]
    public void A_level_played_through_in_the_window_ends_with_a_picture_of_the_scene()
    {
        Display.Require();
        using var folder = new TempFolder();
        var r = ProgramRunner.Run(["--seed", "7", "--autoplay", "1", "--size", "360x640", "--prefs", folder.File("prefs.json"),
            "--report", folder.File("report.json"), "--screenshot", folder.File("shot.png")], timeoutSeconds: 120);

        Assert.True(r.ExitCode == 0, r.Error);
        var report = folder.Json("report.json");
        Assert.Equal(1, report.GetProperty("levelsCompleted").GetInt32());
        var firstFrame = report.GetProperty("firstFrameSeconds").GetDouble();
        Assert.InRange(firstFrame, 0.001, 30);
        Assert.InRange(report.GetProperty("mainSceneSeconds").GetDouble(), firstFrame, 60);
        var shot = Screenshot.Load(folder.File("shot.png"));
        Assert.Equal((360, 640), (shot.Width, shot.Height));
        // Not blank, not one flat colour: the sky, the stand and the interface differ across the frame.
        Assert.True(shot.Variation(0, 0, 360) > 0.05f, "the top of the picture is flat");
        Assert.True(shot.Variation(0, 280, 360) > 0.05f, "the bottom of the picture is flat");
    }
}
