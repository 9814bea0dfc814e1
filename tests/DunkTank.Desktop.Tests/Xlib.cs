/*
 * Binds the libX11 functions through source-generated marshalling, so that a test can act as a
 * separate X client. XOpenDisplay yields the connection that the other calls take, apart from
 * XFree, and XCloseDisplay ends it. Window, atom and pixel values are C unsigned longs, which
 * ulong matches on 64-bit Linux.
 */
using System.Runtime.InteropServices;

namespace DunkTank.Desktop.Tests;

/// <summary>The Xlib calls the tests make as an X client of their own: to close, inspect or cover the game's window.</summary>
internal static partial class Xlib
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// The array stands for a native XEvent, which Xlib reads at its full size: 192 bytes on 64-bit
    /// Linux, however few fields the event uses.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XSendEvent(nint display, ulong window, int propagate, long mask, byte[] e);

    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Unlike XFlush, which only sends the buffered requests, this also waits until the server has
    /// processed them.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(Library)]
    public static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    public static partial ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [LibraryImport(Library)]
    public static partial int XMapWindow(nint display, ulong window);

    [LibraryImport(Library)]
    public static partial int XDestroyWindow(nint display, ulong window);

    /// <summary>
    /// The buffer returned in data belongs to the caller and is released with XFree. Items of
    /// format 32 arrive as C longs, so each takes 8 bytes on 64-bit Linux.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);

    [LibraryImport(Library)]
    public static partial int XFree(nint data);
}
