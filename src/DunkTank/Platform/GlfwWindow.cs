using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// raylib's window on Linux, asked of the GLFW built into raylib's library (see <see cref="GlfwLibrary"/>):
/// the mouse button callback is chained in front of raylib's own, the window's visibility is GLFW's
/// attribute, and OpenGL's functions come through GLFW's own getter, as raylib's do (calling libGL's
/// exported entry directly made shader compiles fail now and then under Mesa).
/// </summary>
internal sealed unsafe class GlfwWindow : NativeWindow
{
    private const int VisibleAttribute = 0x00020004;
    private const int Release = 0;
    private const int Press = 1;

    /// <summary>The window each attached GLFW window handle belongs to, for the callback, which GLFW calls with the handle alone.</summary>
    private static readonly Dictionary<nint, GlfwWindow> ByHandle = new();

    private readonly nint _handle;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> _setMouseButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> _getWindowAttrib;
    private readonly delegate* unmanaged[Cdecl]<byte*, nint> _getProcAddress;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouseButton;

    private GlfwWindow(nint handle, nint setMouseButtonCallback, nint getWindowAttrib, nint getProcAddress)
    {
        _handle = handle;
        _getProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)getProcAddress;
        _setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setMouseButtonCallback;
        _getWindowAttrib = (delegate* unmanaged[Cdecl]<nint, int, int>)getWindowAttrib;
        ByHandle[handle] = this;
        _raylibMouseButton = _setMouseButtonCallback(handle, &OnMouseButton);
    }

    public override bool SeesButtons => true;

    /// <summary>Mapped and viewable, with or without a window manager.</summary>
    public override bool IsVisible => _getWindowAttrib(_handle, VisibleAttribute) != 0;

    public override nint GlFunction(ReadOnlySpan<byte> name)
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
        // raylib's position is up to date with the events handled before this one.
        if (action == Press || action == Release) window.Record(button, action == Press, Raylib.GetMousePosition());
        window._raylibMouseButton(handle, button, action, mods);
    }

    protected override void Detach()
    {
        if (!ByHandle.Remove(_handle)) return;
        _setMouseButtonCallback(_handle, _raylibMouseButton);
    }
}
