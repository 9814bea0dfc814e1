/*
 * Checks that glyph images shrink from two bytes a pixel, grey and alpha, to the alpha byte alone,
 * first on a made-up image with smaller levels behind it, then on a real font raster.
 */
using DunkTank.Rendering;
using Raylib_cs;

namespace DunkTank.Desktop.Tests;

public sealed unsafe class CoverageTextureTests
{
    [Theory]
    [InlineData(4, 2, 1)]
    [InlineData(8, 4, 4)]
    [InlineData(3, 5, 3)]
    public void A_grey_atlas_keeps_each_pixels_alpha_in_order_through_all_its_levels(int width, int height, int levels)
    {
        long pixels = 0;
        // Each level halves both sides, down to 1 at least: 8 by 4 with four levels gives 32 + 8 +
        // 2 + 1 = 43 pixels.
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1)) pixels += w * h;
        var data = (byte*)Raylib.MemAlloc((uint)(2 * pixels));
        for (var i = 0; i < pixels; i++)
        {
            data[2 * i] = 255;
            // Neighbouring pixels get different values, so a shifted or swapped pixel shows.
            data[2 * i + 1] = (byte)(i * 7 + 3);
        }
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };

        CoverageTexture.KeepAlpha(&image);

        Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
        // Read through the first pointer: the alphas are packed in place at the front of the same
        // memory.
        for (var i = 0; i < pixels; i++) Assert.Equal((byte)(i * 7 + 3), data[i]);
        Raylib.MemFree(data);
    }

    [Fact]
    public void A_font_raster_holds_one_byte_a_pixel()
    {
        using var raster = FontAtlas.Rasterise(20, mipmaps: false);

        Assert.NotNull(raster);
        Assert.Equal(PixelFormat.UncompressedGrayscale, raster.Format);
    }
}
