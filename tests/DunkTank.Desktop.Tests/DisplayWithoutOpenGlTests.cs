using DunkTank.Platform;

namespace DunkTank.Desktop.Tests;

/// <summary>raylib crashes the process when it opens a window on a display without GLX; the program looks first and says so.</summary>
public sealed class DisplayWithoutOpenGlTests
{
    [SkippableFact]
    public void A_display_without_OpenGL_ends_a_window_run_with_one_line_and_exit_code_3_having_written_nothing()
    {
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed (Debian: xvfb)");
        using var folder = new TempFolder();
        using var server = OwnDisplay.Start("-extension", "GLX");
        Skip.If(server is null, "no display of the test's own could be started");
        var r = ProgramRunner.Run(["--prefs", folder.File("prefs.json"), "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = server!.Name });
        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {string.Join(" | ", r.ErrorLines)}");
        Assert.Equal([DisplayProbe.NoOpenGlMessage], r.ErrorLines);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
