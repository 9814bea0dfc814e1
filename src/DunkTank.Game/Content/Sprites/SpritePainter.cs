using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// A small canvas that paints antialiased shapes into memory: each pixel takes the share of the shape
/// that covers it, worked out from the shape's signed distance at the pixel's centre, and is blended
/// over what is there. Pixels are kept premultiplied by alpha while painting, and written out as the
/// plain RGBA bytes a <see cref="Texture"/> holds. Coordinates are pixels, y down, (0, 0) the top-left
/// corner of the top-left pixel.
/// </summary>
public sealed class SpritePainter
{
    // Premultiplied red, green, blue and alpha, row by row from the top.
    private readonly float[] _pixels;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A painter needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>
    /// Fills <paramref name="shape"/>. <paramref name="softness"/> is the width in pixels over which the
    /// edge fades: 1 for a crisp antialiased edge, more for a glow or a soft shadow.
    /// </summary>
    public SpritePainter Fill(IShape shape, Paint paint, float softness = 1f)
    {
        Cover(shape, softness, paint, erase: false);
        return this;
    }

    /// <summary>Draws a band of <paramref name="width"/> along the edge of <paramref name="shape"/>.</summary>
    public SpritePainter Stroke(IShape shape, float width, Paint paint) => Fill(Shape.Outline(shape, width), paint);

    /// <summary>A soft copy of <paramref name="shape"/>, moved by <paramref name="offset"/>, to lie beneath it.</summary>
    public SpritePainter Shadow(IShape shape, Color color, Vector2 offset, float blur) => Fill(Shape.Offset(shape, offset), color, blur);

    /// <summary>Clears what lies under <paramref name="shape"/> (a hole), with the same antialiased edge.</summary>
    public SpritePainter Erase(IShape shape, float softness = 1f)
    {
        Cover(shape, softness, default, erase: true);
        return this;
    }

    /// <summary>The colour at a pixel, not premultiplied.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _pixels[i + 3];
        return a <= 0 ? Color.Clear : new Color(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>
    /// Writes the pixels into <paramref name="target"/> with the top-left corner at (<paramref name="x"/>,
    /// <paramref name="y"/>). Fully transparent pixels take the colour of their painted neighbours, so that
    /// a filtered draw does not pull a dark fringe into the edges; <paramref name="margin"/> pixels around
    /// the sprite repeat its border pixels, so that its outermost row is drawn at its own colour.
    /// </summary>
    public void CopyTo(Texture target, int x, int y, int margin = 0)
    {
        var straight = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var a = _pixels[p * 4 + 3];
            if (a <= 0) continue;
            for (var c = 0; c < 3; c++) straight[p * 4 + c] = ToByte(_pixels[p * 4 + c] / a);
            straight[p * 4 + 3] = ToByte(a);
        }
        BleedColour(straight, Width, Height, passes: 3);
        for (var row = -margin; row < Height + margin; row++)
        {
            var ty = y + row;
            if ((uint)ty >= (uint)target.Height) continue;
            var sy = Math.Clamp(row, 0, Height - 1);
            for (var col = -margin; col < Width + margin; col++)
            {
                var tx = x + col;
                if ((uint)tx >= (uint)target.Width) continue;
                var sx = Math.Clamp(col, 0, Width - 1);
                Array.Copy(straight, (sy * Width + sx) * 4, target.Pixels, (ty * target.Width + tx) * 4, 4);
            }
        }
    }

    /// <summary>A texture of this painter's size holding its pixels.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        CopyTo(texture, 0, 0);
        texture.MarkChanged();
        return texture;
    }

    private void Cover(IShape shape, float softness, Paint paint, bool erase)
    {
        var soft = MathF.Max(softness, 0.01f);
        var b = shape.Bounds.Grow(soft);
        var x0 = Math.Max(0, (int)MathF.Floor(b.MinX));
        var y0 = Math.Max(0, (int)MathF.Floor(b.MinY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.MaxX));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.MaxY));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape.Distance(centre) / soft, 0f, 1f);
                if (coverage <= 0f) continue;
                var i = (y * Width + x) * 4;
                if (erase)
                {
                    var keep = 1f - coverage;
                    for (var c = 0; c < 4; c++) _pixels[i + c] *= keep;
                    continue;
                }
                var colour = paint.At(centre);
                var a = colour.A * coverage;
                var rest = 1f - a;
                _pixels[i] = colour.R * a + _pixels[i] * rest;
                _pixels[i + 1] = colour.G * a + _pixels[i + 1] * rest;
                _pixels[i + 2] = colour.B * a + _pixels[i + 2] * rest;
                _pixels[i + 3] = a + _pixels[i + 3] * rest;
            }
        }
    }

    /// <summary>Gives each transparent pixel the mean colour of its coloured neighbours, a few rings out from the painted area.</summary>
    private static void BleedColour(byte[] rgba, int width, int height, int passes)
    {
        var filled = new bool[width * height];
        for (var p = 0; p < filled.Length; p++) filled[p] = rgba[p * 4 + 3] > 0;
        var next = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = y * width + x;
                    if (filled[p]) continue;
                    int r = 0, g = 0, bl = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                            var q = ny * width + nx;
                            if (!filled[q]) continue;
                            r += rgba[q * 4];
                            g += rgba[q * 4 + 1];
                            bl += rgba[q * 4 + 2];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    rgba[p * 4] = (byte)(r / n);
                    rgba[p * 4 + 1] = (byte)(g / n);
                    rgba[p * 4 + 2] = (byte)(bl / n);
                    next.Add(p);
                }
            }
            if (next.Count == 0) return;
            foreach (var p in next) filled[p] = true;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
