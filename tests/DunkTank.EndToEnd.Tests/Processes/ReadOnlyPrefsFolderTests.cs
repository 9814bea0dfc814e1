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
            Skip.If(true, "folder permissions are set with chmod");
            return;
        }
        using var folder = new TempFolder();
        var locked = Path.Combine(folder.Path, "locked");
        Directory.CreateDirectory(locked);
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Skip.If(CanWriteIn(locked), "taking the write permission away has no effect here (running as root)");
        var prefs = Path.Combine(locked, "prefs.json");
        var report = folder.File("report.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "2", "--prefs", prefs, "--seed", "3", "--report", report]);

        Assert.True(result.ExitCode == 4, result.ToString());
        // Not even a lock file can be made there: the game plays without saving and says why in one warning.
        var warning = Assert.Single(result.ErrorLines);
        Assert.StartsWith("warning:", warning, StringComparison.Ordinal);
        Assert.Contains("cannot be made (the folder may not be written in)", warning, StringComparison.Ordinal);
        Assert.EndsWith("playing on it without saving", warning, StringComparison.Ordinal);
        Assert.False(File.Exists(prefs));
        // The report's values are what the file holds: nothing, so the defaults (the run reached level 3).
        Assert.False(ReportFile.Flag(report, "saved"));
        Assert.Equal(1, ReportFile.Persisted(report, PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(2, ReportFile.Number(report, "levelsCompleted"));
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
