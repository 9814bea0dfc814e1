/*
 * Strips a private copy of the program's raylib library and checks that a quick click on the gear
 * still opens the settings. The stripped program is clicked and closed, then the ordinary one runs
 * without a click. Their two screenshots are compared over the panel's area.
 */
using System.Diagnostics;
using DunkTank.Platform;
using DunkTank.Tests.Shared;

namespace DunkTank.Desktop.Tests;

/// <summary>The program with raylib's library stripped of its symbol table, as distribution packaging strips libraries.</summary>
public sealed class StrippedRaylibTests
{
    [SkippableFact]
    public void A_quick_click_on_the_gear_opens_the_settings_when_raylibs_library_is_stripped()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "raylib's library has a symbol table to strip on Linux only");
        Display.RequireXdotool();
        Skip.IfNot(File.Exists("/usr/bin/strip"), "strip is not installed (Debian: binutils)");
        using var folder = new TempFolder();
        var program = StrippedCopy(folder.File("program"));

        var start = ProgramUnderTest.StartInfo(["--seed", "7", "--size", "540x960", "--prefs", folder.File("clicked.json"), "--screenshot", folder.File("clicked.png")]);
        // Without a released executable, the first argument names the DunkTank.dll to run, so that
        // is redirected to the copy; otherwise the executable itself is.
        if (ProgramUnderTest.Released is null) start.ArgumentList[0] = Path.Combine(program, "DunkTank.dll");
        else start.FileName = Path.Combine(program, Path.GetFileName(ProgramUnderTest.Released));
        GearClick.ClickThenClose(Process.Start(start)!);
        // The same seed and size keep the two pictures comparable, and separate preference files
        // keep the clicked run's settings out of this one.
        GearClick.Ended(Process.Start(ProgramUnderTest.StartInfo(["--seed", "7", "--size", "540x960", "--frames", "90", "--prefs", folder.File("still.json"), "--screenshot", folder.File("still.png")]))!);

        var open = GearClick.DifferingShare(Screenshot.Load(folder.File("clicked.png")), Screenshot.Load(folder.File("still.png")), GearClick.Panel);
        Assert.True(open > 0.5f, $"the settings did not open: {open:P0} of the panel differs from the level without it");
    }

    /// <summary>A copy of the program's folder whose libraylib.so has no symbol table left (GLFW's functions cannot be found in it).</summary>
    private static string StrippedCopy(string into)
    {
        var from = Path.GetDirectoryName(ProgramUnderTest.FilePath)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so the copy has the same layout as the program's
            // folder.
            var copy = Path.Combine(into, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
            if (OperatingSystem.IsLinux()) File.SetUnixFileMode(copy, File.GetUnixFileMode(file));
        }
        // Single throws unless exactly one library is left once paths containing "osx" are
        // dropped, so a wrong or second candidate is not picked silently.
        var library = Directory.EnumerateFiles(into, "libraylib.so", SearchOption.AllDirectories).Single(p => !p.Contains("osx", StringComparison.Ordinal));
        using (var strip = Process.Start(new ProcessStartInfo("strip", ["--strip-unneeded", library]) { UseShellExecute = false })!)
        {
            Assert.True(strip.WaitForExit(30_000) && strip.ExitCode == 0, "strip failed");
        }
        // Confirms the precondition: if GLFW's names could still be found, the click test would
        // pass without exercising a stripped library.
        var left = ElfSymbols.Find(library, ["glfwInit", "glfwSetMouseButtonCallback"]);
        Assert.True(left is null || left.Count == 0, "the stripped library still names GLFW's functions");
        return into;
    }
}
