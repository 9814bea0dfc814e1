using System.Diagnostics;
using System.Globalization;
using DunkTank.Game.Progress;
using Xunit.Abstractions;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// Ten thousand levels played headless in one process: its resident memory over the last thousand levels
/// is what it was over the second thousand. Whatever a run keeps per level (a record of every call, a cache that is never
/// emptied) shows here as growth long before a player's evening of play would feel it.
/// </summary>
public sealed class HeadlessMemorySoakTests(ITestOutputHelper output)
{
    private const int Levels = 10_000;
    private const int Early = Levels / 10;
    private const double Allowed = 1.10;

    [SkippableFact]
    public void Ten_thousand_levels_leave_the_resident_memory_where_a_thousand_left_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "resident memory is read from /proc");
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        using var process = Process.Start(ProgramRunner.StartInfo(["--headless", "--autoplay", Levels.ToString(CultureInfo.InvariantCulture), "--accuracy", "1", "--seed", "11", "--prefs", prefs]))!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // (level reached, resident kB) as the run goes: the level from the progress it saves at every claim.
        var samples = new List<(int Level, long Resident)>();
        var clock = Stopwatch.StartNew();
        try
        {
            while (!process.WaitForExit(250) && clock.Elapsed < TimeSpan.FromMinutes(10))
            {
                if (Resident(process.Id) is { } resident && SavedLevel(prefs) is { } level) samples.Add((level, resident));
            }
            Assert.True(process.HasExited, $"{Levels} levels took longer than {clock.Elapsed.TotalMinutes:0} minutes");
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}");
        var steps = samples.Where((_, i) => i % Math.Max(1, samples.Count / 12) == 0).Select(s => $"{s.Level}: {s.Resident / 1024} MB");
        output.WriteLine($"resident memory by level: {string.Join(", ", steps)} ({clock.Elapsed.TotalSeconds:0} s)");
        // The least of each stretch: a look just before a collection sees garbage that is not kept.
        var early = Floor(samples, Early, 2 * Early);
        var late = Floor(samples, Levels - Early, Levels);
        Assert.True(late is not null && early is not null, $"too few looks: {samples.Count}");
        Assert.True(late.Value.Resident <= early.Value.Resident * Allowed,
            $"resident memory grew from {early.Value.Resident / 1024} MB around level {early.Value.Level} to {late.Value.Resident / 1024} MB around level {late.Value.Level}");
    }

    /// <summary>The look with the least resident memory among those at levels from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static (int Level, long Resident)? Floor(List<(int Level, long Resident)> samples, int from, int to)
    {
        (int Level, long Resident)? least = null;
        foreach (var s in samples)
        {
            if (s.Level >= from && s.Level <= to && (least is null || s.Resident < least.Value.Resident)) least = s;
        }
        return least;
    }

    private static long? Resident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
            // The process ended between two looks.
        }
        return null;
    }

    private static int? SavedLevel(string prefs)
    {
        try
        {
            return PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1);
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
