using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>A program's window clicked on its settings gear as a touchpad taps, and the pictures it leaves.</summary>
internal static class GearClick
{
    /// <summary>Where the settings gear's middle is in a 540x960 window.</summary>
    private const int GearX = 495, GearY = 42;

    /// <summary>Where the settings panel shows in a 540x960 window.</summary>
    public static readonly (int X, int Y, int Width, int Height) Panel = (90, 320, 360, 300);

    /// <summary>
    /// Waits for the game's window, clicks the gear once the level is playing, with no time between the
    /// press and the release (both reach the window between two frames), then closes the window; the
    /// program writes its screenshot as it ends.
    /// </summary>
    public static void ClickThenClose(Process program)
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

    /// <summary>Waits for <paramref name="program"/> to end and asserts it ended well.</summary>
    public static void Ended(Process program)
    {
        using (program)
        {
            var (exitCode, error) = ReleasedPrograms.Finish(program, TimeSpan.FromSeconds(90));
            Assert.True(exitCode == 0, $"exit {exitCode}: {error}");
        }
    }

    /// <summary>The share of a rectangle's pixels whose colour differs clearly between two pictures.</summary>
    public static float DifferingShare(Screenshot a, Screenshot b, (int X, int Y, int Width, int Height) area)
    {
        var differing = 0;
        for (var j = area.Y; j < area.Y + area.Height; j++)
            for (var i = area.X; i < area.X + area.Width; i++)
            {
                var d = System.Numerics.Vector3.Abs(a.At(i, j) - b.At(i, j));
                if (MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.2f) differing++;
            }
        return (float)differing / (area.Width * area.Height);
    }

    private static void Xdotool(string arguments)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
        Assert.True(xdotool.WaitForExit(10_000), $"xdotool {arguments} did not finish");
    }
}
