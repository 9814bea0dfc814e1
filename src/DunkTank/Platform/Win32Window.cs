using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// raylib's window on Windows, where raylib's library offers nothing of its GLFW: the window's procedure
/// is subclassed, so that every button message is seen before GLFW's own procedure turns it into
/// raylib's state; visibility is the window's own, and OpenGL's functions come from opengl32.
/// </summary>
internal sealed unsafe partial class Win32Window : NativeWindow
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, RightDown = 0x0204, RightUp = 0x0205, MiddleDown = 0x0207, MiddleUp = 0x0208;

    /// <summary>The window each subclassed handle belongs to, for the procedure, which Windows calls with the handle alone.</summary>
    private static readonly Dictionary<nint, Win32Window> ByHandle = new();

    private readonly nint _handle;
    private readonly nint _previous;

    private Win32Window(nint handle)
    {
        _handle = handle;
        ByHandle[handle] = this;
        _previous = SetWindowLongPtrW(handle, WindowProcedureIndex, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure);
    }

    public override bool SeesButtons => _previous != 0;

    public override bool IsVisible => IsWindowVisible(_handle) && !IsIconic(_handle);

    public override nint GlFunction(ReadOnlySpan<byte> name) => SystemOpenGl.Function(name);

    /// <summary>Subclasses raylib's window on this thread; null when raylib gives no window handle.</summary>
    public static Win32Window? TryAttach()
    {
        var handle = (nint)Raylib.GetWindowHandle();
        if (handle == 0) return null;
        var window = new Win32Window(handle);
        if (window.SeesButtons) return window;
        ByHandle.Remove(handle);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint handle, uint message, nint wParam, nint lParam)
    {
        if (!ByHandle.TryGetValue(handle, out var window)) return DefWindowProcW(handle, message, wParam, lParam);
        var button = message switch
        {
            LeftDown or LeftUp => (int)MouseButton.Left,
            RightDown or RightUp => (int)MouseButton.Right,
            MiddleDown or MiddleUp => (int)MouseButton.Middle,
            _ => -1,
        };
        // raylib's position is up to date with the messages handled before this one.
        if (button >= 0) window.Record(button, message is LeftDown or RightDown or MiddleDown, Raylib.GetMousePosition());
        return CallWindowProcW(window._previous, handle, message, wParam, lParam);
    }

    protected override void Detach()
    {
        if (!ByHandle.Remove(_handle)) return;
        SetWindowLongPtrW(_handle, WindowProcedureIndex, _previous);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool IsWindowVisible(nint window);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool IsIconic(nint window);
}
