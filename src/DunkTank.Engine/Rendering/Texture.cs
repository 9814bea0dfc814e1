namespace DunkTank.Engine;

/// <summary>An image in memory: RGBA, 8 bits a channel, rows from the top. Our sprites are drawn by code into these.</summary>
public sealed class Texture
{
    private readonly Func<byte[]>? _repaint;
    private readonly Lock _repainting = new();
    private byte[]? _pixels;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture whose pixels <paramref name="repaint"/> can make again (the same bytes each time, on any
    /// thread), so that a backend that holds them on the graphics device may let the processor's copy go
    /// (<see cref="ReleasePixels"/>).
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> repaint)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(repaint);
        _repaint = repaint;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; made again first if they were released.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Repainted();

    /// <summary>True while the processor holds the pixels (false once released, until they are asked for).</summary>
    public bool HoldsPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>
    /// Lets the processor's copy of the pixels go, for a texture that can make them again; the next read of
    /// <see cref="Pixels"/> makes them. Returns false (and keeps them) for one that cannot.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_repaint is null) return false;
        Volatile.Write(ref _pixels, null);
        return true;
    }

    private byte[] Repainted()
    {
        lock (_repainting)
        {
            if (_pixels is { } made) return made;
            var pixels = _repaint!();
            if (pixels.Length != Width * Height * 4)
                throw new InvalidOperationException($"The texture '{Name}' was repainted at another size.");
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }

    /// <summary>Bumped by <see cref="MarkChanged"/> so that a backend re-uploads the pixels.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A named region of a texture, drawn by images and sprite renderers.</summary>
/// <param name="Name">The sprite's name ("UiToggleOn").</param>
/// <param name="Texture">The texture it lives in.</param>
/// <param name="X">Left edge in pixels.</param>
/// <param name="Y">Top edge in pixels.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
public sealed record Sprite(string Name, Texture Texture, int X, int Y, int Width, int Height)
{
    public static Sprite Whole(string name, Texture texture) => new(name, texture, 0, 0, texture.Width, texture.Height);
}
