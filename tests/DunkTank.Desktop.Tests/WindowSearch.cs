using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>Looks for a visible window by its title, as xdotool finds it.</summary>
internal static class WindowSearch
{
    /// <summary>True once a visible window whose title matches <paramref name="name"/> is there, within <paramref name="timeout"/>.</summary>
    public static bool Appears(string name, TimeSpan timeout) => Find(name, timeout) != 0;

    /// <summary>The first visible window whose title matches <paramref name="name"/>, or 0 when none appeared within <paramref name="timeout"/>.</summary>
    public static ulong Find(string name, TimeSpan timeout)
    {
        // One look at least, however short the time given.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            using var search = Process.Start(new ProcessStartInfo("xdotool", $"search --onlyvisible --name \"{name}\"") { RedirectStandardOutput = true, UseShellExecute = false })!;
            var output = search.StandardOutput.ReadToEnd();
            search.WaitForExit();
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first is not null && ulong.TryParse(first, out var id)) return id;
            if (clock.Elapsed >= timeout) return 0;
            Thread.Sleep(100);
        }
    }
}
