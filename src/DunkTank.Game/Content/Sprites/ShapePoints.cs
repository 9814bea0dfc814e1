using System.Numerics;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// Point lists for polygons and polylines. Angles are degrees from twelve o'clock, clockwise as seen
/// on the sprite (whose y runs down).
/// </summary>
public static class ShapePoints
{
    /// <summary>The point at <paramref name="degrees"/> on a circle.</summary>
    public static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
    }

    /// <summary>Points along an arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, both ends included.</summary>
    public static Vector2[] Arc(Vector2 centre, Vector2 radii, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Sin(a) * radii.X, -MathF.Cos(a) * radii.Y);
        }
        return points;
    }

    /// <summary>A star of <paramref name="tips"/> points, the first tip at <paramref name="rotationDegrees"/>.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int tips, float rotationDegrees = 0f)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = OnCircle(centre, i % 2 == 0 ? outer : inner, rotationDegrees + i * 180f / tips);
        return points;
    }

    /// <summary>A gear outline: <paramref name="teeth"/> flat-topped teeth between <paramref name="rootRadius"/> and <paramref name="tipRadius"/>.</summary>
    public static Vector2[] Gear(Vector2 centre, float rootRadius, float tipRadius, int teeth)
    {
        var points = new Vector2[teeth * 4];
        var pitch = 360f / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * pitch;
            // The tooth narrows toward its tip, as a real gear's does.
            points[i * 4] = OnCircle(centre, rootRadius, a - pitch * 0.30f);
            points[i * 4 + 1] = OnCircle(centre, tipRadius, a - pitch * 0.18f);
            points[i * 4 + 2] = OnCircle(centre, tipRadius, a + pitch * 0.18f);
            points[i * 4 + 3] = OnCircle(centre, rootRadius, a + pitch * 0.30f);
        }
        return points;
    }
}
