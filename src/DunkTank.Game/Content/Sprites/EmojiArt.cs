/*
 * Paints six round faces, each complete in one call and independent of the others, so the callers
 * may run them in any order. A public method first calls Face, which lays down the disc and
 * returns the centre and radius that size and place everything after it. Features then go on as
 * layers, later fills covering earlier ones, which makes the order of the calls part of the
 * picture. Outlines come from filling a grown copy of a shape in a dark colour and then the shape
 * itself on top. Y grows downwards, so negative offsets lie above the centre.
 */
using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.Content.Sprites.InterfacePalette;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// The bot's reactions as round emoji faces: two angry, two joyful and two teasing. Each face is drawn on
/// a sprite of any square size; features are placed as fractions of the face's radius.
/// </summary>
public static class EmojiArt
{
    /// <summary>
    /// The three yellows are the light, deep and edge colours given to Face by the joyful and
    /// teasing faces; the angry ones pass reds.
    /// </summary>
    private static readonly Color Yellow = Color.FromHex("FFE066");
    private static readonly Color YellowDeep = Color.FromHex("F6A91C");
    private static readonly Color YellowEdge = Color.FromHex("B86E00");
    private static readonly Color Brown = Color.FromHex("4A2308");
    private static readonly Color Mouth = Color.FromHex("7A1F24");
    private static readonly Color Tongue = Color.FromHex("FF6F91");
    /// <summary>
    /// Translucent, so the shading of the face shows through the cheeks.
    /// </summary>
    private static readonly Color Blush = Color.FromHex("FF7A6B").WithAlpha(0.45f);
    private static readonly Color Tear = Color.FromHex("5EC8FF");
    private static readonly Color AngryLight = Color.FromHex("FF9D5C");
    private static readonly Color AngryDeep = Color.FromHex("DE3030");
    private static readonly Color AngryEdge = Color.FromHex("8C1414");

    /// <summary>Frowning brows, glaring eyes and a turned-down mouth on a red face.</summary>
    public static void Angry(SpritePainter p)
    {
        var (c, r) = Face(p, AngryLight, AngryDeep, AngryEdge);
        Brows(p, c, r, angry: true);
        foreach (var side in Sides)
        {
            p.Fill(Shape.Ellipse(c + new Vector2(side * r * 0.34f, -r * 0.02f), new Vector2(r * 0.12f, r * 0.14f)), Brown);
            // The glint is shifted left by the same amount in both eyes, without the side factor,
            // to agree with a light from the upper left; mirroring it would make the eyes
            // disagree.
            p.Fill(Shape.Circle(c + new Vector2(side * r * 0.34f - r * 0.04f, -r * 0.07f), r * 0.04f), Color.White);
        }
        // Arc angles run clockwise with 0 at the top, so -58 to 58 is the crown of an ellipse and
        // reads as a frown. Its middle lies at 0.62r - 0.24r = 0.38r below the centre, and its
        // ends lower, near 0.49r.
        p.Fill(Shape.Polyline(ShapePoints.Arc(c + new Vector2(0, r * 0.62f), new Vector2(r * 0.34f, r * 0.24f), -58, 58, 16), r * 0.12f), Brown);
    }

    /// <summary>A fuming face: deep red, narrowed eyes, clenched teeth and steam snorted out.</summary>
    public static void AngrySteam(SpritePainter p)
    {
        var (c, r) = Face(p, Color.FromHex("FF7A50"), Color.FromHex("C81E2C"), AngryEdge);
        Brows(p, c, r, angry: true);
        foreach (var side in Sides)
        {
            var eye = c + new Vector2(side * r * 0.34f, r * 0.02f);
            p.Fill(Shape.Line(eye - new Vector2(r * 0.13f, 0), eye + new Vector2(r * 0.13f, 0), r * 0.1f), Brown);
        }
        var teeth = Shape.RoundRect(c.X - r * 0.42f, c.Y + r * 0.3f, r * 0.84f, r * 0.3f, r * 0.1f);
        p.Fill(Shape.Grow(teeth, r * 0.05f), Brown);
        p.Fill(teeth, Color.White);
        p.Fill(Shape.Line(new Vector2(c.X - r * 0.42f, c.Y + r * 0.45f), new Vector2(c.X + r * 0.42f, c.Y + r * 0.45f), r * 0.04f), Brown.WithAlpha(0.7f));
        // The uprights at -0.21r, 0 and 0.21r cut the 0.84r wide block into four equal columns,
        // which the line at half height doubles to eight teeth. Change the block's width and these
        // steps must follow.
        for (var i = -1; i <= 1; i++)
            p.Fill(Shape.Line(new Vector2(c.X + i * r * 0.21f, c.Y + r * 0.3f), new Vector2(c.X + i * r * 0.21f, c.Y + r * 0.6f), r * 0.04f), Brown.WithAlpha(0.7f));
        // Painted last so that the steam lies over the face and its edge. The outer puff reaches
        // 0.9r + 0.12r + 0.03r = 1.05r sideways: 58.8 pixels for r = 56, inside the 64 pixels that
        // a 128 pixel sprite has on each side.
        foreach (var side in Sides)
        {
            // Snorted steam: puffs blown out and down from beside the mouth.
            var puff = Shape.Union(
                Shape.Circle(c + new Vector2(side * r * 0.74f, r * 0.7f), r * 0.17f),
                Shape.Circle(c + new Vector2(side * r * 0.9f, r * 0.52f), r * 0.12f),
                Shape.Circle(c + new Vector2(side * r * 0.56f, r * 0.84f), r * 0.12f));
            p.Fill(Shape.Grow(puff, r * 0.03f), Color.FromHex("B0A8C0"));
            p.Fill(puff, Color.White);
        }
    }

    /// <summary>Wide bright eyes and a big open smile.</summary>
    public static void Joy(SpritePainter p)
    {
        var (c, r) = Face(p, Yellow, YellowDeep, YellowEdge);
        foreach (var side in Sides)
        {
            var eye = c + new Vector2(side * r * 0.33f, -r * 0.22f);
            p.Fill(Shape.Ellipse(eye, new Vector2(r * 0.11f, r * 0.19f)), Brown);
            p.Fill(Shape.Circle(eye + new Vector2(-r * 0.03f, -r * 0.08f), r * 0.045f), Color.White);
            p.Fill(Shape.Ellipse(c + new Vector2(side * r * 0.58f, r * 0.2f), new Vector2(r * 0.16f, r * 0.1f)), Blush, 3);
        }
        // The mouth spans 0.14r to 0.64r below the centre, because the vertical radius counts from
        // its flat top.
        OpenMouth(p, c + new Vector2(0, r * 0.14f), new Vector2(r * 0.52f, r * 0.5f), tongue: true);
    }

    /// <summary>Laughing: eyes shut in happy arcs, a wide open mouth and tears of joy.</summary>
    public static void JoyTears(SpritePainter p)
    {
        var (c, r) = Face(p, Yellow, YellowDeep, YellowEdge);
        foreach (var side in Sides)
        {
            var eye = c + new Vector2(side * r * 0.33f, -r * 0.16f);
            p.Fill(Shape.Polyline(ShapePoints.Arc(eye + new Vector2(0, r * 0.08f), new Vector2(r * 0.16f, r * 0.14f), -75, 75, 12), r * 0.09f), Brown);
            // A tear runs from the outer corner of each eye: a drop, round below and pointed above.
            var drop = c + new Vector2(side * r * 0.66f, r * 0.08f);
            // The point leans inwards by 0.2r, against the sign of side, so it starts by the eye
            // while the round part hangs further out on the cheek. As one union the two parts
            // share a single outline with no seam between them.
            var tear = Shape.Union(
                Shape.Circle(drop, r * 0.13f),
                Shape.Polygon(new[] { drop + new Vector2(-side * r * 0.2f, -r * 0.26f), drop + new Vector2(-r * 0.12f, -r * 0.04f), drop + new Vector2(r * 0.12f, -r * 0.04f) }));
            p.Fill(Shape.Grow(tear, r * 0.03f), Color.FromHex("2A7FC0"));
            // The gradient follows the drop and not the sprite: it ends at 0.13r below the drop's
            // centre, exactly the bottom of its circle.
            p.Fill(tear, Paint.Vertical(drop.Y - r * 0.25f, Color.FromHex("B8E8FF"), drop.Y + r * 0.13f, Tear));
        }
        OpenMouth(p, c + new Vector2(0, r * 0.16f), new Vector2(r * 0.56f, r * 0.48f), tongue: true);
    }

    /// <summary>A wink and a tongue poked out at the corner of a grin.</summary>
    public static void TeaseWink(SpritePainter p)
    {
        var (c, r) = Face(p, Yellow, YellowDeep, YellowEdge);
        var open = c + new Vector2(-r * 0.33f, -r * 0.22f);
        p.Fill(Shape.Ellipse(open, new Vector2(r * 0.11f, r * 0.18f)), Brown);
        p.Fill(Shape.Circle(open + new Vector2(-r * 0.03f, -r * 0.07f), r * 0.045f), Color.White);
        p.Fill(Shape.Polyline(ShapePoints.Arc(c + new Vector2(r * 0.33f, -r * 0.1f), new Vector2(r * 0.16f, r * 0.12f), -75, 75, 12), r * 0.09f), Brown);
        // A single raised brow over the open eye, its inner end higher than its outer one. Brows
        // can't give this, since it paints both sides and sets the inner end lower.
        p.Fill(Shape.Line(c + new Vector2(-r * 0.5f, -r * 0.5f), c + new Vector2(-r * 0.18f, -r * 0.56f), r * 0.08f), Brown);

        // Centred on 180 degrees, the bottom of the ellipse, so the same arc helper that draws the
        // frown gives a smile here.
        var smile = ShapePoints.Arc(c + new Vector2(0, r * 0.12f), new Vector2(r * 0.48f, r * 0.4f), 115, 245, 18);
        var tongue = Shape.Union(
            Shape.RoundRect(c.X + r * 0.02f, c.Y + r * 0.4f, r * 0.36f, r * 0.42f, r * 0.18f),
            Shape.Circle(c + new Vector2(r * 0.2f, r * 0.7f), r * 0.18f));
        p.Fill(Shape.Grow(tongue, r * 0.05f), Mouth);
        p.Fill(tongue, Tongue);
        p.Fill(Shape.Line(c + new Vector2(r * 0.2f, r * 0.5f), c + new Vector2(r * 0.2f, r * 0.72f), r * 0.04f), Color.FromHex("D94470"));
        // Painted after the tongue so that the lip line crosses over it and the tongue seems to
        // come out from behind.
        p.Fill(Shape.Polyline(smile, r * 0.1f), Brown);
    }

    /// <summary>Eyes squeezed into chevrons and a grin with the tongue out: a raspberry.</summary>
    public static void TeaseTongue(SpritePainter p)
    {
        var (c, r) = Face(p, Yellow, YellowDeep, YellowEdge);
        foreach (var side in Sides)
        {
            // The chevron's tip is the inner point and both arms run outwards, giving > on the
            // left and < on the right.
            var inner = c + new Vector2(side * r * 0.18f, -r * 0.18f);
            var outer = side * r * 0.2f;
            p.Fill(Shape.Polyline(new[] { inner + new Vector2(outer, -r * 0.13f), inner, inner + new Vector2(outer, r * 0.13f) }, r * 0.09f), Brown);
        }
        // The box starts at the ellipse's centre line and so keeps only its lower half: a
        // flat-topped mouth from 0.18r to 0.54r.
        var mouth = Shape.Intersect(
            Shape.Ellipse(c + new Vector2(0, r * 0.18f), new Vector2(r * 0.5f, r * 0.36f)),
            Shape.RoundRect(c.X - r, c.Y + r * 0.18f, 2 * r, r, 0));
        p.Fill(Shape.Grow(mouth, r * 0.04f), Brown);
        p.Fill(mouth, Mouth);
        // Not clipped to the mouth, unlike the tongue in OpenMouth: it starts inside at 0.28r and
        // hangs out over the chin to 0.66r + 0.2r = 0.86r.
        var tongue = Shape.Union(
            Shape.RoundRect(c.X - r * 0.2f, c.Y + r * 0.28f, r * 0.4f, r * 0.4f, r * 0.12f),
            Shape.Circle(c + new Vector2(0, r * 0.66f), r * 0.2f));
        p.Fill(Shape.Grow(tongue, r * 0.04f), Color.FromHex("C2335E"));
        p.Fill(tongue, Tongue);
        p.Fill(Shape.Line(c + new Vector2(0, r * 0.36f), c + new Vector2(0, r * 0.66f), r * 0.04f), Color.FromHex("D94470"));
    }

    /// <summary>
    /// Left, then right. An x offset multiplied by the side is mirrored; one left without it moves
    /// both sides the same way.
    /// </summary>
    private static readonly float[] Sides = { -1f, 1f };

    /// <summary>The round face: a dark edge, a radial body lit from the upper left and a gloss on top.</summary>
    private static (Vector2 Centre, float Radius) Face(SpritePainter p, Color light, Color deep, Color edge)
    {
        var c = p.Centre;
        // The margin and the edge are fixed at 4 pixels each and don't scale. A 128 pixel sprite
        // gives 60 here and a body of 56; a width of 16 or less leaves no body at all.
        var r = p.Width / 2f - 4;
        p.Fill(Shape.Circle(c, r), edge);
        var body = Shape.Circle(c, r - 4);
        p.Fill(body, Paint.Radial(c - new Vector2(r * 0.3f, r * 0.35f), r * 1.45f, light, deep));
        // Clipped to the body so that the gloss can't spill onto the dark edge.
        p.Fill(Shape.Intersect(body, Shape.Ellipse(c - new Vector2(r * 0.1f, r * 0.68f), new Vector2(r * 0.45f, r * 0.18f))), Color.White.WithAlpha(0.35f), 3);
        // Returns the body's radius, not the edge's, so features measured against it keep clear of
        // the edge.
        return (c, r - 4);
    }

    private static void Brows(SpritePainter p, Vector2 c, float r, bool angry)
    {
        foreach (var side in Sides)
        {
            // When angry, the inner end sits 0.2r lower than the outer one, which makes the frown;
            // otherwise the drop is only 0.04r and the brows are nearly level.
            var outer = c + new Vector2(side * r * 0.58f, angry ? -r * 0.42f : -r * 0.48f);
            var inner = c + new Vector2(side * r * 0.14f, angry ? -r * 0.22f : -r * 0.44f);
            p.Fill(Shape.Line(outer, inner, r * 0.13f), Brown);
        }
    }

    /// <summary>A D-shaped open mouth: flat on top with a row of teeth, round below, a tongue at the bottom.</summary>
    private static void OpenMouth(SpritePainter p, Vector2 topCentre, Vector2 radii, bool tongue)
    {
        // The box covers the ellipse's lower half, so topCentre is the middle of the flat lip and
        // radii.Y the full height of the opening.
        var lower = Shape.Intersect(
            Shape.Ellipse(topCentre, radii),
            Shape.RoundRect(topCentre.X - radii.X, topCentre.Y, 2 * radii.X, radii.Y, 0));
        p.Fill(Shape.Grow(lower, radii.X * 0.08f), Brown);
        p.Fill(lower, Mouth);
        p.Fill(Shape.Intersect(lower, Shape.RoundRect(topCentre.X - radii.X, topCentre.Y, 2 * radii.X, radii.Y * 0.26f, 0)), Color.White);
        // Centred almost at the bottom of the mouth and cut by it, so only the tongue's upper hump
        // shows. It begins at 0.95 - 0.4 = 0.55 of the height, clear of the teeth, which end at
        // 0.26.
        if (tongue) p.Fill(Shape.Intersect(lower, Shape.Ellipse(topCentre + new Vector2(0, radii.Y * 0.95f), new Vector2(radii.X * 0.55f, radii.Y * 0.4f))), Tongue);
    }
}
