namespace DunkTank.Platform;

/// <summary>Whether an OpenGL renderer, by the name it gives, is a software one (no graphics chip does the work).</summary>
internal static class GraphicsRenderer
{
    /// <summary>Names of the renderers that draw on the processor.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swrast", "swiftshader"];

    /// <summary>True for a renderer that draws on the processor (Mesa's llvmpipe, for one).</summary>
    public static bool IsSoftware(string name)
    {
        foreach (var software in SoftwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
