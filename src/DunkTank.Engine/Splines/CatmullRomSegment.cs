using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// One piece of a centripetal Catmull-Rom curve in cubic Hermite form, from <see cref="Start"/> (t = 0)
/// to <see cref="End"/> (t = 1). The centripetal knots keep the curve free of cusps and loops when the
/// control points are unevenly spaced.
/// </summary>
internal readonly struct CatmullRomSegment
{
    private const float MinKnot = 1e-4f;

    private readonly Vector3 _startTangent;
    private readonly Vector3 _endTangent;

    private CatmullRomSegment(Vector3 start, Vector3 end, Vector3 startTangent, Vector3 endTangent)
    {
        Start = start;
        End = end;
        _startTangent = startTangent;
        _endTangent = endTangent;
    }

    public Vector3 Start { get; }

    public Vector3 End { get; }

    /// <summary>The piece from <paramref name="p1"/> to <paramref name="p2"/>, shaped by their neighbours.</summary>
    public static CatmullRomSegment Between(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var d01 = Knot(p0, p1);
        var d12 = Knot(p1, p2);
        var d23 = Knot(p2, p3);
        var m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
        var m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;
        return new CatmullRomSegment(p1, p2, m1, m2);
    }

    public Vector3 Point(float t)
    {
        // Hermite basis: exact at both ends, so the curve passes through its control points.
        if (t <= 0f) return Start;
        if (t >= 1f) return End;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * Start + (t3 - 2 * t2 + t) * _startTangent + (-2 * t3 + 3 * t2) * End + (t3 - t2) * _endTangent;
    }

    /// <summary>The derivative by t (not normalised).</summary>
    public Vector3 Derivative(float t)
    {
        var t2 = t * t;
        return (6 * t2 - 6 * t) * Start + (3 * t2 - 4 * t + 1) * _startTangent + (-6 * t2 + 6 * t) * End + (3 * t2 - 2 * t) * _endTangent;
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinKnot);
}
