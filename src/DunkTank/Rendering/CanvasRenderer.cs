using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// Draws the interface over the scene, in screen pixels from the top-left corner: filled rectangles,
/// sprites and texts in the program's TrueType font. The interface layer's draw list is drawn through
/// these calls; until it is wired in, whoever listens to <see cref="Hosting.WindowHost.CanvasDrawing"/> draws here.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly FontAtlas _font;
    private readonly TextureUpload _textures;

    internal CanvasRenderer(FontAtlas font, TextureUpload textures)
    {
        _font = font;
        _textures = textures;
    }

    /// <summary>Width of the canvas in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>Height of the canvas in pixels.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>True when texts fall back to raylib's built-in font because the TrueType one could not be loaded.</summary>
    public bool UsesFallbackFont => _font.IsFallback;

    public void FillRectangle(float x, float y, float width, float height, Engine.Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), ColorConvert.ToRaylib(color));

    /// <summary>Draws a sprite stretched over a rectangle, tinted by <paramref name="tint"/>.</summary>
    public void DrawSprite(Sprite sprite, float x, float y, float width, float height, Engine.Color tint)
    {
        var texture = _textures.Get(sprite.Texture);
        Raylib.DrawTexturePro(texture, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height),
            new Rectangle(x, y, width, height), Vector2.Zero, 0f, ColorConvert.ToRaylib(tint));
    }

    /// <summary>
    /// Draws a text whose lines are <paramref name="size"/> pixels high; the block of lines is centred
    /// vertically on <paramref name="anchor"/> and placed sideways by <paramref name="alignment"/>.
    /// </summary>
    public void DrawText(string text, Vector2 anchor, float size, Engine.Color color, TextAlignment alignment = TextAlignment.Center)
    {
        if (text.Length == 0 || size <= 0) return;
        var sink = new ScreenGlyphs
        {
            Texture = _font.Font.Texture,
            Origin = anchor,
            Scale = size / _font.BaseSize,
            Tint = ColorConvert.ToRaylib(color),
        };
        TextLayout.Layout(_font, text, alignment, ref sink);
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, at a line height of <paramref name="size"/>.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        var (w, h) = TextLayout.Measure(_font, text);
        var scale = size / _font.BaseSize;
        return new Vector2(w * scale, h * scale);
    }

    private struct ScreenGlyphs : IGlyphSink
    {
        public Texture2D Texture;
        public Vector2 Origin;
        public float Scale;
        public Raylib_cs.Color Tint;

        public readonly void Glyph(in Rectangle d, in Rectangle s) =>
            Raylib.DrawTexturePro(Texture, s, new Rectangle(Origin.X + d.X * Scale, Origin.Y + d.Y * Scale, d.Width * Scale, d.Height * Scale), Vector2.Zero, 0f, Tint);
    }
}
