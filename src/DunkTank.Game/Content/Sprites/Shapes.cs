using System.Numerics;

namespace DunkTank.Game.Content.Sprites;

/// <summary>The painter's primitive shapes and the ways to combine them. Sizes and positions are sprite pixels, y down.</summary>
public static class Shape
{
    public static IShape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    public static IShape Ellipse(Vector2 centre, Vector2 radii) => new EllipseShape(centre, radii);

    /// <summary>A rectangle from its top-left corner and size, with corners rounded by <paramref name="radius"/>.</summary>
    public static IShape RoundRect(float x, float y, float width, float height, float radius) =>
        new RoundRectShape(new Vector2(x + width / 2, y + height / 2), new Vector2(width / 2, height / 2), radius);

    /// <summary>A thick line with round ends.</summary>
    public static IShape Line(Vector2 a, Vector2 b, float width) => new PolylineShape(new[] { a, b }, width, closed: false);

    /// <summary>A thick line through every point, with round ends and joints.</summary>
    public static IShape Polyline(IReadOnlyList<Vector2> points, float width, bool closed = false) => new PolylineShape(points, width, closed);

    /// <summary>A filled polygon (any winding; crossing edges fill by the even-odd rule).</summary>
    public static IShape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points);

    /// <summary>Every point inside any of the parts.</summary>
    public static IShape Union(params IShape[] parts) => new UnionShape(parts);

    /// <summary>The points inside both shapes.</summary>
    public static IShape Intersect(IShape a, IShape b) => new IntersectShape(a, b);

    /// <summary>The points of <paramref name="a"/> outside <paramref name="cut"/>.</summary>
    public static IShape Subtract(IShape a, IShape cut) => new SubtractShape(a, cut);

    /// <summary>A band of <paramref name="width"/> centred on the shape's edge.</summary>
    public static IShape Outline(IShape shape, float width) => new OutlineShape(shape, width / 2);

    /// <summary>The shape grown outwards by <paramref name="amount"/> (shrunk for a negative amount).</summary>
    public static IShape Grow(IShape shape, float amount) => new GrowShape(shape, amount);

    /// <summary>The shape moved by <paramref name="by"/>.</summary>
    public static IShape Offset(IShape shape, Vector2 by) => new OffsetShape(shape, by);

    private sealed class CircleShape(Vector2 centre, float radius) : IShape
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;

        public ShapeBounds Bounds => ShapeBounds.Around(centre, new Vector2(radius));
    }

    private sealed class EllipseShape(Vector2 centre, Vector2 radii) : IShape
    {
        // The implicit function |q| - 1 divided by its gradient's length: close to the true distance near the edge.
        public float Distance(Vector2 p)
        {
            var q = (p - centre) / radii;
            var k = q.Length();
            if (k < 1e-5f) return -MathF.Min(radii.X, radii.Y);
            var g = (q / radii).Length();
            return (k - 1f) * k / g;
        }

        public ShapeBounds Bounds => ShapeBounds.Around(centre, radii);
    }

    private sealed class RoundRectShape(Vector2 centre, Vector2 half, float radius) : IShape
    {
        private readonly float _radius = MathF.Min(radius, MathF.Min(half.X, half.Y));

        public float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(_radius);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
        }

        public ShapeBounds Bounds => ShapeBounds.Around(centre, half);
    }

    private sealed class PolylineShape(IReadOnlyList<Vector2> points, float width, bool closed) : IShape
    {
        private readonly Vector2[] _points = points.ToArray();

        public float Distance(Vector2 p)
        {
            var best = float.MaxValue;
            var n = _points.Length;
            if (n == 1) return Vector2.Distance(p, _points[0]) - width / 2;
            var segments = closed ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var d = SegmentDistance(p, _points[i], _points[(i + 1) % n]);
                if (d < best) best = d;
            }
            return best - width / 2;
        }

        public ShapeBounds Bounds => ShapeBounds.Of(_points).Grow(width / 2);
    }

    private sealed class PolygonShape(IReadOnlyList<Vector2> points) : IShape
    {
        private readonly Vector2[] _points = points.ToArray();

        // Distance to the nearest edge, negative when an odd number of edges cross the ray to the right.
        public float Distance(Vector2 p)
        {
            var v = _points;
            var best = float.MaxValue;
            var inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var d = SegmentDistance(p, v[j], v[i]);
                if (d < best) best = d;
                var a = v[j];
                var b = v[i];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
            }
            return inside ? -best : best;
        }

        public ShapeBounds Bounds => ShapeBounds.Of(_points);
    }

    private sealed class UnionShape(IShape[] parts) : IShape
    {
        public float Distance(Vector2 p)
        {
            var best = float.MaxValue;
            for (var i = 0; i < parts.Length; i++)
            {
                var d = parts[i].Distance(p);
                if (d < best) best = d;
            }
            return best;
        }

        public ShapeBounds Bounds
        {
            get
            {
                var b = parts[0].Bounds;
                for (var i = 1; i < parts.Length; i++) b = b.Union(parts[i].Bounds);
                return b;
            }
        }
    }

    private sealed class IntersectShape(IShape a, IShape b) : IShape
    {
        public float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));

        public ShapeBounds Bounds => a.Bounds.Intersect(b.Bounds);
    }

    private sealed class SubtractShape(IShape a, IShape cut) : IShape
    {
        public float Distance(Vector2 p) => MathF.Max(a.Distance(p), -cut.Distance(p));

        public ShapeBounds Bounds => a.Bounds;
    }

    private sealed class OutlineShape(IShape shape, float halfWidth) : IShape
    {
        public float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - halfWidth;

        public ShapeBounds Bounds => shape.Bounds.Grow(halfWidth);
    }

    private sealed class GrowShape(IShape shape, float amount) : IShape
    {
        public float Distance(Vector2 p) => shape.Distance(p) - amount;

        public ShapeBounds Bounds => shape.Bounds.Grow(MathF.Max(amount, 0f));
    }

    private sealed class OffsetShape(IShape shape, Vector2 by) : IShape
    {
        public float Distance(Vector2 p) => shape.Distance(p - by);

        public ShapeBounds Bounds => shape.Bounds.Offset(by);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
