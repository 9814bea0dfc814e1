using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// Asks X11 whether a display can be opened. raylib crashes the process when it opens a window with
/// no display, so the program checks first and ends with a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The line printed (alone) when a window is wanted and there is no display.</summary>
    public const string NoDisplayMessage = "no display found: set DISPLAY, run under xvfb-run, or pass --headless";

    /// <summary>How often, and how far apart, a display that is named but refuses the connection is asked again.</summary>
    private const int Attempts = 10;
    private const int RetryMilliseconds = 100;

    /// <summary>
    /// True when an X display can be opened; false when it cannot or libX11 is missing. A named display
    /// that refuses is asked again for about a second: an X server refuses connections while it resets,
    /// as a virtual one does each time its last client goes.
    /// </summary>
    public static bool IsAvailable()
    {
        using var connection = Connect();
        return connection is not null;
    }

    /// <summary>
    /// A connection to the X display, as <see cref="IsAvailable"/> finds it, or null. Held while the window
    /// opens, it keeps a virtual X server whose only client it is from resetting between the check and the
    /// window's own connection (a reset costs the window tens of milliseconds of waiting).
    /// </summary>
    public static IDisposable? Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Connection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero) return new Connection(display);
                if (attempt == Attempts) return null;
                Thread.Sleep(RetryMilliseconds);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
