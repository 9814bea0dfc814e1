using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.Content.Sprites.InterfacePalette;

namespace DunkTank.Game.Content.Sprites;

/// <summary>Painted backgrounds: panels, buttons, pills, badges, bars, the title ribbon, rays and the sky.</summary>
public static class PanelArt
{
    /// <summary>A violet panel with a gold rim and a soft shadow beneath.</summary>
    public static void Panel(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        const float inset = 8f;
        const float rim = 7f;
        var radius = MathF.Min(w, h) * 0.09f;
        var outer = Shape.RoundRect(inset, inset, w - 2 * inset, h - 2 * inset, radius);
        var inner = Shape.RoundRect(inset + rim, inset + rim, w - 2 * (inset + rim), h - 2 * (inset + rim), radius - rim);
        p.Shadow(outer, Color.Black.WithAlpha(0.45f), new Vector2(0, 5), 10);
        p.Fill(outer, Paint.Vertical(inset, GoldLight, h - inset, GoldDeep));
        p.Stroke(outer, 2, GoldDark.WithAlpha(0.8f));
        p.Fill(inner, Paint.Vertical(inset + rim, PanelTop, h - inset - rim, PanelBottom));
        // A sheen fading out down the upper half and a darker line inside the rim give the panel some depth.
        p.Fill(inner, Paint.Vertical(inset + rim, Color.White.WithAlpha(0.08f), h * 0.45f, Color.White.WithAlpha(0f)));
        p.Stroke(Shape.Grow(inner, -2), 3, NightDeep.WithAlpha(0.35f));
    }

    /// <summary>A candy pill button: a darker lip below, a glossy top, colours from top to bottom.</summary>
    public static void Button(SpritePainter p, Color top, Color bottom, Color lip)
    {
        float w = p.Width, h = p.Height;
        const float lipDepth = 7f;
        var radius = (h - lipDepth - 6) / 2;
        var body = Shape.RoundRect(3, 3, w - 6, h - 6 - lipDepth, radius);
        var lipShape = Shape.RoundRect(3, 3 + lipDepth, w - 6, h - 6 - lipDepth, radius);
        p.Shadow(lipShape, Color.Black.WithAlpha(0.35f), new Vector2(0, 2), 4);
        p.Fill(lipShape, lip);
        p.Fill(body, Paint.Vertical(3, top, h - 3 - lipDepth, bottom));
        var gloss = Shape.RoundRect(radius * 0.6f, 7, w - radius * 1.2f, (h - lipDepth) * 0.32f, (h - lipDepth) * 0.16f);
        p.Fill(Shape.Intersect(body, gloss), Color.White.WithAlpha(0.3f), 2);
        p.Stroke(body, 2, lip.WithAlpha(0.6f));
    }

    /// <summary>A round violet button with a gold rim, for icons.</summary>
    public static void RoundButton(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f - 8;
        p.Shadow(Shape.Circle(c, r), Color.Black.WithAlpha(0.4f), new Vector2(0, 6), 6);
        p.Fill(Shape.Circle(c + new Vector2(0, 4), r), GoldDark);
        p.Fill(Shape.Circle(c, r), Paint.Vertical(c.Y - r, GoldLight, c.Y + r, GoldDeep));
        var face = Shape.Circle(c, r - 8);
        p.Fill(face, Paint.Radial(c - new Vector2(r * 0.3f, r * 0.4f), r * 1.3f, Violet, PanelBottom));
        p.Fill(Shape.Intersect(face, Shape.Ellipse(c - new Vector2(0, r * 0.45f), new Vector2(r * 0.6f, r * 0.3f))), Color.White.WithAlpha(0.14f), 3);
    }

    /// <summary>A dark, see-through pill behind counters and labels.</summary>
    public static void Pill(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var pill = Shape.RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        p.Fill(pill, Paint.Vertical(2, Night.WithAlpha(0.72f), h - 2, NightDeep.WithAlpha(0.8f)));
        p.Stroke(Shape.Grow(pill, -1.5f), 2, Gold.WithAlpha(0.55f));
    }

    /// <summary>A gold disc for the current level's number.</summary>
    public static void BadgeFilled(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f - 4;
        p.Fill(Shape.Circle(c, r), GoldDark);
        p.Fill(Shape.Circle(c, r - 5), Paint.Radial(c - new Vector2(r * 0.35f, r * 0.4f), r * 1.5f, GoldLight, GoldDeep));
        p.Stroke(Shape.Circle(c, r - 12), 3, Color.White.WithAlpha(0.35f));
    }

    /// <summary>A dark disc with a light ring for the next level's number.</summary>
    public static void BadgeEmpty(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f - 4;
        p.Fill(Shape.Circle(c, r), NightDeep.WithAlpha(0.7f));
        p.Stroke(Shape.Circle(c, r - 4), 6, Color.White.WithAlpha(0.8f));
    }

    /// <summary>The empty trough of a progress bar.</summary>
    public static void BarTrack(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var track = Shape.RoundRect(1, 1, w - 2, h - 2, (h - 2) / 2);
        p.Fill(track, NightDeep.WithAlpha(0.75f));
        p.Stroke(Shape.Grow(track, -1), 2, Color.White.WithAlpha(0.3f));
    }

    /// <summary>The lit part of a progress bar, warm gold to orange, drawn cut to the fill amount.</summary>
    public static void BarFill(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var bar = Shape.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        p.Fill(bar, Paint.Linear(new Vector2(0, 0), Gold, new Vector2(w, 0), OrangeBottom));
        p.Fill(Shape.Intersect(bar, Shape.RoundRect(8, 6, w - 16, (h - 8) * 0.35f, (h - 8) * 0.17f)), Color.White.WithAlpha(0.4f), 1.5f);
    }

    /// <summary>A red banner with folded tails and gold edges, behind a screen's title.</summary>
    public static void Ribbon(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var tailW = w * 0.13f;
        var bandTop = h * 0.12f;
        var bandBottom = h * 0.78f;
        var tailTop = h * 0.3f;
        var tailBottom = h * 0.96f;
        // Tails sit lower and behind the band, each with a notch cut into its outer end.
        var leftTail = Shape.Polygon(new[]
        {
            new Vector2(2, tailTop), new Vector2(tailW * 1.6f, tailTop), new Vector2(tailW * 1.6f, tailBottom),
            new Vector2(2, tailBottom), new Vector2(tailW * 0.5f, (tailTop + tailBottom) / 2),
        });
        var rightTail = Shape.Polygon(new[]
        {
            new Vector2(w - 2, tailTop), new Vector2(w - tailW * 1.6f, tailTop), new Vector2(w - tailW * 1.6f, tailBottom),
            new Vector2(w - 2, tailBottom), new Vector2(w - tailW * 0.5f, (tailTop + tailBottom) / 2),
        });
        var band = Shape.RoundRect(tailW, bandTop, w - 2 * tailW, bandBottom - bandTop, 6);
        p.Shadow(Shape.Union(leftTail, rightTail, band), Color.Black.WithAlpha(0.4f), new Vector2(0, 5), 8);
        p.Fill(leftTail, RedLip);
        p.Fill(rightTail, RedLip);
        // The folds: dark triangles where each tail turns under the band.
        p.Fill(Shape.Polygon(new[] { new Vector2(tailW, bandBottom), new Vector2(tailW * 1.6f, bandBottom), new Vector2(tailW * 1.6f, tailBottom) }), NightDeep.WithAlpha(0.5f));
        p.Fill(Shape.Polygon(new[] { new Vector2(w - tailW, bandBottom), new Vector2(w - tailW * 1.6f, bandBottom), new Vector2(w - tailW * 1.6f, tailBottom) }), NightDeep.WithAlpha(0.5f));
        p.Fill(band, Paint.Vertical(bandTop, RedTop, bandBottom, RedBottom));
        var edge = (bandBottom - bandTop) * 0.09f;
        p.Fill(Shape.RoundRect(tailW, bandTop, w - 2 * tailW, edge, 3), Gold);
        p.Fill(Shape.RoundRect(tailW, bandBottom - edge, w - 2 * tailW, edge, 3), GoldDeep);
    }

    /// <summary>Soft gold rays fanning out from the centre, behind a reward.</summary>
    public static void Rays(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f;
        const int rays = 12;
        var glow = Paint.Radial(c, r, Gold.WithAlpha(0.55f), Gold.WithAlpha(0f));
        for (var i = 0; i < rays; i++)
        {
            var a = i * 360f / rays;
            p.Fill(Shape.Polygon(new[] { c, ShapePoints.OnCircle(c, r * 1.1f, a - 8), ShapePoints.OnCircle(c, r * 1.1f, a + 8) }), glow, 2);
        }
        p.Fill(Shape.Circle(c, r * 0.55f), Paint.Radial(c, r * 0.55f, GoldLight.WithAlpha(0.5f), Gold.WithAlpha(0f)), 4);
    }

    /// <summary>The dusk sky behind the loading screen, violet above to a warm glow below; stretched to the screen.</summary>
    public static void Sky(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        p.Fill(Shape.RoundRect(0, 0, w, h * 0.6f, 0), Paint.Vertical(0, SkyTop, h * 0.6f, SkyMiddle), 0.01f);
        p.Fill(Shape.RoundRect(0, h * 0.6f, w, h * 0.4f, 0), Paint.Vertical(h * 0.6f, SkyMiddle, h, SkyBottom), 0.01f);
    }

    /// <summary>Plain white, tinted by an image's colour to make flat rectangles.</summary>
    public static void White(SpritePainter p) => p.Fill(Shape.RoundRect(0, 0, p.Width, p.Height, 0), Color.White, 0.01f);

    /// <summary>A white speech bubble with its tail at the lower left, for a character's emoji.</summary>
    public static void EmojiBubble(SpritePainter p)
    {
        var c = p.Centre - new Vector2(0, 6);
        var r = p.Width / 2f - 14;
        var tail = Shape.Polygon(new[] { c + new Vector2(-r * 0.55f, r * 0.5f), c + new Vector2(-r * 0.05f, r * 0.8f), c + new Vector2(-r * 0.95f, r * 1.12f) });
        var bubble = Shape.Union(Shape.Circle(c, r), tail);
        p.Fill(Shape.Grow(bubble, 5), Ink.WithAlpha(0.85f));
        p.Fill(bubble, Paint.Vertical(c.Y - r, Color.White, c.Y + r, Cream));
    }
}
