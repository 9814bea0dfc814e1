using System.Text.Json;

namespace DunkTank.Desktop.Tests;

public sealed class CommandLineTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_lists_every_option_and_succeeds()
    {
        var r = ProgramRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--prefs", "--seed", "--size", "--screenshot", "--autoplay", "--accuracy", "--report", "--record", "--replay" })
            Assert.Contains(option, r.Output);
    }

    [Theory]
    [InlineData("--size 12x", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 540x0", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size big", "--size must be WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames must be a whole number")]
    [InlineData("--frames ten", "--frames must be a whole number, 1 or more; got 'ten'")]
    [InlineData("--seed x1", "--seed must be a whole number")]
    [InlineData("--autoplay 2 --accuracy 1.5", "--accuracy must be a number from 0 to 1")]
    [InlineData("--accuracy 0.5", "it needs --autoplay")]
    [InlineData("--screenshot shot.jpg", "writes a .png file")]
    [InlineData("--screenshot /no/such/folder/shot.png", "does not exist")]
    [InlineData("--replay /no/such/file.rec", "no such file")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--record a.rec --replay /etc/hostname", "cannot be used together")]
    [InlineData("--bounce", "--bounce")]
    public void A_bad_command_line_prints_the_parser_message_and_exits_2(string args, string message)
    {
        var r = ProgramRunner.Run(args.Split(' '), NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Error);
        Assert.DoesNotContain("   at ", r.Error);
    }

    [Fact]
    public void Without_a_display_a_window_run_prints_one_line_and_exits_3()
    {
        var r = ProgramRunner.Run(new[] { "--frames", "5" }, NoDisplay);
        Assert.Equal(3, r.ExitCode);
        Assert.Equal(new[] { "no display found: set DISPLAY, run under xvfb-run, or pass --headless" }, r.ErrorLines);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_reports_its_frames_and_clock()
    {
        var report = Path.Combine(Path.GetTempPath(), $"dunktank-report-{Guid.NewGuid():N}.json");
        try
        {
            var r = ProgramRunner.Run(new[] { "--headless", "--frames", "90", "--seed", "17", "--report", report }, NoDisplay);
            Assert.Equal(0, r.ExitCode);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            Assert.Equal(90, root.GetProperty("frames").GetInt64());
            Assert.Equal(1.5, root.GetProperty("simulatedSeconds").GetDouble(), 3);
            Assert.Equal(17, root.GetProperty("seed").GetInt32());
            Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
            Assert.Equal(JsonValueKind.Object, root.GetProperty("persisted").ValueKind);
        }
        finally
        {
            File.Delete(report);
        }
    }

    [Theory]
    [InlineData("--autoplay 3", "--autoplay is not available yet")]
    [InlineData("--record /tmp/dunktank-test.rec", "--record is not available yet")]
    [InlineData("--prefs /tmp/dunktank-prefs.json", "--prefs is not available yet")]
    public void An_option_this_build_cannot_honour_says_so_and_exits_2(string args, string message)
    {
        var r = ProgramRunner.Run((args + " --headless --frames 1").Split(' '), NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal(new[] { message }, r.ErrorLines.Select(l => l.Split(':')[0]).ToArray());
    }
}
