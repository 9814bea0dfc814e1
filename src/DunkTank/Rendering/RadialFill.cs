using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Rendering;

/// <summary>Receives the triangles of a shape, in screen pixels.</summary>
internal interface ITriangleSink
{
    void Triangle(Vector2 a, Vector2 b, Vector2 c);
}

/// <summary>
/// The part of a rectangle a radial fill shows: a pie from twelve o'clock, clockwise on the screen
/// (counter-clockwise when reversed), cut by the rectangle's edges, as a fan of triangles from its centre.
/// </summary>
internal static class RadialFill
{
    public static void Triangulate<TSink>(ScreenRect rect, float amount, bool reversed, ref TSink sink) where TSink : struct, ITriangleSink
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        var sweep = amount * MathF.Tau;
        var corner = MathF.Atan2(half.X, half.Y);
        // The corners, clockwise from the top right: a fan edge that passes one must bend there.
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        var last = Edge(centre, half, 0f, reversed);
        foreach (var angle in corners)
        {
            if (angle >= sweep) break;
            var next = Edge(centre, half, angle, reversed);
            sink.Triangle(centre, last, next);
            last = next;
        }
        sink.Triangle(centre, last, Edge(centre, half, sweep, reversed));
    }

    /// <summary>Where the ray at <paramref name="angle"/> from twelve o'clock leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle, bool reversed)
    {
        var d = new Vector2(MathF.Sin(angle) * (reversed ? -1f : 1f), -MathF.Cos(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }
}
