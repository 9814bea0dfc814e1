using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// One rasterisation of the font texts are drawn with: DejaVu Sans Bold when the system has it, raylib's
/// own font otherwise. The interface uses atlases made at the size it draws (see <see cref="FontSet"/>);
/// 3D texts use one made large with mipmaps, so that it stays smooth at any distance.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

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

    /// <summary>The atlas for 3D texts: the TrueType font at <paramref name="path"/>, large and mipmapped; if that fails, warns once and uses raylib's own font.</summary>
    public static FontAtlas Load(string path, Engine.LogBuffer log)
    {
        if (TryLoad(path, WorldRasterSize, mipmaps: true) is { } atlas) return atlas;
        log.Warning($"font {path} could not be loaded; texts use raylib's built-in font");
        return Fallback();
    }

    /// <summary>The TrueType font at <paramref name="path"/> rasterised <paramref name="pixelSize"/> pixels high, or null when it cannot be loaded.</summary>
    public static FontAtlas? TryLoad(string path, int pixelSize, bool mipmaps, bool common = false)
    {
        if (!File.Exists(path)) return null;
        var codepoints = common ? CommonCodepointList : CodepointList;
        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        // raylib keeps every glyph's picture on the CPU beside the atlas; only the atlas is drawn from.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        var texture = font.Texture;
        if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font.Texture = texture;
        return new FontAtlas(font, owned: true) { IsCommon = common };
    }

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
