using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// How a swipe movement is classed. A movement within the recogniser's tolerance of one of the eight
/// compass directions gets that direction; a movement between two sectors (possible only with a
/// tolerance under 22.5°) is <see cref="Other"/>; no movement at all is <see cref="None"/>.
/// <see cref="All"/> is never reported: listeners use it as a filter that accepts any direction.
/// </summary>
public enum SwipeDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
    UpLeft,
    UpRight,
    DownLeft,
    DownRight,
    Other,
    All,
}

/// <summary>Classification of movements into <see cref="SwipeDirection"/>s.</summary>
public static class SwipeDirections
{
    /// <summary>The tolerance at which the eight sectors touch, so that every movement gets a direction.</summary>
    public const float FullCoverage = 22.5f;

    // Counter-clockwise from the right, 45° apart, matching the angle of a y-up vector.
    private static readonly SwipeDirection[] Sectors =
    {
        SwipeDirection.Right, SwipeDirection.UpRight, SwipeDirection.Up, SwipeDirection.UpLeft,
        SwipeDirection.Left, SwipeDirection.DownLeft, SwipeDirection.Down, SwipeDirection.DownRight,
    };

    /// <summary>
    /// Classes a movement given with x right and y UP. It takes the nearest of the eight directions when
    /// the movement's angle is within <paramref name="toleranceDegrees"/> of it, otherwise
    /// <see cref="SwipeDirection.Other"/>; a zero movement is <see cref="SwipeDirection.None"/>.
    /// </summary>
    public static SwipeDirection Classify(Vector2 delta, float toleranceDegrees = FullCoverage)
    {
        if (delta.X == 0 && delta.Y == 0) return SwipeDirection.None;
        var angle = MathF.Atan2(delta.Y, delta.X) * (180f / MathF.PI);
        if (angle < 0) angle += 360f;
        var sector = (int)MathF.Round(angle / 45f);
        var offAxis = MathF.Abs(angle - sector * 45f);
        if (offAxis > toleranceDegrees) return SwipeDirection.Other;
        return Sectors[sector & 7];
    }

    /// <summary>True for the eight compass directions (not None, Other or All).</summary>
    public static bool IsCompass(this SwipeDirection direction) =>
        direction is >= SwipeDirection.Left and <= SwipeDirection.DownRight;

    /// <summary>The unit vector of a compass direction (x right, y up); zero for the others.</summary>
    public static Vector2 ToVector(this SwipeDirection direction)
    {
        const float d = 0.70710677f;
        return direction switch
        {
            SwipeDirection.Left => new Vector2(-1, 0),
            SwipeDirection.Right => new Vector2(1, 0),
            SwipeDirection.Up => new Vector2(0, 1),
            SwipeDirection.Down => new Vector2(0, -1),
            SwipeDirection.UpLeft => new Vector2(-d, d),
            SwipeDirection.UpRight => new Vector2(d, d),
            SwipeDirection.DownLeft => new Vector2(-d, -d),
            SwipeDirection.DownRight => new Vector2(d, -d),
            _ => Vector2.Zero,
        };
    }
}
