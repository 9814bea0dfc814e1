using System.Diagnostics;
using DunkTank.Tests.Shared;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// The released Windows program (the variable <see cref="WindowsVariable"/> names its DunkTank.exe, unpacked
/// from its archive) run under Wine, and the Linux program beside it (<see cref="ProgramUnderTest"/>), each
/// started with the system's fonts hidden from it (a mount namespace with an empty folder over
/// /usr/share/fonts, which Wine's Z: drive shows too): what a machine without those fonts draws.
/// </summary>
internal static class ReleasedPrograms
{
    public const string WindowsVariable = "DUNKTANK_WINDOWS_PROGRAM";

    private const string SystemFonts = "/usr/share/fonts";

    /// <summary>The Windows program named by <see cref="WindowsVariable"/>, or null.</summary>
    public static string? WindowsProgram { get; } =
        Environment.GetEnvironmentVariable(WindowsVariable) is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>Skips the calling test unless a Windows program, Wine and a display with xdotool are there.</summary>
    public static void RequireWindowsProgram()
    {
        Skip.If(WindowsProgram is null, $"no Windows program to test: {WindowsVariable} names none");
        Skip.IfNot(File.Exists("/usr/bin/wine"), "Wine is not installed (Debian: wine64, wine)");
        Display.RequireXdotool();
    }

    /// <summary>A path of this machine as the Windows program names it (Wine's Z: drive is the root folder).</summary>
    public static string ForWindows(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>Starts the Windows program under Wine with <paramref name="args"/>, the system's fonts hidden (and the variables of <paramref name="environment"/> set, or removed where null).</summary>
    public static Process StartWindows(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("wine") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(WindowsProgram!);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["WINEDEBUG"] = "-all";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        return Process.Start(WithoutSystemFonts(start))!;
    }

    /// <summary>Starts the Linux program with <paramref name="args"/>, the system's fonts hidden.</summary>
    public static Process StartLinux(IEnumerable<string> args) => Process.Start(WithoutSystemFonts(ProgramUnderTest.StartInfo(args)))!;

    /// <summary>The same start, inside a mount namespace of its own with an empty folder over the system's fonts.</summary>
    private static ProcessStartInfo WithoutSystemFonts(ProcessStartInfo start)
    {
        if (!Directory.Exists(SystemFonts)) return start;
        var wrapped = new ProcessStartInfo("/usr/bin/unshare")
        {
            UseShellExecute = false,
            RedirectStandardOutput = start.RedirectStandardOutput,
            RedirectStandardError = start.RedirectStandardError,
            WorkingDirectory = start.WorkingDirectory,
        };
        // The start's own variables, without those it removed.
        wrapped.Environment.Clear();
        foreach (var (name, value) in start.Environment) wrapped.Environment[name] = value;
        // As root a mount namespace alone; otherwise one inside a user namespace of its own. The commands are
        // named by their paths: a released program is started with no .NET folder on its PATH, /usr/bin among them.
        wrapped.ArgumentList.Add(Environment.UserName == "root" ? "-m" : "-rm");
        wrapped.ArgumentList.Add("/bin/sh");
        wrapped.ArgumentList.Add("-c");
        wrapped.ArgumentList.Add($"/bin/mount -t tmpfs none {SystemFonts} && exec \"$0\" \"$@\"");
        wrapped.ArgumentList.Add(start.FileName);
        foreach (var a in start.ArgumentList) wrapped.ArgumentList.Add(a);
        return wrapped;
    }

    /// <summary>Waits for <paramref name="process"/> to end (killing it after <paramref name="timeout"/>); its exit code and error text.</summary>
    public static (int ExitCode, string Error) Finish(Process process, TimeSpan timeout)
    {
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeout.TotalSeconds:0} s: {error.Result}");
        }
        return (process.ExitCode, error.Result);
    }
}
