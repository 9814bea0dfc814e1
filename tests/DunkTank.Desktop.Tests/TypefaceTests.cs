using DunkTank.Rendering;

namespace DunkTank.Desktop.Tests;

/// <summary>The game's typeface comes with the program, whatever fonts the system has.</summary>
public sealed class TypefaceTests
{
    [Theory]
    [InlineData(12, false, false)]
    [InlineData(30, false, true)]
    [InlineData(FontAtlas.WorldRasterSize, true, false)]
    public void The_built_in_typeface_rasterises_every_character_the_texts_use_without_a_display(int pixelSize, bool mipmaps, bool common)
    {
        using var raster = FontAtlas.Rasterise(pixelSize, mipmaps, common);

        Assert.NotNull(raster);
        // ASCII and the punctuation, and Latin-1 unless only the common characters were asked for.
        Assert.Equal(common ? 95 + 12 : 95 + 96 + 12, raster.GlyphCount);
        Assert.Equal(pixelSize, raster.PixelSize);
        Assert.Equal(mipmaps, raster.Levels > 1);
    }

    [Fact]
    public void The_typeface_is_a_TrueType_file_held_in_the_program()
    {
        var bytes = Typeface.Bytes;
        // A TrueType file begins with version 1.0 and its table count; DejaVu Sans Bold is well over 100 KB.
        Assert.True(bytes.Length > 100_000, $"{bytes.Length} bytes");
        Assert.Equal([0, 1, 0, 0], bytes[..4].ToArray());
        // The same bytes each time: they are not read again or copied.
        Assert.True(Typeface.Bytes == bytes);
    }
}
