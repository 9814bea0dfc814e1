namespace DunkTank.Desktop.Tests;

/// <summary>
/// The released Windows program under Wine, played in a window as a player would, against the Linux
/// program doing the same, both with the system's fonts hidden (see <see cref="ReleasedPrograms"/>).
/// </summary>
public sealed class WindowsProgramTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_level_under_Wine_shows_the_texts_the_Linux_program_shows(int width, int height)
    {
        ReleasedPrograms.RequireWindowsProgram();
        using var folder = new TempFolder();
        string[] Args(string name, Func<string, string> path) =>
            ["--seed", "7", "--frames", "90", "--size", $"{width}x{height}", "--prefs", path(folder.File(name + ".json")), "--screenshot", path(folder.File(name + ".png"))];

        GearClick.Ended(ReleasedPrograms.StartLinux(Args("linux", p => p)));
        GearClick.Ended(ReleasedPrograms.StartWindows(Args("windows", ReleasedPrograms.ForWindows)));

        var linux = Screenshot.Load(folder.File("linux.png"));
        var windows = Screenshot.Load(folder.File("windows.png"));
        Assert.Equal((width, height), (windows.Width, windows.Height));
        // The top corners of the interface (the coin counter and its "0", the gear) stand still while the
        // fair behind them moves: the same texts in the same font are the same pixels; raylib's blocky
        // font, or another typeface, would differ in every glyph.
        int corner = Math.Min(width, height) / 7, third = width / 3;
        var left = GearClick.DifferingShare(linux, windows, (0, 0, third, corner));
        var right = GearClick.DifferingShare(linux, windows, (width - corner, 0, corner, corner));
        Assert.True(left < 0.002f && right < 0.002f, $"{left:P1} of the top left corner and {right:P1} of the top right corner differ from the Linux program's");
        Assert.True(linux.Variation(0, 0, corner) > 0.05f, "the Linux program's top left corner is flat");
    }

    /// <summary>
    /// Under Wine without a display GLFW cannot start, and raylib would crash inside its window start: the
    /// player gets one line and exit code 3, also after a headless run has left Wine's server running.
    /// </summary>
    [SkippableFact]
    public void Without_a_display_under_Wine_a_window_run_is_one_line_and_exit_code_3()
    {
        Skip.If(ReleasedPrograms.WindowsProgram is null, $"no Windows program to test: {ReleasedPrograms.WindowsVariable} names none");
        Skip.IfNot(File.Exists("/usr/bin/wine"), "Wine is not installed (Debian: wine64, wine)");
        using var folder = new TempFolder();
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var headless = ReleasedPrograms.Finish(ReleasedPrograms.StartWindows(["--headless", "--frames", "5", "--prefs", ReleasedPrograms.ForWindows(folder.File("headless.json"))], noDisplay), TimeSpan.FromSeconds(120));
        Assert.True(headless.ExitCode == 0, headless.Error);

        var prefs = folder.File("prefs.json");
        File.WriteAllText(prefs, """{"coinsAmount": 7}""");
        var (code, error) = ReleasedPrograms.Finish(ReleasedPrograms.StartWindows(["--frames", "5", "--prefs", ReleasedPrograms.ForWindows(prefs)], noDisplay), TimeSpan.FromSeconds(120));

        Assert.True(code == 3, $"exit {code}: {error}");
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("the window could not be opened (Win32: ", line, StringComparison.Ordinal);
        Assert.EndsWith("): start the game on a desktop with a display, or pass --headless", line, StringComparison.Ordinal);
        Assert.Equal("""{"coinsAmount": 7}""", File.ReadAllText(prefs));
    }

    [SkippableFact]
    public void A_quick_click_on_the_gear_under_Wine_opens_the_settings()
    {
        ReleasedPrograms.RequireWindowsProgram();
        using var folder = new TempFolder();
        string[] Args(string name, Func<string, string> path) =>
            ["--seed", "7", "--size", "540x960", "--prefs", path(folder.File(name + ".json")), "--screenshot", path(folder.File(name + ".png"))];

        GearClick.ClickThenClose(ReleasedPrograms.StartWindows(Args("windows", ReleasedPrograms.ForWindows)));
        GearClick.ClickThenClose(ReleasedPrograms.StartLinux(Args("linux", p => p)));
        GearClick.Ended(ReleasedPrograms.StartLinux(["--seed", "7", "--size", "540x960", "--frames", "90", "--prefs", folder.File("still.json"), "--screenshot", folder.File("still.png")]));

        var windows = Screenshot.Load(folder.File("windows.png"));
        var linux = Screenshot.Load(folder.File("linux.png"));
        var still = Screenshot.Load(folder.File("still.png"));
        // The settings panel in the middle of the screen: as the Linux program shows it, and unlike the level without it.
        var open = GearClick.DifferingShare(linux, still, GearClick.Panel);
        Assert.True(open > 0.5f, $"the Linux program's settings did not open ({open:P0} of the panel differs from the level)");
        var differing = GearClick.DifferingShare(linux, windows, GearClick.Panel);
        Assert.True(differing < 0.01f, $"{differing:P1} of the settings panel differs from the Linux program's: the click was lost");
    }
}
