using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// OpenGL functions of the current context found as the system's own OpenGL library hands them out, the way
/// GLFW finds them for raylib: <c>wglGetProcAddress</c> and opengl32's exports on Windows,
/// <c>glXGetProcAddressARB</c> on Linux, the OpenGL framework's exports on macOS.
/// </summary>
internal static unsafe class SystemOpenGl
{
    /// <summary>The function <paramref name="name"/> (ending in a zero byte) of the context current on this thread, or 0.</summary>
    public static nint Function(ReadOnlySpan<byte> name)
    {
        try
        {
            fixed (byte* text = name)
            {
                if (OperatingSystem.IsWindows()) return Windows(text, name);
                if (OperatingSystem.IsMacOS()) return Export("/System/Library/Frameworks/OpenGL.framework/OpenGL", name);
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookUp)) return 0;
                return ((delegate* unmanaged[Cdecl]<byte*, nint>)lookUp)(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }

    private static nint Windows(byte* text, ReadOnlySpan<byte> name)
    {
        if (!NativeLibrary.TryLoad("opengl32.dll", out var gl)) return 0;
        if (NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var lookUp))
        {
            var found = ((delegate* unmanaged[Stdcall]<byte*, nint>)lookUp)(text);
            // wglGetProcAddress gives small numbers, not just 0, for what it does not have (OpenGL 1.1's own functions among them).
            if (found is not (0 or 1 or 2 or 3 or -1)) return found;
        }
        return Export(gl, name);
    }

    private static nint Export(string library, ReadOnlySpan<byte> name) =>
        NativeLibrary.TryLoad(library, out var handle) ? Export(handle, name) : 0;

    private static nint Export(nint library, ReadOnlySpan<byte> name) =>
        NativeLibrary.TryGetExport(library, System.Text.Encoding.ASCII.GetString(name[..^1]), out var function) ? function : 0;
}
