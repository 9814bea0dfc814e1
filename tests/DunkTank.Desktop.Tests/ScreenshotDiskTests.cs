using DunkTank.Tests.Shared;

namespace DunkTank.Desktop.Tests;

/// <summary>A screenshot that cannot be written whole (a full disk): one line, exit code 5 after the progress is saved, and no half a PNG left.</summary>
public sealed class ScreenshotDiskTests
{
    [SkippableFact]
    public void A_screenshot_on_a_full_disk_ends_with_exit_code_5_and_leaves_no_file()
    {
        Display.Require();
        using var folder = new TempFolder();
        using var disk = SmallDisk.TryMount(folder.Path, 64, out var whyNot);
        Skip.If(disk is null, whyNot);
        disk!.Fill();
        var prefs = folder.File("prefs.json");

        var r = ProgramRunner.Run(["--autoplay", "1", "--prefs", prefs, "--screenshot", disk.File("shot.png")], timeoutSeconds: 120);

        Assert.True(r.ExitCode == 5, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(r.ErrorLines, l => l.Contains("could not write the screenshot", StringComparison.Ordinal));
        Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
        Assert.True(File.Exists(prefs), "the progress was not saved");
    }
}
