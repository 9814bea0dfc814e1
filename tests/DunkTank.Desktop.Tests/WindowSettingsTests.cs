/*
 * Runs the whole program against a window.json prepared in a temporary folder and judges the
 * window's size by the dimensions of the screenshot it saves. The settings file is found beside
 * the progress file named by --prefs, so both stay inside the test's folder. Afterwards the file
 * is read again to see what the run kept.
 */
using System.Text.Json;

namespace DunkTank.Desktop.Tests;

/// <summary>The window's size and place kept between runs in the settings file beside the progress file.</summary>
public sealed class WindowSettingsTests
{
    [SkippableFact]
    public void A_run_takes_the_remembered_size_and_place_and_keeps_them_and_size_on_the_command_line_wins_for_that_run()
    {
        Display.Require();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("window.json"), """{ "x": 100, "y": 50, "width": 400, "height": 700, "fullScreen": false, "frameCap": "uncapped" }""");

        var shot = Run(folder, []);
        Assert.Equal((400, 700), (shot.Width, shot.Height));
        var kept = folder.Json("window.json");
        Assert.Equal((100, 50, 400, 700), (kept.GetProperty("x").GetInt32(), kept.GetProperty("y").GetInt32(), kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32()));
        Assert.Equal("uncapped", kept.GetProperty("frameCap").GetString());
        // Passes when no progress file was written; if there is one, the window's size must not
        // have ended up in it.
        Assert.False(File.Exists(folder.File("prefs.json")) && File.ReadAllText(folder.File("prefs.json")).Contains("width", StringComparison.Ordinal));

        shot = Run(folder, ["--size", "300x500"]);
        Assert.Equal((300, 500), (shot.Width, shot.Height));
        // The size given for one run is not remembered.
        Assert.Equal(400, folder.Json("window.json").GetProperty("width").GetInt32());
    }

    /// <summary>
    /// In turn: a place off to the side of the screens, a height too large for them, members of the
    /// wrong kind, and text that does not parse. Each run must still end with exit code 0.
    /// </summary>
    [SkippableTheory]
    [InlineData("""{ "x": 5000, "y": 50, "width": 400, "height": 700 }""")]
    [InlineData("""{ "x": 100, "y": 50, "width": 400, "height": 90000 }""")]
    [InlineData("""{ "x": "left", "width": [] }""")]
    [InlineData("not json")]
    public void A_place_on_no_connected_screen_or_a_broken_file_opens_the_default_window(string contents)
    {
        Display.Require();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("window.json"), contents);
        var shot = Run(folder, []);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Every run in a folder shares its settings file and writes the same shot.png, so a second
    /// call sees what the first one kept and replaces its picture.
    /// </summary>
    private static Screenshot Run(TempFolder folder, string[] extra)
    {
        var r = ProgramRunner.Run(["--prefs", folder.File("prefs.json"), "--frames", "20", "--screenshot", folder.File("shot.png"), .. extra]);
        Assert.True(r.ExitCode == 0, r.Error);
        return Screenshot.Load(folder.File("shot.png"));
    }
}
