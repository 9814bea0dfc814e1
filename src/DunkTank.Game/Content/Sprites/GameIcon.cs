using System.Numerics;
using DunkTank.Engine;
using static DunkTank.Game.Content.FairgroundPalette;
using Ui = DunkTank.Game.Content.Sprites.InterfacePalette;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// The game's icon, painted by code at any size: a dusk-sky tile with a gold rim, the water tank with the
/// bot on its seat, and a ball flying at the red and white target. Used as the window icon and saved as
/// the release's PNG.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the release's PNG is saved at.</summary>
    public const int ReleaseSize = 256;

    /// <summary>The icon as RGBA pixels, <paramref name="size"/> pixels square (16 to 1024).</summary>
    public static Texture Create(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        var painter = new SpritePainter(size, size);
        Draw(painter, size / 100f);
        return painter.ToTexture("gameIcon");
    }

    // Every position below is in hundredths of the icon's side.
    private static void Draw(SpritePainter p, float u)
    {
        Vector2 At(float x, float y) => new(x * u, y * u);

        var tile = Shape.RoundRect(3 * u, 3 * u, 94 * u, 94 * u, 20 * u);
        p.Fill(tile, Sprites.Paint.Vertical(3 * u, Ui.SkyTop, 97 * u, Ui.SkyBottom));
        p.Fill(Shape.Intersect(tile, Shape.Circle(At(50, 112), 52 * u)), Sprites.Paint.Radial(At(50, 100), 50 * u, Ui.SkyBottom, Ui.SkyMiddle.WithAlpha(0f)), 4 * u);

        DrawTank(p, u, At);
        DrawTarget(p, u, At(74, 30));
        DrawBall(p, u, At);

        p.Stroke(tile, 4 * u, Ui.GoldDeep);
    }

    private static void DrawTank(SpritePainter p, float u, Func<float, float, Vector2> at)
    {
        var glass = Shape.RoundRect(12 * u, 50 * u, 56 * u, 40 * u, 6 * u);
        p.Shadow(glass, Ui.NightDeep.WithAlpha(0.45f), new Vector2(0, 2 * u), 3 * u);
        p.Fill(glass, Color.FromHex("BFE9FF").WithAlpha(0.35f));

        // The bot on its seat: a metal head with two glowing eyes above the plank.
        var plank = Shape.RoundRect(20 * u, 54 * u, 40 * u, 5 * u, 2 * u);
        var head = Shape.RoundRect(30 * u, 36 * u, 20 * u, 18 * u, 6 * u);
        p.Fill(Shape.Line(at(40, 33), at(40, 37), 2 * u), MetalDark);
        p.Fill(Shape.Circle(at(40, 32), 2.4f * u), Pink);
        p.Fill(head, Sprites.Paint.Vertical(36 * u, White, 54 * u, Metal));
        p.Stroke(head, 1.6f * u, MetalDark);
        p.Fill(Shape.RoundRect(33 * u, 41 * u, 14 * u, 7 * u, 3 * u), Charcoal);
        p.Fill(Shape.Circle(at(37, 44.5f), 1.8f * u), Teal);
        p.Fill(Shape.Circle(at(43, 44.5f), 1.8f * u), Teal);
        p.Fill(plank, Sprites.Paint.Vertical(54 * u, Wood, 59 * u, WoodDark));

        // Water below the seat, with a wavy top.
        var waterTop = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            var x = 12 + 56 * i / 24f;
            waterTop.Add(at(x, 66 + 1.6f * MathF.Sin(i * MathF.PI / 3f)));
        }
        waterTop.Add(at(68, 96));
        waterTop.Add(at(12, 96));
        var water = Shape.Intersect(glass, Shape.Polygon(waterTop));
        p.Fill(water, Sprites.Paint.Vertical(64 * u, Water, 90 * u, NavyBlue));
        p.Fill(Shape.Intersect(water, Shape.Outline(Shape.Polygon(waterTop), 2 * u)), Color.White.WithAlpha(0.55f));

        p.Fill(Shape.RoundRect(16 * u, 53 * u, 3 * u, 32 * u, 1.5f * u), Color.White.WithAlpha(0.35f));
        p.Stroke(glass, 2.4f * u, Cream);
    }

    private static void DrawTarget(SpritePainter p, float u, Vector2 centre)
    {
        var arm = Shape.Line(centre + new Vector2(0, 12 * u), centre + new Vector2(-6 * u, 52 * u), 4 * u);
        p.Fill(arm, Sprites.Paint.Vertical(centre.Y, Metal, centre.Y + 52 * u, MetalDark));
        var radius = 15 * u;
        p.Shadow(Shape.Circle(centre, radius), Ui.NightDeep.WithAlpha(0.5f), new Vector2(0, 2 * u), 3 * u);
        var rings = new[] { Red, White, Red, White, Red };
        for (var i = 0; i < rings.Length; i++) p.Fill(Shape.Circle(centre, radius * (1f - i * 0.19f)), rings[i]);
        p.Stroke(Shape.Circle(centre, radius), 1.6f * u, Ui.RedLip);
    }

    private static void DrawBall(SpritePainter p, float u, Func<float, float, Vector2> at)
    {
        var centre = at(42, 14);
        var heading = Vector2.Normalize(new Vector2(1f, -0.55f));
        var across = new Vector2(-heading.Y, heading.X);
        for (var i = -1; i <= 1; i++)
        {
            var end = centre - heading * 11 * u + across * i * 4 * u;
            var length = (i == 0 ? 22 : 14) * u;
            p.Fill(Shape.Line(end - heading * length, end, (i == 0 ? 2.4f : 1.8f) * u), Color.White.WithAlpha(0.5f), 1.5f * u);
        }
        var ball = Shape.Circle(centre, 8 * u);
        p.Shadow(ball, Ui.NightDeep.WithAlpha(0.5f), new Vector2(0, 1.5f * u), 2 * u);
        p.Fill(ball, Sprites.Paint.Radial(centre - new Vector2(2.5f * u, 2.5f * u), 10 * u, Ui.GoldLight, Orange));
        p.Fill(Shape.Circle(centre - new Vector2(3 * u, 3 * u), 2 * u), Color.White.WithAlpha(0.8f), 1.5f * u);
    }
}
