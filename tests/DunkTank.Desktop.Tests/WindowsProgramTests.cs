using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// The released Windows program under Wine, played in a window as a player would, against the Linux
/// program doing the same, both with the system's fonts hidden (see <see cref="ReleasedPrograms"/>).
/// </summary>
public sealed class WindowsProgramTests
{
    /// <summary>Where the settings gear's middle is in a 540x960 window.</summary>
    private const int GearX = 495, GearY = 42;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_level_under_Wine_shows_the_texts_the_Linux_program_shows(int width, int height)
    {
        ReleasedPrograms.RequireWindowsProgram();
        using var folder = new TempFolder();
        string[] Args(string name, Func<string, string> path) =>
            ["--seed", "7", "--frames", "90", "--size", $"{width}x{height}", "--prefs", path(folder.File(name + ".json")), "--screenshot", path(folder.File(name + ".png"))];

        Ended(ReleasedPrograms.StartLinux(Args("linux", p => p)));
        Ended(ReleasedPrograms.StartWindows(Args("windows", ReleasedPrograms.ForWindows)));

        var linux = Screenshot.Load(folder.File("linux.png"));
        var windows = Screenshot.Load(folder.File("windows.png"));
        Assert.Equal((width, height), (windows.Width, windows.Height));
        // The top corners of the interface (the coin counter and its "0", the gear) stand still while the
        // fair behind them moves: the same texts in the same font are the same pixels; raylib's blocky
        // font, or another typeface, would differ in every glyph.
        int corner = Math.Min(width, height) / 7, third = width / 3;
        var left = DifferingShare(linux, windows, 0, 0, third, corner);
        var right = DifferingShare(linux, windows, width - corner, 0, corner, corner);
        Assert.True(left < 0.002f && right < 0.002f, $"{left:P1} of the top left corner and {right:P1} of the top right corner differ from the Linux program's");
        Assert.True(linux.Variation(0, 0, corner) > 0.05f, "the Linux program's top left corner is flat");
    }

    [SkippableFact]
    public void A_quick_click_on_the_gear_under_Wine_opens_the_settings()
    {
        ReleasedPrograms.RequireWindowsProgram();
        using var folder = new TempFolder();
        string[] Args(string name, Func<string, string> path) =>
            ["--seed", "7", "--size", "540x960", "--prefs", path(folder.File(name + ".json")), "--screenshot", path(folder.File(name + ".png"))];

        // A click with no time between its press and release, as a touchpad's tap gives: both reach the
        // window between two frames.
        ClickGearThenClose(ReleasedPrograms.StartWindows(Args("windows", ReleasedPrograms.ForWindows)));
        ClickGearThenClose(ReleasedPrograms.StartLinux(Args("linux", p => p)));
        Ended(ReleasedPrograms.StartLinux(["--seed", "7", "--size", "540x960", "--frames", "90", "--prefs", folder.File("still.json"), "--screenshot", folder.File("still.png")]));

        var windows = Screenshot.Load(folder.File("windows.png"));
        var linux = Screenshot.Load(folder.File("linux.png"));
        var still = Screenshot.Load(folder.File("still.png"));
        // The settings panel in the middle of the screen: as the Linux program shows it, and unlike the level without it.
        var open = DifferingShare(linux, still, 90, 320, 360, 300);
        Assert.True(open > 0.5f, $"the Linux program's settings did not open ({open:P0} of the panel differs from the level)");
        var differing = DifferingShare(linux, windows, 90, 320, 360, 300);
        Assert.True(differing < 0.01f, $"{differing:P1} of the settings panel differs from the Linux program's: the click was lost");
    }

    /// <summary>Waits for the game's window, clicks the gear once it is playing, then closes the window; the program writes its screenshot as it ends.</summary>
    private static void ClickGearThenClose(Process program)
    {
        try
        {
            var window = WindowSearch.Find("^DunkTank$", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window appeared");
            // The level's interface slides in during its first second.
            Thread.Sleep(3000);
            Xdotool($"mousemove --window {window} {GearX} {GearY} click 1");
            Thread.Sleep(1500);
            Assert.True(WindowClose.Request("^DunkTank$", TimeSpan.FromSeconds(5)), "the window went away");
        }
        finally
        {
            Ended(program);
        }
    }

    private static void Ended(Process program)
    {
        using (program)
        {
            var (exitCode, error) = ReleasedPrograms.Finish(program, TimeSpan.FromSeconds(90));
            Assert.True(exitCode == 0, $"exit {exitCode}: {error}");
        }
    }

    private static void Xdotool(string arguments)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
        Assert.True(xdotool.WaitForExit(10_000), $"xdotool {arguments} did not finish");
    }

    /// <summary>The share of a rectangle's pixels whose colour differs clearly between two pictures.</summary>
    private static float DifferingShare(Screenshot a, Screenshot b, int x, int y, int width, int height)
    {
        var differing = 0;
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
            {
                var d = System.Numerics.Vector3.Abs(a.At(i, j) - b.At(i, j));
                if (MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.2f) differing++;
            }
        return (float)differing / (width * height);
    }
}
