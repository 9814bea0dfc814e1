/*
 * Paints one icon per public method, from the size of the painter it is given and with nothing
 * kept between calls, so the methods can run in any order. Most build their parts into one union,
 * cast a single shadow from it and then fill it; painting the parts one by one would drop the
 * shadow of one onto another. The shadow must come before the fill, which covers it. The coin is
 * instead a stack of discs, and the two hint pictures add an ink outline between shadow and fill.
 * Restart and HintSwipeUp share Head for their arrow heads.
 */
using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.Content.Sprites.InterfacePalette;

namespace DunkTank.Game.Content.Sprites;

/// <summary>Painted icons: the coin, the settings gear, close, sound, music, vibration and restart, and the swipe hint.</summary>
public static class IconArt
{
    /// <summary>A gold coin: a dark rim, a bright face lit from the upper left, an embossed star and a shine.</summary>
    public static void Coin(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f - 3;
        p.Fill(Shape.Circle(c, r), GoldDark);
        // Raised by 1.5 pixels over the dark disc, so the rim shows 2.5 pixels at the top and 5.5
        // at the bottom, which gives the coin its thickness.
        p.Fill(Shape.Circle(c - new Vector2(0, 1.5f), r - 4), Paint.Vertical(c.Y - r, GoldLight, c.Y + r, GoldDeep));
        var face = Shape.Circle(c, r * 0.74f);
        p.Fill(face, Paint.Radial(c - new Vector2(r * 0.3f, r * 0.35f), r * 1.2f, GoldLight, Gold));
        p.Stroke(face, 3, GoldDeep);
        var star = Shape.Polygon(ShapePoints.Star(c, r * 0.45f, r * 0.2f, 5));
        // The darker copy, moved down and right, must lie under the star; the strip left showing
        // makes the star look raised.
        p.Fill(Shape.Offset(star, new Vector2(1.5f, 2)), GoldDark.WithAlpha(0.6f));
        p.Fill(star, GoldDeep);
        var body = Shape.Circle(c, r - 4);
        // Clipped to the coin inside its rim, so the shine can't run onto the dark edge.
        p.Fill(Shape.Intersect(body, Shape.Ellipse(c - new Vector2(r * 0.35f, r * 0.5f), new Vector2(r * 0.32f, r * 0.16f))), Color.White.WithAlpha(0.7f), 2);
        p.Fill(Shape.Circle(c + new Vector2(r * 0.42f, -r * 0.42f), r * 0.07f), Color.White.WithAlpha(0.9f));
    }

    /// <summary>A white gear with a hole, the settings icon.</summary>
    public static void Gear(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width / 2f;
        // The hole is cut from the shape and not painted over, so whatever lies behind the icon
        // shows through it, and the shadow has the hole too.
        var gear = Shape.Subtract(Shape.Polygon(ShapePoints.Gear(c, r * 0.66f, r * 0.92f, 8)), Shape.Circle(c, r * 0.3f));
        p.Shadow(gear, NightDeep.WithAlpha(0.5f), new Vector2(0, 3), 3);
        p.Fill(gear, Paint.Vertical(c.Y - r, Color.White, c.Y + r, Cream));
    }

    /// <summary>A white cross.</summary>
    public static void Close(SpritePainter p)
    {
        var c = p.Centre;
        var d = p.Width * 0.28f;
        var cross = Shape.Union(
            Shape.Line(c + new Vector2(-d, -d), c + new Vector2(d, d), p.Width * 0.17f),
            Shape.Line(c + new Vector2(d, -d), c + new Vector2(-d, d), p.Width * 0.17f));
        p.Shadow(cross, NightDeep.WithAlpha(0.5f), new Vector2(0, 3), 3);
        p.Fill(cross, Color.White);
    }

    /// <summary>A white loudspeaker with two sound waves.</summary>
    public static void Sound(SpritePainter p)
    {
        float w = p.Width;
        var cy = p.Height / 2f;
        // The box ends at 0.28w and the cone starts at 0.26w; the overlap keeps a seam from
        // showing between them.
        var speaker = Shape.Union(
            Shape.RoundRect(w * 0.12f, cy - w * 0.12f, w * 0.16f, w * 0.24f, 3),
            Shape.Polygon(new[] { new Vector2(w * 0.26f, cy - w * 0.12f), new Vector2(w * 0.48f, cy - w * 0.3f), new Vector2(w * 0.48f, cy + w * 0.3f), new Vector2(w * 0.26f, cy + w * 0.12f) }));
        // Angles run clockwise from the top, so ranges centred on 90 degrees bulge to the right.
        // Both waves share one centre just past the cone, and the larger reaches 0.5w + 0.32w =
        // 0.82w.
        var waves = Shape.Union(
            Shape.Polyline(ShapePoints.Arc(new Vector2(w * 0.5f, cy), new Vector2(w * 0.16f), 45, 135, 12), w * 0.07f),
            Shape.Polyline(ShapePoints.Arc(new Vector2(w * 0.5f, cy), new Vector2(w * 0.32f), 40, 140, 16), w * 0.07f));
        var icon = Shape.Union(speaker, waves);
        p.Shadow(icon, NightDeep.WithAlpha(0.5f), new Vector2(0, 3), 3);
        p.Fill(icon, Color.White);
    }

    /// <summary>Two white eighth notes joined by a beam, the music icon.</summary>
    public static void Music(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var head = new Vector2(w * 0.13f, h * 0.1f);
        var left = new Vector2(w * 0.3f, h * 0.74f);
        var right = new Vector2(w * 0.7f, h * 0.66f);
        // Puts each stem 0.1w right of its head's centre, 0.03w short of the head's edge, so that
        // the two overlap and join.
        var stemOffset = new Vector2(head.X - w * 0.03f, 0);
        // The right note sits 0.08h higher than the left, at the head and at the beam alike. Both
        // stems are therefore 0.5h long and the beam runs parallel to the heads; move one end and
        // the other has to follow.
        var icon = Shape.Union(
            Shape.Ellipse(left, head),
            Shape.Ellipse(right, head),
            Shape.Line(left + stemOffset, new Vector2(left.X + stemOffset.X, h * 0.24f), w * 0.07f),
            Shape.Line(right + stemOffset, new Vector2(right.X + stemOffset.X, h * 0.16f), w * 0.07f),
            Shape.Line(new Vector2(left.X + stemOffset.X, h * 0.24f), new Vector2(right.X + stemOffset.X, h * 0.16f), w * 0.14f));
        p.Shadow(icon, NightDeep.WithAlpha(0.5f), new Vector2(0, 3), 3);
        p.Fill(icon, Color.White);
    }

    /// <summary>A white phone outline with shake marks on both sides.</summary>
    public static void Vibration(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var phone = Shape.RoundRect(w * 0.33f, h * 0.14f, w * 0.34f, h * 0.72f, w * 0.07f);
        var marks = new List<IShape> { Shape.Outline(phone, w * 0.07f), Shape.Circle(new Vector2(w / 2, h * 0.76f), w * 0.035f) };
        foreach (var side in new[] { -1f, 1f })
        {
            // The zigzag swings between these two distances from the middle: 0.77w and 0.9w on the
            // right, 0.23w and 0.1w on the left. Both stay clear of the phone, which spans 0.33w
            // to 0.67w.
            var x0 = w / 2 + side * w * 0.27f;
            var x1 = w / 2 + side * w * 0.4f;
            marks.Add(Shape.Polyline(new[] { new Vector2(x0, h * 0.3f), new Vector2(x1, h * 0.4f), new Vector2(x0, h * 0.5f), new Vector2(x1, h * 0.6f), new Vector2(x0, h * 0.7f) }, w * 0.055f));
        }
        var icon = Shape.Union(marks.ToArray());
        p.Shadow(icon, NightDeep.WithAlpha(0.5f), new Vector2(0, 3), 3);
        p.Fill(icon, Color.White);
    }

    /// <summary>A white circular arrow, the restart icon.</summary>
    public static void Restart(SpritePainter p)
    {
        var c = p.Centre;
        var r = p.Width * 0.3f;
        // Runs clockwise from 40 to 320 degrees, leaving a gap of 80 degrees at the top. At this
        // radius the gap is about 0.42 of the width along the arc, and the head's point takes 0.24
        // of it.
        var points = ShapePoints.Arc(c, new Vector2(r), 40, 320, 30);
        var arc = Shape.Polyline(points, p.Width * 0.11f);
        // The step between the last two points gives the direction of travel at the arc's end, so
        // the head keeps following the arc if its angles change. It needs at least two distinct
        // points.
        var head = Head(points[^1], points[^1] - points[^2], p.Width * 0.4f);
        var icon = Shape.Union(arc, head);
        p.Shadow(icon, NightDeep.WithAlpha(0.5f), new Vector2(0, 3), 3);
        p.Fill(icon, Color.White);
    }

    /// <summary>A white cartoon glove pointing up with its index finger, outlined in ink, with a teal cuff.</summary>
    public static void HintHand(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var finger = Shape.Line(new Vector2(w * 0.43f, h * 0.14f), new Vector2(w * 0.43f, h * 0.52f), w * 0.2f);
        var palm = Shape.RoundRect(w * 0.25f, h * 0.42f, w * 0.56f, h * 0.36f, w * 0.16f);
        var thumb = Shape.Line(new Vector2(w * 0.3f, h * 0.62f), new Vector2(w * 0.14f, h * 0.47f), w * 0.16f);
        var knuckles = new[]
        {
            Shape.Line(new Vector2(w * 0.56f, h * 0.47f), new Vector2(w * 0.64f, h * 0.47f), w * 0.15f),
            Shape.Line(new Vector2(w * 0.62f, h * 0.55f), new Vector2(w * 0.72f, h * 0.55f), w * 0.15f),
            Shape.Line(new Vector2(w * 0.62f, h * 0.63f), new Vector2(w * 0.72f, h * 0.63f), w * 0.14f),
        };
        // Joined before filling, so that one gradient runs across the fingers and palm without a
        // break.
        var hand = Shape.Union(finger, palm, thumb, knuckles[0], knuckles[1], knuckles[2]);
        var cuff = Shape.RoundRect(w * 0.27f, h * 0.76f, w * 0.52f, h * 0.16f, w * 0.05f);

        p.Shadow(Shape.Union(hand, cuff), NightDeep.WithAlpha(0.45f), new Vector2(4, 6), 8);
        // Growing hand and cuff as one silhouette puts ink around the outside only; outlining each
        // part would draw lines through the glove.
        p.Fill(Shape.Grow(Shape.Union(hand, cuff), w * 0.035f), Ink);
        p.Fill(hand, Paint.Linear(new Vector2(0, 0), Color.White, new Vector2(w, h), Color.FromHex("E4DDF2")));
        // The folded fingers are told apart by ink creases, the finger by its nail.
        foreach (var y in new[] { 0.51f, 0.59f })
            p.Fill(Shape.Line(new Vector2(w * 0.58f, h * y), new Vector2(w * 0.74f, h * y), w * 0.025f), Ink);
        p.Fill(Shape.Ellipse(new Vector2(w * 0.43f, h * 0.16f), new Vector2(w * 0.06f, h * 0.035f)), Color.FromHex("D8D0EA"));
        // Painted after the hand to cover the palm's lower end, which reaches 0.78h, below the
        // cuff's top at 0.76h.
        p.Fill(cuff, Paint.Vertical(h * 0.76f, Teal, h * 0.92f, Color.FromHex("1E8F85")));
    }

    /// <summary>
    /// The throwing gesture's track, bottom to top: a ring where the finger presses, a line that thins and
    /// fades as it rises, and an arrow head where the finger lets go, towards the target.
    /// </summary>
    public static void HintSwipeUp(SpritePainter p)
    {
        float w = p.Width, h = p.Height;
        var press = new Vector2(w / 2, h * 0.86f);
        var ring = Shape.Outline(Shape.Circle(press, w * 0.3f), w * 0.1f);
        var tip = new Vector2(w / 2, h * 0.1f);
        // The corners go round in order, as a polygon needs. The width falls from 0.18w at the
        // ring to 0.1w under the head; the offsets along the height also use w, so the ends keep
        // their form whatever the sprite's height.
        var track = Shape.Polygon(new[] { press + new Vector2(-w * 0.09f, -w * 0.34f), press + new Vector2(w * 0.09f, -w * 0.34f), tip + new Vector2(w * 0.05f, w * 0.3f), tip + new Vector2(-w * 0.05f, w * 0.3f) });
        var head = Head(tip, new Vector2(0, -1), w * 0.62f);
        var arrow = Shape.Union(ring, track, head);
        p.Shadow(arrow, NightDeep.WithAlpha(0.45f), new Vector2(0, 4), 6);
        p.Fill(Shape.Grow(arrow, w * 0.04f), Ink);
        // The gradient changes only the tint along the gesture; the thinning comes from the
        // track's corners.
        p.Fill(arrow, Paint.Vertical(h * 0.1f, Color.White, h * 0.95f, Color.FromHex("E4DDF2")));
    }

    /// <summary>A triangular arrow head at <paramref name="tip"/> pointing along <paramref name="direction"/>.</summary>
    private static IShape Head(Vector2 tip, Vector2 direction, float size)
    {
        // Only the direction counts, not its length, but it must not be zero: normalizing a zero
        // vector gives NaN and would spoil every corner.
        var d = Vector2.Normalize(direction);
        var n = new Vector2(-d.Y, d.X);
        // The foremost point lies 0.6 of the size beyond tip, so tip is a place inside the head
        // and callers must leave room ahead of it. For size 10 the head runs from 4.5 behind tip
        // to 6 ahead and is 12 wide at the back.
        var point = tip + d * size * 0.6f;
        var back = tip - d * size * 0.45f;
        return Shape.Polygon(new[] { point, back + n * size * 0.6f, back - n * size * 0.6f });
    }
}
