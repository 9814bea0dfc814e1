using DunkTank.Platform;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// Font atlases kept with one byte a pixel: the glyphs' coverage alone, since every atlas pixel is white. raylib makes its
/// atlases grey with alpha, two bytes a pixel; here only the alpha is kept (<see cref="KeepAlpha"/>), uploaded as a
/// one-channel texture that the graphics device reads as white with that alpha (<see cref="Upload"/>), so a text samples
/// exactly the colours it did, in half the device memory. Where the device cannot be told to read it so, the picture
/// goes up grey with alpha as raylib makes it.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    /// <summary>Turns a grey-with-alpha picture (with its smaller levels) into its alpha alone, in place.</summary>
    public static void KeepAlpha(Image* image)
    {
        if (image->Format != PixelFormat.UncompressedGrayAlpha) return;
        var data = (byte*)image->Data;
        var pixels = PixelCount(image->Width, image->Height, image->Mipmaps);
        // Each alpha byte moves to a place before it, so the copy can run forward over the same memory.
        for (long i = 0; i < pixels; i++) data[i] = data[2 * i + 1];
        image->Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>The texture of a picture made by <see cref="KeepAlpha"/> (or of any other), on the window's thread.</summary>
    public static Texture2D Upload(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayscale) return Raylib.LoadTextureFromImage(image);
        var bind = (delegate* unmanaged<int, uint, void>)SystemOpenGl.Function("glBindTexture\0"u8);
        var parameters = (delegate* unmanaged<int, int, int*, void>)SystemOpenGl.Function("glTexParameteriv\0"u8);
        if (bind == null || parameters == null) return UploadGreyAlpha(image);
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return texture;
        var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        bind(GlTexture2D, texture.Id);
        parameters(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        bind(GlTexture2D, 0);
        return texture;
    }

    private static Texture2D UploadGreyAlpha(Image image)
    {
        var pixels = PixelCount(image.Width, image.Height, image.Mipmaps);
        var alpha = (byte*)image.Data;
        var grey = (byte*)Raylib.MemAlloc((uint)(2 * pixels));
        for (long i = 0; i < pixels; i++)
        {
            grey[2 * i] = 255;
            grey[2 * i + 1] = alpha[i];
        }
        var texture = Raylib.LoadTextureFromImage(image with { Data = grey, Format = PixelFormat.UncompressedGrayAlpha });
        Raylib.MemFree(grey);
        return texture;
    }

    private static long PixelCount(int width, int height, int levels)
    {
        long count = 0;
        for (var level = 0; level < Math.Max(levels, 1); level++)
        {
            count += (long)width * height;
            width = Math.Max(width / 2, 1);
            height = Math.Max(height / 2, 1);
        }
        return count;
    }
}
