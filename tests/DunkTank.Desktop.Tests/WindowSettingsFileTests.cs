/*
 * Exercises the window settings file and the placement check without opening a window, so these
 * tests need no display. Settings are written to a temporary folder and read back, with a
 * LogBuffer collecting the warnings that reading or writing gives.
 */
using DunkTank.Engine;
using DunkTank.Hosting;
using DunkTank.Rendering;

namespace DunkTank.Desktop.Tests;

public sealed class WindowSettingsFileTests
{
    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        using var folder = new TempFolder();
        var path = folder.File(WindowSettingsFile.FileName);
        // Values a careless format could lose: a negative x, as on a screen left of the main one,
        // and a false that must not come back as unset.
        var settings = new WindowSettings
        {
            Placement = new WindowPlacement(-1920, 40, 800, 600, true),
            Antialiasing = Antialiasing.Off,
            FrameCap = FrameCap.DisplayRate,
            SoftwareRenderer = false,
        };
        var log = new LogBuffer();
        WindowSettingsFile.Write(path, settings, log);
        Assert.Equal(settings, WindowSettingsFile.Read(path, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_member_of_the_wrong_kind_keeps_its_default_and_is_named_in_one_warning_while_the_others_are_read()
    {
        using var folder = new TempFolder();
        var path = folder.File(WindowSettingsFile.FileName);
        // One member is a string that names no known choice, the other a number where a name is
        // expected; "fullScreen" is left out and reads as false.
        File.WriteAllText(path, """{ "x": 1, "y": 2, "width": 300, "height": 400, "antialiasing": "sometimes", "frameCap": 60 }""");
        var log = new LogBuffer();
        var settings = WindowSettingsFile.Read(path, log);
        Assert.Equal(new WindowPlacement(1, 2, 300, 400, false), settings.Placement);
        Assert.Equal(Antialiasing.Auto, settings.Antialiasing);
        Assert.Equal(FrameCap.GameRate, settings.FrameCap);
        var warning = Assert.Single(log.Lines);
        Assert.Contains("antialiasing, frameCap ignored", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third place spans x 1800 to 2200 and so straddles both screens. The fourth lies wholly
    /// inside the first screen and still must not fit, so its size counts too, not just its
    /// position.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(1920, 0, 1280, 1024, true)]
    [InlineData(1800, 0, 400, 300, false)]
    [InlineData(100, 100, 100, 500, false)]
    [InlineData(-10, 0, 400, 300, false)]
    public void A_place_fits_only_wholly_on_one_connected_screen(int x, int y, int width, int height, bool fits)
    {
        // Two screens side by side, the second one smaller.
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(fits, new WindowPlacement(x, y, width, height, false).FitsOn(screens));
    }
}
