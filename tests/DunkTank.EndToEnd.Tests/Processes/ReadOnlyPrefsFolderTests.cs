/*
 * Runs the program with its preferences file in a folder whose write permission has been removed,
 * and checks the exit code, the warning and the report. The test is skipped where the permission
 * cannot be set or has no effect.
 */
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>A preferences folder the program may not write to: it plays on, warns that progress is not saved, and ends with exit code 4.</summary>
public sealed class ReadOnlyPrefsFolderTests
{
    [SkippableFact]
    public void The_game_plays_and_warns_when_it_cannot_save()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        if (OperatingSystem.IsWindows())
        {
            // Skip.If throws here, so the return is never reached at run time; it shows platform
            // analysis that the Unix-only call below does not run on Windows.
            Skip.If(true, "folder permissions are set with chmod");
            return;
        }
        using var folder = new TempFolder();
        var locked = Path.Combine(folder.Path, "locked");
        Directory.CreateDirectory(locked);
        // Read and execute still let the program list and enter the folder, but not create files
        // in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Skip.If(CanWriteIn(locked), "taking the write permission away has no effect here (running as root)");
        var prefs = Path.Combine(locked, "prefs.json");
        // The report goes in the outer folder, which stays writable.
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs, "--seed", "3", "--report", report]);

        Assert.True(result.ExitCode == 4, result.ToString());
        Assert.Contains(result.ErrorLines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(prefs));
        // No preferences file exists to read, so the report shows that two levels took the player
        // from 1 to 3.
        Assert.Equal(3, ReportFile.Persisted(report, PersistedKeys.PlayerLevelKey, 1));
    }

    /// <summary>
    /// Finds out by writing a real file, since root can write whatever the mode bits say. The probe
    /// is deleted again, which leaves the folder empty.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
