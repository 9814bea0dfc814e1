using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// One rasterisation of the font texts are drawn with: the game's own <see cref="Typeface"/>, or raylib's
/// built-in font should it ever fail to rasterise. The interface uses atlases made at the size it draws (see <see cref="FontSet"/>);
/// 3D texts use one made large with mipmaps, so that it stays smooth at any distance.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel height of the atlas for 3D texts.</summary>
    public const int WorldRasterSize = 72;

    /// <summary>Line height as a share of the text size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;
    private readonly bool _owned;

    private FontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
        _fallback = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>True when the TrueType font could not be loaded and raylib's built-in one is used.</summary>
    public bool IsFallback => !_owned;

    /// <summary>The game's typeface rasterised <paramref name="pixelSize"/> pixels high, or null when it cannot be.</summary>
    public static FontAtlas? TryLoad(int pixelSize, bool mipmaps, bool common = false)
    {
        using var raster = Rasterise(pixelSize, mipmaps, common);
        return raster is null ? null : FromRaster(raster, common);
    }

    /// <summary>The processor's half of <see cref="TryLoad"/>, safe on any thread; null when the font cannot be rasterised.</summary>
    public static FontRaster? Rasterise(int pixelSize, bool mipmaps, bool common = false) =>
        FontRaster.Make(Typeface.Bytes, pixelSize, common ? CommonCodepointList : CodepointList, mipmaps);

    /// <summary>The atlas of a raster of <see cref="Rasterise"/>, on the graphics device (on the window's thread).</summary>
    public static FontAtlas FromRaster(FontRaster raster, bool common) => new(raster.Upload(), owned: true) { IsCommon = common };

    /// <summary>True for an atlas of the common characters only (see <see cref="Covers"/>).</summary>
    public bool IsCommon { get; private init; }

    /// <summary>True when every character of <paramref name="text"/> has a glyph here.</summary>
    public bool Covers(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if ((c < 32 || c >= 127) && c != '\n' && !_glyphIndex.ContainsKey(c)) return false;
        return true;
    }

    /// <summary>raylib's built-in font.</summary>
    public static FontAtlas Fallback() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>The glyph for a character ('?' for one the font lacks).</summary>
    public int GlyphIndex(char c) => _glyphIndex.TryGetValue(c, out var i) ? i : _fallback;

    /// <summary>How far the pen moves after a glyph, in font pixels.</summary>
    public float Advance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    /// <summary>Width of one line in font pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line)
    {
        var w = 0f;
        foreach (var c in line) w += Advance(GlyphIndex(c));
        return w;
    }

    /// <summary>Where a glyph's picture sits relative to the pen (font pixels, y down) and where it is in the atlas.</summary>
    public void GlyphQuad(int glyph, out Rectangle destination, out Rectangle source)
    {
        var rec = Font.Recs[glyph];
        var info = Font.Glyphs[glyph];
        var pad = Font.GlyphPadding;
        destination = new Rectangle(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
    }

    /// <summary>Font pixels of one line at the raster size.</summary>
    public int BaseSize => Font.BaseSize;

    private const string Punctuation = "€…–—‘’“”•×÷✓";

    /// <summary>True when <paramref name="text"/> needs no glyph beyond the common characters.</summary>
    public static bool IsCommonText(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if ((c < 32 || c >= 127) && c != '\n' && Punctuation.IndexOf(c) < 0) return false;
        return true;
    }

    private static readonly int[] CodepointList = Codepoints(latin1: true);

    // ASCII and the punctuation texts use: half the glyphs, so about half the atlas.
    private static readonly int[] CommonCodepointList = Codepoints(latin1: false);

    private static int[] Codepoints(bool latin1)
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        if (latin1)
            for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in Punctuation) list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
