using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// Draws the interface over the scene, in drawing-surface pixels from the top-left corner (the space of
/// the engine's interface draw list, whatever the window's DPI scale): filled rectangles, sprites with
/// their fills, and texts in the program's TrueType font at the size they are drawn.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly FontSet _fonts;
    private readonly TextureUpload _textures;

    internal CanvasRenderer(FontSet fonts, TextureUpload textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>True when texts fall back to raylib's built-in font because the TrueType one could not be loaded.</summary>
    public bool UsesFallbackFont => _fonts.IsFallback;

    /// <summary>Draws a sprite stretched over a rectangle, tinted by <paramref name="tint"/>.</summary>
    public void DrawSprite(Sprite sprite, float x, float y, float width, float height, Engine.Color tint)
    {
        var texture = _textures.Get(sprite.Texture);
        Raylib.DrawTexturePro(texture, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height),
            new Rectangle(x, y, width, height), Vector2.Zero, 0f, ColorConvert.ToRaylib(tint));
    }

    /// <summary>Draws one entry of the interface draw list: an image (with its fill) or a text.</summary>
    public void Draw(in UiDrawItem item)
    {
        if (item.Kind == UiDrawKind.Text)
        {
            DrawText(item.Text!, item.Rect, item.FontSize, item.Color, item.Alignment);
            return;
        }
        var tint = ColorConvert.ToRaylib(item.Color);
        if (item.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(item, tint);
            return;
        }
        var shown = item.FilledRect;
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var dest = new Rectangle(shown.X, shown.Y, shown.Width, shown.Height);
        if (item.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        // The part of the sprite shown is the same share of it as the part of the rectangle.
        var r = item.Rect;
        float fx = (shown.X - r.X) / r.Width, fw = shown.Width / r.Width;
        float fy = (shown.Y - r.Y) / r.Height, fh = shown.Height / r.Height;
        var source = new Rectangle(sprite.X + sprite.Width * fx, sprite.Y + sprite.Height * fy, sprite.Width * fw, sprite.Height * fh);
        Raylib.DrawTexturePro(_textures.Get(sprite.Texture), source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Draws a text inside a rectangle, placed by <paramref name="alignment"/> (top, middle or bottom;
    /// left, centre or right); <paramref name="size"/> is the line height in pixels.
    /// </summary>
    public void DrawText(string text, ScreenRect rect, float size, Engine.Color color, TextAlignment alignment = TextAlignment.Center)
    {
        if (text.Length == 0 || size <= 0) return;
        var block = TextLayout.LineCount(text) * size * FontAtlas.LineSpacing;
        var x = TextLayout.Column(alignment) switch { < 0 => rect.Left, > 0 => rect.Right, _ => rect.Center.X };
        var y = TextLayout.Row(alignment) switch { < 0 => rect.Top + block / 2f, > 0 => rect.Bottom - block / 2f, _ => rect.Center.Y };
        DrawText(text, new Vector2(x, y), size, color, alignment);
    }

    /// <summary>
    /// Draws a text whose lines are <paramref name="size"/> pixels high; the block of lines is centred
    /// vertically on <paramref name="anchor"/> and placed sideways by <paramref name="alignment"/>.
    /// </summary>
    public void DrawText(string text, Vector2 anchor, float size, Engine.Color color, TextAlignment alignment = TextAlignment.Center)
    {
        if (text.Length == 0 || size <= 0) return;
        var font = _fonts.For(size, text);
        var scale = size / font.BaseSize;
        // Drawn at the size it was made at, a text whose pen starts on a whole pixel keeps its glyphs crisp.
        if (MathF.Abs(scale - 1f) < 0.001f) anchor = new Vector2(MathF.Round(anchor.X), MathF.Round(anchor.Y));
        var sink = new ScreenGlyphs
        {
            Texture = font.Font.Texture,
            Origin = anchor,
            Scale = scale,
            Tint = ColorConvert.ToRaylib(color),
        };
        TextLayout.Layout(font, text, alignment, ref sink);
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, at a line height of <paramref name="size"/>.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        var font = _fonts.For(size, text);
        var (w, h) = TextLayout.Measure(font, text);
        var scale = size / font.BaseSize;
        return new Vector2(w * scale, h * scale);
    }

    private void DrawRadial(in UiDrawItem item, Raylib_cs.Color tint)
    {
        uint textureId;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (item.Sprite is { } sprite)
        {
            var texture = _textures.Get(sprite.Texture);
            textureId = texture.Id;
            u0 = (float)sprite.X / texture.Width;
            v0 = (float)sprite.Y / texture.Height;
            u1 = (float)(sprite.X + sprite.Width) / texture.Width;
            v1 = (float)(sprite.Y + sprite.Height) / texture.Height;
        }
        else textureId = Rlgl.GetTextureIdDefault();
        var sink = new PieTriangles { TextureId = textureId, Tint = tint, Rect = item.Rect, U0 = u0, V0 = v0, U1 = u1, V1 = v1 };
        RadialFill.Triangulate(item.Rect, item.FillAmount, item.FillReversed, ref sink);
        Rlgl.SetTexture(0);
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

    private struct PieTriangles : ITriangleSink
    {
        public uint TextureId;
        public Raylib_cs.Color Tint;
        public ScreenRect Rect;
        public float U0, V0, U1, V1;

        public readonly void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            Rlgl.SetTexture(TextureId);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.Color4ub(Tint.R, Tint.G, Tint.B, Tint.A);
            Corner(a);
            Corner(b);
            Corner(c);
            Rlgl.End();
        }

        private readonly void Corner(Vector2 p)
        {
            Rlgl.TexCoord2f(U0 + (U1 - U0) * (p.X - Rect.X) / Rect.Width, V0 + (V1 - V0) * (p.Y - Rect.Y) / Rect.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
