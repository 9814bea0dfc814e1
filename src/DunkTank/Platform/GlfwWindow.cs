using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// The few things of raylib's window that raylib itself does not offer, asked of the GLFW built into
/// raylib's library: every mouse button press and release as it happens (raylib keeps only the state at
/// the end of each poll, so a click whose press and release arrive together is lost), and whether the
/// window is mapped on the screen (raylib knows only when it hid the window itself). Without GLFW's
/// functions (see <see cref="GlfwLibrary"/>), <see cref="TryAttach"/> gives null and the window works
/// without these.
/// </summary>
internal sealed unsafe class GlfwWindow : IDisposable
{
    private const int VisibleAttribute = 0x00020004;
    private const int Release = 0;
    private const int Press = 1;

    private const uint RendererString = 0x1F01;

    /// <summary>The window each attached GLFW window handle belongs to, for the callback, which GLFW calls with the handle alone.</summary>
    private static readonly Dictionary<nint, GlfwWindow> ByHandle = new();

    private readonly nint _handle;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> _setMouseButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> _getWindowAttrib;
    private readonly delegate* unmanaged[Cdecl]<byte*, nint> _getProcAddress;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouseButton;
    private readonly MouseButtonEvent[] _events = new MouseButtonEvent[64];
    private int _eventCount;

    private GlfwWindow(nint handle, nint setMouseButtonCallback, nint getWindowAttrib, nint getProcAddress)
    {
        _handle = handle;
        _getProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)getProcAddress;
        _setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setMouseButtonCallback;
        _getWindowAttrib = (delegate* unmanaged[Cdecl]<nint, int, int>)getWindowAttrib;
        ByHandle[handle] = this;
        _raylibMouseButton = _setMouseButtonCallback(handle, &OnMouseButton);
    }

    /// <summary>One press or release of a mouse button, with where the pointer was (raylib's window coordinates).</summary>
    public readonly record struct MouseButtonEvent(int Button, bool Down, System.Numerics.Vector2 Position);

    /// <summary>The presses and releases since the last <see cref="ClearEvents"/>, in order (at most 64; later ones are dropped).</summary>
    public ReadOnlySpan<MouseButtonEvent> Events => _events.AsSpan(0, _eventCount);

    public void ClearEvents() => _eventCount = 0;

    /// <summary>The window is mapped and viewable (false when minimised or hidden, with or without a window manager).</summary>
    public bool IsVisible => _getWindowAttrib(_handle, VisibleAttribute) != 0;

    /// <summary>
    /// The OpenGL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), asked through the function GLFW
    /// gives for the window's context, as raylib asks its own GL functions (calling libGL's exported entry
    /// directly made shader compiles fail now and then under Mesa); null when it cannot be asked.
    /// </summary>
    public string? RendererName()
    {
        var getString = GlFunction("glGetString\0"u8);
        if (getString == 0) return null;
        var text = ((delegate* unmanaged[Cdecl]<uint, byte*>)getString)(RendererString);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>An OpenGL function of the window's context by its name (ending in a zero byte), or 0 when the context has none.</summary>
    public nint GlFunction(ReadOnlySpan<byte> name)
    {
        fixed (byte* text = name) return _getProcAddress(text);
    }

    /// <summary>Hooks the window that is open on this thread through <paramref name="library"/>; null when there is none.</summary>
    public static GlfwWindow? TryAttach(GlfwLibrary? library)
    {
        if (library is null) return null;
        var handle = ((delegate* unmanaged[Cdecl]<nint>)library.Address("glfwGetCurrentContext"))();
        return handle == 0 ? null : new GlfwWindow(handle, library.Address("glfwSetMouseButtonCallback"), library.Address("glfwGetWindowAttrib"), library.Address("glfwGetProcAddress"));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint handle, int button, int action, int mods)
    {
        if (!ByHandle.TryGetValue(handle, out var window)) return;
        if ((action == Press || action == Release) && window._eventCount < window._events.Length)
        {
            // raylib's position is up to date with the events handled before this one.
            window._events[window._eventCount++] = new MouseButtonEvent(button, action == Press, Raylib.GetMousePosition());
        }
        window._raylibMouseButton(handle, button, action, mods);
    }

    public void Dispose()
    {
        if (!ByHandle.Remove(_handle)) return;
        _setMouseButtonCallback(_handle, _raylibMouseButton);
    }
}
