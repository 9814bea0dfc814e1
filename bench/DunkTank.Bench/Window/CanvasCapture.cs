/*
 * Translates the engine's interface draw list into CanvasOps, keeping its order so that later
 * items cover earlier ones. Capture handles rectangles and sprites itself and passes text to
 * AddText, which works out the top left corner from the alignment. Sprite textures are recorded as
 * slots, and positions are in screen pixels with y growing downwards.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Rendering;
using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>
/// The interface draw list as plain raylib draws: rectangles, sprite stretches (the shown part of a
/// filled image) and texts in the font of their size. A radial fill is drawn as its whole rectangle,
/// which covers at least the pixels the pie does.
/// </summary>
internal static class CanvasCapture
{
    public static void Capture(UiDrawList list, BareFonts fonts, FrameSnapshot into, TextureSlots textures)
    {
        foreach (var item in list.Items)
        {
            var tint = TriangleSoupBuilder.ToRaylib(item.Color);
            if (item.Kind == UiDrawKind.Text)
            {
                if (item.Text is { Length: > 0 } text && item.FontSize > 0) AddText(item, text, tint, fonts, into);
                continue;
            }
            var shown = item.FillMethod == FillMethod.Radial360 ? item.Rect : item.FilledRect;
            // An item filled to nothing, such as an empty bar, adds no draw.
            if (shown.Width <= 0 || shown.Height <= 0) continue;
            var dest = new Rectangle(shown.X, shown.Y, shown.Width, shown.Height);
            if (item.Sprite is not { } sprite)
            {
                into.Canvas.Add(new CanvasOp(CanvasOpKind.Rectangle, dest, default, 0, tint, null, 0, default));
                continue;
            }
            var r = item.Rect;
            // The shown part as fractions of the whole rectangle, applied to the sprite too, so a
            // partial fill crops the image instead of squeezing it: 50 of 200 pixels from the left
            // gives fx 0 and fw 0.25, or 16 pixels of a 64 wide sprite.
            float fx = (shown.X - r.X) / r.Width, fw = shown.Width / r.Width;
            float fy = (shown.Y - r.Y) / r.Height, fh = shown.Height / r.Height;
            var source = new Rectangle(sprite.X + sprite.Width * fx, sprite.Y + sprite.Height * fy, sprite.Width * fw, sprite.Height * fh);
            into.Canvas.Add(new CanvasOp(CanvasOpKind.Sprite, dest, source, textures.Slot(sprite.Texture), tint, null, 0, default));
        }
    }

    private static void AddText(in UiDrawItem item, string text, Raylib_cs.Color tint, BareFonts fonts, FrameSnapshot into)
    {
        // Whole pixels, rounded up: 17.2 becomes 18.
        var size = (int)MathF.Ceiling(item.FontSize);
        var font = fonts.Canvas(size);
        var rect = item.Rect;
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        var block = lines * item.FontSize * BareFonts.LineSpacing;
        var width = Raylib.MeasureTextEx(font, text, item.FontSize, 0f).X;
        // The width is that of the longest line and the text is drawn from one x, so alignment
        // places the block as a whole and shorter lines start at its left edge.
        var x = TextLayout.Column(item.Alignment) switch { < 0 => rect.Left, > 0 => rect.Right - width, _ => rect.Center.X - width / 2f };
        var y = TextLayout.Row(item.Alignment) switch { < 0 => rect.Top, > 0 => rect.Bottom - block, _ => rect.Center.Y - block / 2f };
        // Moves half of the first line's extra spacing above it: at size 20 a spacing of 1.2 would
        // give 2 pixels.
        y += item.FontSize * (BareFonts.LineSpacing - 1f) / 2f;
        into.Canvas.Add(new CanvasOp(CanvasOpKind.Text, default, default, 0, tint, text, size, new Vector2(x, y)));
    }
}
