using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// What a painted shape is filled with: one colour, a linear gradient between two points, or a radial
/// gradient from a centre. Positions are sprite pixels (y down).
/// </summary>
public readonly struct Paint
{
    private readonly PaintKind _kind;
    private readonly Color _a;
    private readonly Color _b;
    private readonly Vector2 _from;
    private readonly Vector2 _to;

    private Paint(PaintKind kind, Color a, Color b, Vector2 from, Vector2 to)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _from = from;
        _to = to;
    }

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, color, default, default);

    /// <summary>From <paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/>, flat beyond both ends.</summary>
    public static Paint Linear(Vector2 from, Color a, Vector2 to, Color b) => new(PaintKind.Linear, a, b, from, to);

    /// <summary>A top-to-bottom gradient: <paramref name="top"/> at row <paramref name="y0"/>, <paramref name="bottom"/> at row <paramref name="y1"/>.</summary>
    public static Paint Vertical(float y0, Color top, float y1, Color bottom) => Linear(new Vector2(0, y0), top, new Vector2(0, y1), bottom);

    /// <summary><paramref name="inner"/> at <paramref name="centre"/>, <paramref name="outer"/> from <paramref name="radius"/> on.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new(PaintKind.Radial, inner, outer, centre, centre + new Vector2(radius, 0));

    public static Paint FromColor(Color color) => Solid(color);

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>The colour at a point.</summary>
    public Color At(Vector2 p)
    {
        switch (_kind)
        {
            case PaintKind.Linear:
                var axis = _to - _from;
                var lengthSquared = axis.LengthSquared();
                var t = lengthSquared > 0 ? Vector2.Dot(p - _from, axis) / lengthSquared : 0f;
                return Color.Lerp(_a, _b, Math.Clamp(t, 0f, 1f));
            case PaintKind.Radial:
                var radius = _to.X - _from.X;
                var r = radius > 0 ? Vector2.Distance(p, _from) / radius : 1f;
                return Color.Lerp(_a, _b, Math.Clamp(r, 0f, 1f));
            default:
                return _a;
        }
    }

    private enum PaintKind { Solid, Linear, Radial }
}
