using RlColor = Raylib_cs.Color;

namespace DunkTank.Rendering;

/// <summary>Engine colours (floats 0 to 1) to raylib's bytes.</summary>
internal static class ColorConvert
{
    public static RlColor ToRaylib(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
