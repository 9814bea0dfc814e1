using DunkTank.Platform;

namespace DunkTank.Desktop.Tests;

internal static class Display
{
    public const string SkipReason = "no X display: run the display tests under xvfb-run -a";

    /// <summary>Skips the calling test when no window can be opened.</summary>
    public static void Require() => Skip.IfNot(DisplayProbe.IsAvailable(), SkipReason);

    /// <summary>Skips the calling test when no window can be opened or xdotool, which plays real X input, is missing.</summary>
    public static void RequireXdotool()
    {
        Require();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: xdotool)");
    }

    /// <summary>Runs xdotool with <paramref name="arguments"/> and waits for it to finish.</summary>
    public static void Xdotool(string arguments)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
        Assert.True(p.WaitForExit(10_000), $"xdotool {arguments} did not finish");
    }

    public static void AssertColor(DunkTank.Engine.Color expected, System.Numerics.Vector3 actual, float tolerance = 0.03f, string? where = null)
    {
        var e = new System.Numerics.Vector3(expected.R, expected.G, expected.B);
        var d = System.Numerics.Vector3.Abs(e - actual);
        Assert.True(d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance, $"{where}: expected {e}, got {actual}");
    }
}
