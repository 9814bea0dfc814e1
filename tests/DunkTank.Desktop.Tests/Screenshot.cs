using System.Numerics;
using Raylib_cs;

namespace DunkTank.Desktop.Tests;

/// <summary>A PNG written by the program, read back for pixel checks. Rows run from the top.</summary>
internal sealed unsafe class Screenshot
{
    private readonly Raylib_cs.Color[] _pixels;

    private Screenshot(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable image");
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Raylib_cs.Color[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        var shot = new Screenshot(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>The pixel at (x, y) from the top-left corner, as floats 0 to 1.</summary>
    public Vector3 At(int x, int y)
    {
        var c = _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        return new Vector3(c.R, c.G, c.B) / 255f;
    }

    /// <summary>The pixel at a screen point of the engine's cameras (pixels from the bottom-left corner).</summary>
    public Vector3 AtScreenPoint(Vector3 screen) => At((int)MathF.Round(screen.X), Height - 1 - (int)MathF.Round(screen.Y));

    /// <summary>How much the pixels of a square region differ from their mean (root mean square, 0 to 1).</summary>
    public float Variation(int x, int y, int size)
    {
        var mean = Vector3.Zero;
        var n = 0;
        for (var j = y; j < y + size; j++) for (var i = x; i < x + size; i++) { mean += At(i, j); n++; }
        mean /= n;
        var sum = 0f;
        for (var j = y; j < y + size; j++) for (var i = x; i < x + size; i++) sum += Vector3.DistanceSquared(At(i, j), mean);
        return MathF.Sqrt(sum / n);
    }
}
