using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>
/// The program's own typeface loaded straight through raylib: the world font at the size world texts
/// are rastered at (mipmapped, trilinear), and interface fonts at the pixel size they are drawn.
/// </summary>
internal sealed class BareFonts : IDisposable
{
    public const int WorldRasterSize = 72;
    public const float LineSpacing = 1.15f;

    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly Dictionary<int, Font> _bySize = new();

    public BareFonts()
    {
        World = Load(WorldRasterSize, mipmaps: true);
    }

    public Font World { get; }

    /// <summary>The interface font of <paramref name="pixelSize"/>, loaded on first use (not while frames are timed).</summary>
    public Font Canvas(int pixelSize)
    {
        if (!_bySize.TryGetValue(pixelSize, out var font)) _bySize[pixelSize] = font = Load(pixelSize, mipmaps: false);
        return font;
    }

    /// <summary>A glyph's quad relative to the pen (destination) and in the atlas (source), and the pen's advance.</summary>
    public static (Rectangle Destination, Rectangle Source, float Advance) Glyph(Font font, char c)
    {
        var info = Raylib.GetGlyphInfo(font, c);
        var rec = Raylib.GetGlyphAtlasRec(font, c);
        var pad = font.GlyphPadding;
        var destination = new Rectangle(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        return (destination, source, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
    }

    public static float MeasureLine(Font font, ReadOnlySpan<char> line)
    {
        var w = 0f;
        foreach (var c in line) w += Glyph(font, c).Advance;
        return w;
    }

    private static Font Load(int size, bool mipmaps)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", Rendering.Typeface.Bytes.ToArray(), size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) throw new InvalidOperationException($"The font {Rendering.Typeface.Name} could not be loaded.");
        var texture = font.Texture;
        if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font.Texture = texture;
        return font;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "€…–—‘’“”•×÷✓") list.Add(c);
        return [.. list];
    }

    public void Dispose()
    {
        Raylib.UnloadFont(World);
        foreach (var f in _bySize.Values) Raylib.UnloadFont(f);
        _bySize.Clear();
    }
}
