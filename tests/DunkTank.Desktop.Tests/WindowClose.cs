using static DunkTank.Desktop.Tests.Xlib;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// Asks a window to close the way a window manager does when its close button is clicked: a
/// WM_DELETE_WINDOW client message (xdotool's own window commands destroy the window instead).
/// </summary>
internal static class WindowClose
{
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    /// <summary>Waits up to <paramref name="timeout"/> for a visible window named <paramref name="name"/> and asks it to close; false if none appeared.</summary>
    public static bool Request(string name, TimeSpan timeout)
    {
        var window = WindowSearch.Find(name, timeout);
        if (window == 0) return false;
        var display = XOpenDisplay(0);
        if (display == 0) return false;
        try
        {
            var e = new byte[EventSize];
            BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(e.AsSpan(32), window);
            BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", 0));
            BitConverter.TryWriteBytes(e.AsSpan(48), 32);
            BitConverter.TryWriteBytes(e.AsSpan(56), XInternAtom(display, "WM_DELETE_WINDOW", 0));
            var sent = XSendEvent(display, window, 0, 0, e) != 0;
            _ = XFlush(display);
            return sent;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
