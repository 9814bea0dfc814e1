using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>Receives the glyph quads of a laid-out text.</summary>
internal interface IGlyphSink
{
    /// <summary>
    /// One glyph: <paramref name="destination"/> in font pixels relative to the text's anchor (x right,
    /// y down; the block of lines is centred on the anchor vertically), <paramref name="source"/> in the atlas.
    /// </summary>
    void Glyph(in Rectangle destination, in Rectangle source);
}

/// <summary>Lays a text out line by line, for 3D texts and the interface alike, without allocating.</summary>
internal static class TextLayout
{
    public static void Layout<TSink>(FontAtlas font, string text, TextAlignment alignment, ref TSink sink) where TSink : struct, IGlyphSink
    {
        var lineHeight = font.BaseSize * FontAtlas.LineSpacing;
        var lines = LineCount(text);
        var y = -lines * lineHeight / 2f + (lineHeight - font.BaseSize) / 2f;
        var span = text.AsSpan();
        while (true)
        {
            var end = span.IndexOf('\n');
            var line = end < 0 ? span : span[..end];
            var width = font.MeasureLine(line);
            var x = Column(alignment) switch { < 0 => 0f, > 0 => -width, _ => -width / 2f };
            foreach (var c in line)
            {
                var glyph = font.GlyphIndex(c);
                if (c != ' ' && c != '\t')
                {
                    font.GlyphQuad(glyph, out var dst, out var src);
                    dst.X += x;
                    dst.Y += y;
                    sink.Glyph(dst, src);
                }
                x += font.Advance(glyph);
            }
            if (end < 0) break;
            span = span[(end + 1)..];
            y += lineHeight;
        }
    }

    /// <summary>Which side a text lines up on: −1 left, 0 centre, 1 right.</summary>
    public static int Column(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => -1,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1,
        _ => 0,
    };

    /// <summary>Where a text sits vertically: −1 top, 0 middle, 1 bottom.</summary>
    public static int Row(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => -1,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1,
        _ => 0,
    };

    /// <summary>Lines in a text.</summary>
    public static int LineCount(string text)
    {
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        return lines;
    }

    /// <summary>Width of the widest line and height of all lines, in font pixels.</summary>
    public static (float Width, float Height) Measure(FontAtlas font, string text)
    {
        var widest = 0f;
        var lines = 0;
        var span = text.AsSpan();
        while (true)
        {
            lines++;
            var end = span.IndexOf('\n');
            widest = MathF.Max(widest, font.MeasureLine(end < 0 ? span : span[..end]));
            if (end < 0) break;
            span = span[(end + 1)..];
        }
        return (widest, lines * font.BaseSize * FontAtlas.LineSpacing);
    }
}
