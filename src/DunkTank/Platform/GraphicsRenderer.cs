using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>Which OpenGL renderer draws the window: the name it gives, and whether it is a software one (no graphics chip does the work).</summary>
internal static partial class GraphicsRenderer
{
    private const uint RendererName = 0x1F01;

    /// <summary>Names of the renderers that draw on the processor.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swrast", "swiftshader"];

    /// <summary>The renderer's name for the context current on this thread, or null when it cannot be asked.</summary>
    public static string? CurrentName()
    {
        try
        {
            var text = glGetString(RendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for a renderer that draws on the processor (Mesa's llvmpipe, for one).</summary>
    public static bool IsSoftware(string name)
    {
        foreach (var software in SoftwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
