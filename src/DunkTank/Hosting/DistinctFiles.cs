using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// The files one run writes (the progress file and its lock, the screenshot, the report, the recording, the window
/// settings and the logs) and the recording it replays must be different files: a report written over the progress file would end the player's
/// progress, a recording over its replay the recording. Two names are one file when they lead to the same place
/// (through links, <c>..</c>) or the system says they are one file (a hard link, a folder mounted twice).
/// </summary>
internal static class DistinctFiles
{
    /// <param name="options">The command line's files.</param>
    /// <param name="progressPath">The progress file, if the run keeps one.</param>
    /// <param name="folders">The folders of the program's own files (window settings, logs), which nothing else may be.</param>
    /// <exception cref="ProgramFailureException">Two of them name one file (exit code 2).</exception>
    public static void Check(LaunchOptions options, string? progressPath, UserFolders folders)
    {
        var named = new List<(string What, string Path)>();
        if ((folders.State ?? folders.Data) is { } state) named.Add(("the window settings", Path.Combine(state, WindowSettingsFile.FileName)));
        if (folders.Logs is { } logs)
            for (var back = 0; back < LogFile.Runs; back++) named.Add(("a log file", LogFile.PathOf(logs, back)));
        var own = named.Count;
        if (progressPath is not null)
        {
            named.Add(("the progress file", progressPath));
            named.Add(("the progress file's lock", AtomicFile.Target(progressPath) + ".lock"));
        }
        if (options.ReplayPath is { } replay) named.Add(("--replay", replay));
        if (options.ScreenshotPath is { } screenshot) named.Add(("--screenshot", screenshot));
        if (options.ReportPath is { } report) named.Add(("--report", report));
        if (options.RecordPath is { } record) named.Add(("--record", record));
        // The program's own files are apart from one another already.
        for (var later = own; later < named.Count; later++)
            for (var earlier = 0; earlier < later; earlier++)
                if (AreOneFile(named[earlier].Path, named[later].Path))
                    throw new ProgramFailureException(ExitCode.Unusable,
                        $"{named[later].What} names the same file as {named[earlier].What} ('{named[later].Path}'); give each its own file");
    }

    private static bool AreOneFile(string first, string second)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(AtomicFile.Target(first), AtomicFile.Target(second), comparison)) return true;
        return FileIdentities.Of(first) is { } identity && FileIdentities.Of(second) == identity;
    }
}
