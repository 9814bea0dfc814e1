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

    /// <summary>The line printed (alone) when a window is wanted and the display cannot draw with OpenGL.</summary>
    public const string NoOpenGlMessage = "the display offers no OpenGL (its X server has no GLX), which the game draws with: start it on a desktop with a graphics driver, or pass --headless";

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
    public static Connection? Connect()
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

    /// <summary>A connection to the display, closed when disposed.</summary>
    internal sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        /// <summary>
        /// False when the X server has no GLX, the extension OpenGL windows are made through (an X server
        /// forwarded over SSH or a virtual one started without it): raylib crashes the process when it opens
        /// a window there. True where it is there, and where the program asks no X server (other systems).
        /// </summary>
        public bool OffersOpenGl => _display == IntPtr.Zero || XQueryExtension(_display, "GLX", out _, out _, out _) != 0;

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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
