using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// The half of a font atlas made on the processor: the glyphs of a TrueType font rasterised at one size
/// and packed into one picture, with its smaller levels when it is mipmapped. It needs no graphics context,
/// so it can be made on any thread; <see cref="Upload"/> turns it into a font on the window's thread.
/// Making the smaller levels here, rather than asking the graphics driver for them, keeps a software
/// renderer from compiling a program of its own for the job.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Pixels left around each glyph in the atlas (raylib's own for TrueType fonts).</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, int pixelSize)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        GlyphCount = count;
        PixelSize = pixelSize;
    }

    public int GlyphCount { get; }

    public int PixelSize { get; }

    /// <summary>Levels of the atlas picture, 1 when it is not mipmapped.</summary>
    public int Levels => _atlas.Mipmaps;

    /// <summary>How the atlas picture holds its pixels (its coverage alone, see <see cref="CoverageTexture"/>).</summary>
    public PixelFormat Format => _atlas.Format;

    /// <summary>The TrueType font in <paramref name="file"/> rasterised <paramref name="pixelSize"/> pixels high with the given characters, or null when it cannot be read.</summary>
    public static FontRaster? Make(ReadOnlySpan<byte> file, int pixelSize, int[] codepoints, bool mipmaps)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        // Every glyph's own picture is now in the atlas; only the atlas is drawn from.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        if (mipmaps) Raylib.ImageMipmaps(&atlas);
        CoverageTexture.KeepAlpha(&atlas);
        return new FontRaster(glyphs, recs, codepoints.Length, atlas, pixelSize);
    }

    /// <summary>
    /// The font on the graphics device (call on the window's thread, once): the atlas becomes its texture,
    /// filtered between levels when it has them. The font owns the glyphs from here on.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("This raster was uploaded or freed already.");
        var texture = CoverageTexture.Upload(_atlas);
        Raylib.SetTextureFilter(texture, _atlas.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
