using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.Content.Sprites.InterfacePalette;

namespace DunkTank.Game.Content.Sprites;

/// <summary>Painted controls and marks: the on and off switch, the progress stars and the boss mark.</summary>
public static class ControlArt
{
    /// <summary>A switch: a green track with the knob on the right when on, a grey one with the knob on the left when off.</summary>
    public static void Toggle(SpritePainter p, bool on)
    {
        float w = p.Width, h = p.Height;
        var trackH = h * 0.82f;
        var top = (h - trackH) / 2;
        var track = Shape.RoundRect(3, top, w - 6, trackH, trackH / 2);
        p.Shadow(track, Color.Black.WithAlpha(0.3f), new Vector2(0, 2), 3);
        p.Fill(track, on ? Paint.Vertical(top, GreenTop, top + trackH, GreenBottom) : Paint.Vertical(top, OffTop, top + trackH, OffBottom));
        p.Stroke(Shape.Grow(track, -1.5f), 3, (on ? GreenLip : Color.FromHex("4E4A60")).WithAlpha(0.7f));

        // A small mark on the free side says the state without colour: a bar for on, a ring for off.
        var knobR = trackH / 2 - 6;
        var knobX = on ? w - 3 - trackH / 2 : 3 + trackH / 2;
        var markX = on ? 3 + trackH / 2 + 4 : w - 3 - trackH / 2 - 4;
        if (on) p.Fill(Shape.Line(new Vector2(markX, h / 2 - knobR * 0.45f), new Vector2(markX, h / 2 + knobR * 0.45f), 6), Color.White.WithAlpha(0.9f));
        else p.Stroke(Shape.Circle(new Vector2(markX, h / 2), knobR * 0.38f), 5, Color.White.WithAlpha(0.75f));

        var knob = Shape.Circle(new Vector2(knobX, h / 2), knobR);
        p.Shadow(knob, Color.Black.WithAlpha(0.35f), new Vector2(0, 3), 5);
        p.Fill(knob, Paint.Vertical(h / 2 - knobR, Color.White, h / 2 + knobR, Color.FromHex("DCD6EA")));
    }

    /// <summary>A gold star with a darker edge and a highlight: a level done toward the boss.</summary>
    public static void MarkFilled(SpritePainter p)
    {
        var c = p.Centre + new Vector2(0, p.Height * 0.03f);
        var r = p.Width / 2f - 5;
        var star = Shape.Polygon(ShapePoints.Star(c, r, r * 0.48f, 5));
        p.Shadow(star, Color.Black.WithAlpha(0.35f), new Vector2(0, 3), 4);
        p.Fill(Shape.Grow(star, 3), GoldDark);
        p.Fill(star, Paint.Radial(c - new Vector2(r * 0.25f, r * 0.35f), r * 1.2f, GoldLight, GoldDeep));
        p.Fill(Shape.Intersect(star, Shape.Ellipse(c - new Vector2(r * 0.15f, r * 0.35f), new Vector2(r * 0.3f, r * 0.18f))), Color.White.WithAlpha(0.5f), 2);
    }

    /// <summary>The place of a star not yet earned: a dark star with a faint outline.</summary>
    public static void MarkEmpty(SpritePainter p)
    {
        var c = p.Centre + new Vector2(0, p.Height * 0.03f);
        var r = p.Width / 2f - 5;
        var star = Shape.Polygon(ShapePoints.Star(c, r, r * 0.48f, 5));
        p.Fill(star, NightDeep.WithAlpha(0.65f));
        p.Stroke(star, 4, Color.White.WithAlpha(0.35f));
    }

    /// <summary>A skull on a red disc with a gold rim: the boss level at the end of the row.</summary>
    public static void MarkBoss(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f - 5;
        p.Shadow(Shape.Circle(c, r), Color.Black.WithAlpha(0.35f), new Vector2(0, 3), 4);
        p.Fill(Shape.Circle(c, r), Paint.Vertical(c.Y - r, GoldLight, c.Y + r, GoldDeep));
        p.Fill(Shape.Circle(c, r - 6), Paint.Radial(c - new Vector2(r * 0.3f, r * 0.3f), r * 1.3f, RedTop, RedLip));

        var s = r * 0.62f;
        var head = Shape.Circle(c - new Vector2(0, s * 0.18f), s * 0.72f);
        var jaw = Shape.RoundRect(c.X - s * 0.42f, c.Y + s * 0.2f, s * 0.84f, s * 0.5f, s * 0.14f);
        var skull = Shape.Union(head, jaw);
        p.Fill(skull, Paint.Vertical(c.Y - s, Color.White, c.Y + s, Cream));
        var eyeY = c.Y - s * 0.12f;
        p.Fill(Shape.Ellipse(new Vector2(c.X - s * 0.3f, eyeY), new Vector2(s * 0.19f, s * 0.22f)), Ink);
        p.Fill(Shape.Ellipse(new Vector2(c.X + s * 0.3f, eyeY), new Vector2(s * 0.19f, s * 0.22f)), Ink);
        p.Fill(Shape.Polygon(new[] { new Vector2(c.X, c.Y + s * 0.1f), new Vector2(c.X - s * 0.09f, c.Y + s * 0.26f), new Vector2(c.X + s * 0.09f, c.Y + s * 0.26f) }), Ink);
        for (var i = -1; i <= 1; i++)
        {
            var x = c.X + i * s * 0.2f;
            p.Fill(Shape.Line(new Vector2(x, c.Y + s * 0.42f), new Vector2(x, c.Y + s * 0.64f), s * 0.06f), Ink.WithAlpha(0.8f));
        }
    }
}
