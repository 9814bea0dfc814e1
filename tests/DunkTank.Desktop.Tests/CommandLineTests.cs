/*
 * Starts the program with various arguments and judges it from outside, by its exit code, its
 * error output and the files it leaves. Exit code 0 is a normal end, 2 a refused command line or
 * replay file, and 3 a window run without a display. Runs that play the game write a JSON report
 * to a temporary folder, and the checks read that report once the program has ended. The recording
 * tests feed the file written by one run to a second run and compare the two reports.
 */
using System.Text.Json;

namespace DunkTank.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Covers both X11 and Wayland, so that a run cannot open a window on the tester's desktop.
    /// </summary>
    internal static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_lists_every_option_the_controls_and_the_exit_codes()
    {
        var r = ProgramRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--prefs", "--seed", "--size", "--screenshot", "--autoplay", "--accuracy", "--report", "--record", "--replay", "F11", "Exit codes" })
            Assert.Contains(option, r.Output);
    }

    /// <summary>
    /// The arguments are split at spaces, so no single argument in these cases can contain one.
    /// </summary>
    [Theory]
    [InlineData("--size 12x", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 540x0", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size big", "--size must be WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames must be a whole number")]
    [InlineData("--frames ten", "--frames must be a whole number, 1 or more; got 'ten'")]
    [InlineData("--seed x1", "--seed must be a whole number")]
    [InlineData("--autoplay 2 --accuracy 1.5", "--accuracy must be a number from 0 to 1")]
    [InlineData("--autoplay 2 --accuracy -0.1", "--accuracy must be a number from 0 to 1")]
    [InlineData("--autoplay 0", "--autoplay must be a whole number, 1 or more")]
    [InlineData("--accuracy 0.5", "it needs --autoplay")]
    [InlineData("--screenshot shot.jpg", "writes a .png file")]
    [InlineData("--screenshot /no/such/folder/shot.png", "does not exist")]
    [InlineData("--prefs /tmp/", "--prefs needs a file name")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--record a.rec --replay /etc/hostname", "cannot be used together")]
    [InlineData("--replay a.rec --autoplay 1", "cannot be used with --autoplay")]
    [InlineData("--replay a.rec --seed 4", "cannot be used with --seed")]
    [InlineData("--replay a.rec --prefs p.json", "cannot be used with --prefs")]
    [InlineData("--bounce", "--bounce")]
    public void A_bad_command_line_prints_the_parser_message_and_exits_2(string args, string message)
    {
        // Without a display a command line that got past the checks into a window run would end
        // with 3, so a 2 shows that it was refused before a display was looked for.
        var r = ProgramRunner.Run(args.Split(' '), NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Error);
        // Lines of a .NET stack trace begin this way: the user is to see the message alone, not an
        // unhandled exception.
        Assert.DoesNotContain("   at ", r.Error);
    }

    /// <summary>
    /// With null the file is never written, which gives the case of a missing path; the other case
    /// writes a file that is no recording.
    /// </summary>
    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("not a replay at all", "is not a replay file")]
    public void An_unusable_replay_file_is_refused_with_one_line_and_exit_2(string? content, string message)
    {
        // A fresh name for each case keeps runs apart and makes sure that the missing file really
        // is missing.
        var path = Path.Combine(Path.GetTempPath(), $"dunktank-bad-{Guid.NewGuid():N}.replay");
        if (content is not null) File.WriteAllText(path, content);
        try
        {
            var r = ProgramRunner.Run(new[] { "--replay", path }, NoDisplay);
            Assert.Equal(2, r.ExitCode);
            var line = Assert.Single(r.ErrorLines);
            Assert.Contains(message, line);
            Assert.Contains(path, line);
        }
        finally
        {
            // Does nothing when the file was never written, so both cases can share it.
            File.Delete(path);
        }
    }

    /// <summary>No display at all, an empty DISPLAY (<c>DISPLAY= ./DunkTank</c>), one no server answers on, one that is no display's name.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":9713")]
    [InlineData("no such display")]
    public void Without_a_display_a_window_run_prints_one_line_and_exits_3(string? display)
    {
        var r = ProgramRunner.Run(new[] { "--frames", "5" }, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        // Compares the whole error output, so an extra line, such as one from the windowing
        // library, fails the test too.
        Assert.Equal(new[] { "no display found: set DISPLAY, run under xvfb-run, or pass --headless" }, r.ErrorLines);
    }

    [Fact]
    public void A_headless_run_stops_at_its_frame_count_on_the_fixed_clock()
    {
        using var folder = new TempFolder();
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "90", "--seed", "17", "--report", folder.File("report.json") }, NoDisplay);
        Assert.Equal(0, r.ExitCode);
        var report = folder.Json("report.json");
        Assert.Equal(90, report.GetProperty("frames").GetInt64());
        // The clock advances by a sixtieth of a second a frame, however fast the machine is: 90 /
        // 60 = 1.5, compared to three decimals.
        Assert.Equal(1.5, report.GetProperty("simulatedSeconds").GetDouble(), 3);
        // Nobody plays in this run, as autoplay is not asked for, so no level can be completed.
        Assert.Equal(0, report.GetProperty("levelsCompleted").GetInt32());
    }

    [Fact]
    public void Autoplay_plays_its_levels_headless_saves_the_progress_and_reports_the_run()
    {
        using var folder = new TempFolder();
        // The preferences file's folder does not exist yet: the store makes it.
        var prefs = Path.Combine(folder.Path, "new", "prefs.json");
        // Full accuracy and a fixed seed make the outcome repeatable, so the exact level and coins
        // can be checked below.
        var r = ProgramRunner.Run(new[] { "--headless", "--autoplay", "2", "--accuracy", "1", "--seed", "8", "--prefs", prefs, "--report", folder.File("report.json") }, NoDisplay);
        Assert.True(r.ExitCode == 0, r.Error);

        var report = folder.Json("report.json");
        Assert.Equal(2, report.GetProperty("levelsCompleted").GetInt32());
        Assert.True(report.GetProperty("buttonHits").GetInt32() >= 6);
        // A throw ends in exactly one of three ways, so the three counts have to add up to the
        // throws.
        Assert.Equal(report.GetProperty("throws").GetInt32(), report.GetProperty("buttonHits").GetInt32() + report.GetProperty("botHits").GetInt32() + report.GetProperty("misses").GetInt32());
        Assert.Equal(report.GetProperty("frames").GetInt64() / 60.0, report.GetProperty("simulatedSeconds").GetDouble(), 2);
        var persisted = report.GetProperty("persisted");
        // The report has to hold as many entries as there are persisted keys, so a key left out of
        // it is noticed.
        Assert.Equal(DunkTank.Game.Progress.PersistedKeys.All.Count, persisted.EnumerateObject().Count());
        // The stored level is the one to play next: starting from 1, two completed levels lead to
        // 3.
        Assert.Equal(3, persisted.GetProperty("CURRENT_PLAYER_LEVEL").GetInt32());
        Assert.Equal(20, persisted.GetProperty("coinsAmount").GetInt32());

        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        // The preferences file is read as well, since the report alone would not show that the
        // progress reached the disk.
        Assert.Equal(3, saved.RootElement.GetProperty("CURRENT_PLAYER_LEVEL").GetInt32());
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_report()
    {
        using var folder = new TempFolder();
        // An accuracy of one half lets both hits and misses occur, so the replay has more than one
        // kind of throw to reproduce.
        var recorded = ProgramRunner.Run(new[] { "--headless", "--autoplay", "1", "--seed", "21", "--accuracy", "0.5", "--record", folder.File("run.replay"), "--report", folder.File("recorded.json") }, NoDisplay);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        // Gets no seed, autoplay or preferences, which are refused together with --replay: what
        // the run needs has to come from the recording. It also has to do without a display.
        var replayed = ProgramRunner.Run(new[] { "--replay", folder.File("run.replay"), "--report", folder.File("replayed.json") }, NoDisplay);
        Assert.True(replayed.ExitCode == 0, replayed.Error);

        var a = folder.Json("recorded.json");
        var b = folder.Json("replayed.json");
        foreach (var key in new[] { "levelsCompleted", "throws", "buttonHits", "botHits", "misses", "frames" })
            Assert.Equal(a.GetProperty(key).GetInt64(), b.GetProperty(key).GetInt64());
        // For an object ToString gives the raw JSON text, so the order of the keys and the way
        // values are written have to match too.
        Assert.Equal(a.GetProperty("persisted").ToString(), b.GetProperty("persisted").ToString());
    }

    /// <summary>SIGTERM, or SIGHUP when the terminal it was started from is closed, ends a run as closing its window does.</summary>
    [Theory]
    [InlineData(15)]
    [InlineData(1)]
    public void A_terminated_run_ends_normally_with_its_report_and_recording(int signal)
    {
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        // Signalled once the first level is claimed (its coins are saved at once), however slowly a busy machine runs.
        var r = ProgramRunner.RunUntilSignalled(new[] { "--headless", "--autoplay", "100000", "--seed", "2", "--prefs", prefs, "--report", folder.File("report.json"), "--record", folder.File("run.replay") },
            () => File.Exists(prefs), NoDisplay, signal);
        Assert.True(r.ExitCode == 0, r.Error);
        var report = folder.Json("report.json");
        Assert.True(report.GetProperty("levelsCompleted").GetInt32() >= 1);
        Assert.True(report.GetProperty("saved").GetBoolean());
        // The level in the file has to equal the one in the report: no progress made between the
        // last claim and the signal may be lost.
        Assert.Equal(report.GetProperty("persisted").GetProperty("CURRENT_PLAYER_LEVEL").GetInt32(), JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty("CURRENT_PLAYER_LEVEL").GetInt32());

        // A recording cut off by the signal still has to be complete enough to replay to the same
        // number of levels.
        var replayed = ProgramRunner.Run(new[] { "--replay", folder.File("run.replay"), "--report", folder.File("replayed.json") }, NoDisplay);
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Equal(report.GetProperty("levelsCompleted").GetInt32(), folder.Json("replayed.json").GetProperty("levelsCompleted").GetInt32());
    }
}
