using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// The console of a windowed program on Windows. Started by a double-click it has none, and opens none;
/// started from a terminal it borrows the terminal's, so that --help, --version and error lines reach the
/// person who typed the command. Streams the starter already gave (a file, a pipe) are kept as they are.
/// </summary>
internal static partial class WindowsConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareReadWrite = 0x3;
    private const uint OpenExisting = 3;
    private const uint FileTypeUnknown = 0;

    /// <summary>Attaches the console of the process that started this one, where there is one and a standard stream needs it; call first thing, before anything is written.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = IsGiven(StandardOutput);
        var error = IsGiven(StandardError);
        if (output && error) return;
        // Fails when the parent has no console (Explorer): the game then writes to no console at all.
        if (!AttachConsole(AttachParentProcess)) return;
        if (!output) UseConsoleFor(StandardOutput);
        if (!error) UseConsoleFor(StandardError);
    }

    /// <summary>True when the standard stream is a handle to something (a file, a pipe, a console).</summary>
    private static bool IsGiven(int stream)
    {
        var handle = GetStdHandle(stream);
        return handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;
    }

    private static void UseConsoleFor(int stream)
    {
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (console != -1) SetStdHandle(stream, console);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
