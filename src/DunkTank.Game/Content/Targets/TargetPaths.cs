using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Targets;

/// <summary>
/// The paths of the moving targets, in the plane the player aims into. Points are relative to the targets'
/// anchor (see <see cref="LevelTemplate"/>), which puts the middle of the plane at a height of −2.5, so a
/// point's y from −3 to 3 is a world height from −5.5 to 0.5. Every path keeps the button within 2.7 of the
/// middle across, at most 2.9 below it and 2.1 above it: inside what a portrait screen shows, and below the
/// level counter the interface shows at the top of the screen. The banner's sign shows above the middle
/// across the centre of the plane: there (within <see cref="SignHalfWidth"/> of the middle) a path keeps
/// the button at most <see cref="UnderSign"/> above the middle, so that its ring never runs across the
/// sign; higher places are for the sides.
/// The first level's path is short, slow and central; after it the list's speeds rise gently with its order (levels 2, 3 and on take entries
/// 0, 1 and on; past the end of the list a level takes any entry at random).
/// </summary>
internal static class TargetPaths
{
    /// <summary>Half the width, across the plane, over which the sign shows behind the targets (the ring's size included).</summary>
    public const float SignHalfWidth = 1.8f;

    /// <summary>The highest a button may go, above the plane's middle, while it is in front of the sign.</summary>
    public const float UnderSign = 0.75f;

    public static readonly TargetPath FirstLevel =
        new("Warm-up slide", [new(-1.2f, 0.7f), new(1.2f, 0.7f)], 0.8f, SplineEndBehaviour.PingPong, Start: 0.5f);

    public static readonly TargetPath[] Levels =
    [
        new("Wide slide", [new(-2.2f, 0.6f), new(2.2f, 0.6f)], 1.0f, SplineEndBehaviour.PingPong, Start: 0.5f),
        new("Low slide", [new(-2.4f, -1.4f), new(2.4f, -1.4f)], 1.15f, SplineEndBehaviour.PingPong, Start: 0.25f),
        new("Rainbow arc", [new(-2.4f, -1.6f), new(-1.5f, 0.2f), new(0f, 0.7f), new(1.5f, 0.2f), new(2.4f, -1.6f)], 1.3f, SplineEndBehaviour.PingPong, Start: 0.5f),
        new("Lift", [new(2.2f, -2.5f), new(2.2f, 1.9f)], 1.4f, SplineEndBehaviour.PingPong, Start: 0.3f),
        new("Wheel", Ellipse(0f, -0.85f, 1.6f, 1.6f, 8), 1.5f, SplineEndBehaviour.Loop, Closed: true),
        new("Zig-zag", [new(-2.5f, 1.1f), new(-1.5f, -1.5f), new(-0.5f, 0.7f), new(0.5f, -1.5f), new(1.5f, 0.7f), new(2.5f, -1.3f)], 1.65f, SplineEndBehaviour.PingPong),
        new("Figure eight", FigureEight(2.2f, 1.2f, -0.5f, 12), 1.8f, SplineEndBehaviour.Loop, Closed: true),
        new("Diagonal", [new(-2.3f, -2.6f), new(2.4f, 1.2f)], 1.95f, SplineEndBehaviour.PingPong, Start: 0.5f),
        new("Wave", Wave(-2.5f, 2.5f, -0.4f, 1.1f, 1.5f, 9), 2.1f, SplineEndBehaviour.PingPong),
        new("Box loop", [new(-1.6f, -2.2f), new(1.6f, -2.2f), new(2f, -1.8f), new(2f, 0.2f), new(1.6f, 0.6f), new(-1.6f, 0.6f), new(-2f, 0.2f), new(-2f, -1.8f)], 2.2f, SplineEndBehaviour.Loop, Closed: true),
        new("Double lift", [new(-2.2f, 1.5f), new(-2.2f, -2.4f), new(2.2f, -2.4f), new(2.2f, 1.5f)], 2.35f, SplineEndBehaviour.PingPong),
        new("Long ellipse", Ellipse(0f, -0.6f, 2.5f, 1.3f, 10), 2.5f, SplineEndBehaviour.Loop, Closed: true),
    ];

    private static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }

    private static Vector2[] FigureEight(float width, float height, float cy, int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            points[i] = new Vector2(width * MathF.Sin(a), cy + height * MathF.Sin(2 * a));
        }
        return points;
    }

    private static Vector2[] Wave(float fromX, float toX, float cy, float amplitude, float waves, int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var f = (float)i / (count - 1);
            points[i] = new Vector2(fromX + (toX - fromX) * f, cy + amplitude * MathF.Sin(MathF.Tau * waves * f));
        }
        return points;
    }
}
