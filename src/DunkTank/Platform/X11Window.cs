using System.Runtime.InteropServices;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// raylib's window on Linux when GLFW's functions cannot be found in raylib's library (one stripped of its
/// symbol table, as distribution packaging does): the program asks the X server itself, over a connection
/// of its own. Only one client may take a window's button events, and GLFW has them, so this one listens
/// to the raw button events every client may have (XInput 2) and keeps those that come while the window
/// has the focus and the pointer; whether the window is viewable is asked of the server, of the window
/// that carries this process's id (raylib hands out GLFW's own handle on Linux, not the X window's).
/// </summary>
internal sealed unsafe partial class X11Window : NativeWindow
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int IsViewable = 2;
    private const int EventBytes = 192;
    private const int AttributesBytes = 136;
    private const int MapStateOffset = 92;

    private const int Cardinal = 6;
    private const int Success = 0;

    private readonly nint _display;
    private readonly nint _window;
    private readonly int _inputOpcode;
    private readonly byte[] _event = new byte[EventBytes];
    private readonly byte[] _attributes = new byte[AttributesBytes];
    private readonly bool[] _held = new bool[3];

    private X11Window(nint display, nint window, int inputOpcode)
    {
        _display = display;
        _window = window;
        _inputOpcode = inputOpcode;
    }

    public override bool SeesButtons => true;

    public override bool IsVisible
    {
        get
        {
            if (_window == 0) return true;
            fixed (byte* attributes = _attributes)
                return XGetWindowAttributes(_display, _window, attributes) == 0 || *(int*)(attributes + MapStateOffset) == IsViewable;
        }
    }

    public override nint GlFunction(ReadOnlySpan<byte> name) => SystemOpenGl.Function(name);

    /// <summary>Listens to the raw buttons of the X display raylib's window is on; null when the server or its libraries lack XInput 2.</summary>
    public static X11Window? TryAttach()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // Announced as 2.2: from 2.1 on raw events come during the implicit grab a press starts, so the release is heard too.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || !ListenToRawButtons(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11Window(display, OwnWindow(display), opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool ListenToRawButtons(nint display)
    {
        // One mask byte holds the bits of event types 8 to 15, the next 16 to 23.
        var mask = stackalloc byte[4];
        mask[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        mask[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var selection = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = mask };
        if (XISelectEvents(display, XDefaultRootWindow(display), &selection, 1) != 0) return false;
        _ = XFlush(display);
        return true;
    }

    /// <summary>The window that carries this process's id (GLFW names its windows so), as a window manager may have framed it; 0 if none.</summary>
    private static nint OwnWindow(nint display)
    {
        var pid = XInternAtom(display, "_NET_WM_PID", 0);
        return pid == 0 ? 0 : Search(display, XDefaultRootWindow(display), pid, depth: 3);
    }

    private static nint Search(nint display, nint window, nint pidAtom, int depth)
    {
        nint* children = null;
        if (XQueryTree(display, window, out _, out _, &children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
                if (CarriesThisProcess(display, children[i], pidAtom)) return children[i];
            if (depth > 1)
                for (var i = 0; i < count; i++)
                    if (Search(display, children[i], pidAtom, depth - 1) is not 0 and var found) return found;
            return 0;
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
    }

    private static bool CarriesThisProcess(nint display, nint window, nint pidAtom)
    {
        byte* value = null;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, &value) != Success) return false;
        try
        {
            return value != null && format == 32 && items == 1 && *(long*)value == Environment.ProcessId;
        }
        finally
        {
            if (value != null) _ = XFree(value);
        }
    }

    public override void Gather()
    {
        fixed (byte* e = _event)
        {
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, e);
                // The cookie of a generic event: its extension at 32, its type at 36, its data at 48.
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != _inputOpcode || XGetEventData(_display, e) == 0) continue;
                var type = *(int*)(e + 36);
                // A raw event's button number is its detail, at 56.
                var detail = *(int*)(*(byte**)(e + 48) + 56);
                Take(type, detail);
                XFreeEventData(_display, e);
            }
        }
    }

    /// <summary>A press counts while the window has the focus and the pointer; its release counts wherever it comes.</summary>
    private void Take(int type, int detail)
    {
        var button = detail switch { 1 => (int)MouseButton.Left, 2 => (int)MouseButton.Middle, 3 => (int)MouseButton.Right, _ => -1 };
        if (button < 0) return;
        if (type == RawButtonPress && !_held[button] && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
        {
            _held[button] = true;
            Record(button, true, Raylib.GetMousePosition());
        }
        else if (type == RawButtonRelease && _held[button])
        {
            _held[button] = false;
            Record(button, false, Raylib.GetMousePosition());
        }
    }

    protected override void Detach() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(nint display, nint window, byte* attributes);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, nint** children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, byte** value);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
