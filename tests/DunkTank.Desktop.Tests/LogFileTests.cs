/*
 * Runs LogFile against temporary folders and reads back what it left there. One LogFile object
 * stands for one run of the program: Run opens it, writes its lines and disposes it, so the file
 * is closed before a test looks at it. PathOf names the files by age, with 0 for the newest run.
 */
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>The log file keeps the last few runs' lines, one file a run, and never writes through what lies under its name.</summary>
public sealed class LogFileTests
{
    [Fact]
    public void Each_run_with_lines_starts_a_file_and_the_oldest_beyond_the_last_few_is_dropped()
    {
        using var folder = new TempFolder();
        // Two runs more than are kept, so the files of runs 1 and 2 must be gone at the end.
        for (var run = 1; run <= LogFile.Runs + 2; run++) Run(folder.Path, $"warning: run {run}");
        // A run with nothing to say moves nothing.
        Run(folder.Path);

        for (var back = 0; back < LogFile.Runs; back++)
        {
            var lines = File.ReadAllLines(LogFile.PathOf(folder.Path, back));
            Assert.StartsWith("DunkTank ", lines[0], StringComparison.Ordinal);
            // After the heading there is exactly one line, and at back = 0 it belongs to the last
            // run, number Runs + 2.
            Assert.EndsWith($"warning: run {LogFile.Runs + 2 - back}", Assert.Single(lines[1..]), StringComparison.Ordinal);
        }
        Assert.Equal(LogFile.Runs, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_link_planted_under_the_name_is_moved_aside_and_its_target_left_alone()
    {
        using var folder = new TempFolder();
        var logs = Directory.CreateDirectory(folder.File("logs")).FullName;
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "the victim's own");
        File.CreateSymbolicLink(LogFile.PathOf(logs, 0), victim);

        Run(logs, "error: something");

        Assert.Equal("the victim's own", File.ReadAllText(victim));
        // A null LinkTarget shows that a plain file now stands where the link was.
        Assert.Null(new FileInfo(LogFile.PathOf(logs, 0)).LinkTarget);
        Assert.EndsWith("error: something", File.ReadAllLines(LogFile.PathOf(logs, 0))[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_flood_of_lines_stops_at_the_size_limit()
    {
        using var folder = new TempFolder();
        var line = "warning: " + new string('x', 1000);
        // The lines add up to about twice the limit, so the log has to stop partway.
        Run(folder.Path, Enumerable.Repeat(line, 2 * LogFile.MaxBytes / line.Length).ToArray());

        var size = new FileInfo(LogFile.PathOf(folder.Path, 0)).Length;
        // The lower bound shows that the log was filled to within two lines of the limit and did
        // not stop early.
        Assert.InRange(size, LogFile.MaxBytes - 2 * line.Length, LogFile.MaxBytes + 200);
    }

    [Fact]
    public void A_run_without_a_log_folder_writes_nothing_and_fails_nothing()
    {
        using var log = new LogFile(null);
        log.WriteLine("warning: nowhere to go");
        Assert.Null(log.WrittenPath);
    }

    private static void Run(string folder, params string[] lines)
    {
        using var log = new LogFile(folder);
        foreach (var line in lines) log.WriteLine(line);
    }
}
