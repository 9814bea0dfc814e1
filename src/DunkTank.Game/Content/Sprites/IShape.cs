using System.Numerics;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// A 2D shape given by its signed distance: negative inside, positive outside, in sprite pixels. The
/// painter turns the distance into an antialiased edge, so any shape, and any union, intersection,
/// difference or outline of shapes, gets smooth edges the same way.
/// </summary>
public interface IShape
{
    /// <summary>Signed distance from <paramref name="p"/> to the shape's edge (an estimate is enough near the edge).</summary>
    float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    ShapeBounds Bounds { get; }
}

/// <summary>An axis-aligned box in sprite pixels.</summary>
public readonly record struct ShapeBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static ShapeBounds Around(Vector2 centre, Vector2 halfSize) =>
        new(centre.X - halfSize.X, centre.Y - halfSize.Y, centre.X + halfSize.X, centre.Y + halfSize.Y);

    public ShapeBounds Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public ShapeBounds Union(ShapeBounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public ShapeBounds Intersect(ShapeBounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public ShapeBounds Offset(Vector2 by) => new(MinX + by.X, MinY + by.Y, MaxX + by.X, MaxY + by.Y);

    public static ShapeBounds Of(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new ShapeBounds(min.X, min.Y, max.X, max.Y);
    }
}
