using System.Numerics;
using System.Runtime.InteropServices;
using DunkTank.Engine;

namespace DunkTank.Platform;

/// <summary>
/// The few things of raylib's window that raylib itself does not offer, asked of the system beneath it:
/// every mouse button press and release as it happens (raylib keeps only the state at the end of each
/// poll, so a click whose press and release arrive together, as a touchpad's tap does, is lost), whether
/// the window is on the screen (raylib knows only when it hid the window itself), and the OpenGL
/// functions of its context, among them the renderer's name. Each system has its own way
/// (<see cref="Attach"/>); where none sees the buttons, the mouse is read as raylib's state at each poll.
/// </summary>
internal abstract unsafe class NativeWindow : IDisposable
{
    private const uint RendererString = 0x1F01;

    private readonly MouseButtonEvent[] _events = new MouseButtonEvent[64];
    private int _eventCount;

    /// <summary>One press or release of a mouse button, with where the pointer was (raylib's window coordinates).</summary>
    public readonly record struct MouseButtonEvent(int Button, bool Down, Vector2 Position);

    /// <summary>The window that is open on this thread, with the best way this system offers; <paramref name="glfw"/> is raylib's GLFW where it was found.</summary>
    public static NativeWindow Attach(GlfwLibrary? glfw, LogBuffer? log)
    {
        if (OperatingSystem.IsWindows() && Win32Window.TryAttach() is { } win32) return win32;
        if (GlfwWindow.TryAttach(glfw) is { } window) return window;
        if (OperatingSystem.IsLinux())
        {
            if (X11Window.TryAttach() is { } x11) return x11;
            log?.Warning("window: short clicks are not seen (the X server offers no XInput 2)");
        }
        return new PlainWindow();
    }

    /// <summary>True when <see cref="Events"/> holds every press and release; false where only raylib's state is known.</summary>
    public abstract bool SeesButtons { get; }

    /// <summary>The presses and releases since the last <see cref="ClearEvents"/>, in order (at most 64; later ones are dropped).</summary>
    public ReadOnlySpan<MouseButtonEvent> Events => _events.AsSpan(0, _eventCount);

    /// <summary>Takes in the system's events that came since the last look, where they are not handed over as they come; call before reading <see cref="Events"/>.</summary>
    public virtual void Gather()
    {
    }

    public void ClearEvents() => _eventCount = 0;

    /// <summary>The window is mapped and viewable (false when minimised or hidden); true where the system is not asked.</summary>
    public virtual bool IsVisible => true;

    /// <summary>An OpenGL function of the window's context by its name (ending in a zero byte), or 0 when the context has none.</summary>
    public abstract nint GlFunction(ReadOnlySpan<byte> name);

    /// <summary>The OpenGL renderer's name, as the driver gives it ("llvmpipe (LLVM 15.0.6, 256 bits)"); null when it cannot be asked.</summary>
    public string? RendererName()
    {
        var getString = GlFunction("glGetString\0"u8);
        if (getString == 0) return null;
        var text = ((delegate* unmanaged[Cdecl]<uint, byte*>)getString)(RendererString);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Keeps one press or release (called from the system's event handler, on the window's thread).</summary>
    protected void Record(int button, bool down, Vector2 position)
    {
        if (_eventCount < _events.Length) _events[_eventCount++] = new MouseButtonEvent(button, down, position);
    }

    /// <summary>Gives the window back as it was found (what was hooked is unhooked).</summary>
    public void Dispose() => Detach();

    protected virtual void Detach()
    {
    }

    /// <summary>A window known only through raylib: no button events, OpenGL's functions from the system's OpenGL library.</summary>
    private sealed class PlainWindow : NativeWindow
    {
        public override bool SeesButtons => false;

        public override nint GlFunction(ReadOnlySpan<byte> name) => SystemOpenGl.Function(name);
    }
}
