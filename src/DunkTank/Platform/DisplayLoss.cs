using System.Runtime.InteropServices;
using DunkTank.CommandLine;

namespace DunkTank.Platform;

/// <summary>
/// What happens when the X display goes away under an open window (its server stopped, the session
/// ended): Xlib calls its input/output error handler and then ends the process with code 1, which would
/// read as "the built-in player gave up". This handler runs the program's last words instead (save the
/// progress, say so in one line) and ends with <see cref="ExitCode.DisplayLost"/>.
/// </summary>
/// <remarks>
/// Xlib keeps one such handler for the whole process, so the last words are held statically: one window
/// run at a time installs them.
/// </remarks>
internal static unsafe partial class DisplayLoss
{
    private static Action? _lastWords;

    /// <summary>Installs the handler (after the window is open); <paramref name="lastWords"/> runs when the display is lost.</summary>
    public static void Install(Action lastWords)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _lastWords = lastWords;
        try
        {
            XSetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window is not an X one, and this cannot happen.
        }
    }

    /// <summary>Forgets the last words of a run that has ended.</summary>
    public static void Uninstall() => _lastWords = null;

    [UnmanagedCallersOnly]
    private static int OnDisplayLost(IntPtr display)
    {
        try
        {
            _lastWords?.Invoke();
        }
        catch (IOException)
        {
            // The line of the failed save has been written by the store; the code says the display went.
        }
        Console.Error.Flush();
        // Xlib may not be called again, and the runtime's own shutdown would wait on the window's thread.
        QuitNow(ExitCode.DisplayLost);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void QuitNow(int code);
}
