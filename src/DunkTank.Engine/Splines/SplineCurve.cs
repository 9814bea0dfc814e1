using System.Numerics;
using System.Runtime.InteropServices;

namespace DunkTank.Engine;

/// <summary>
/// A smooth path through control points given in the object's local space (a centripetal Catmull-Rom curve),
/// sampled by fraction of its length: <c>GetPoint(0.5f)</c> is half way along it, however the control points
/// are spaced. Replacing the points rebuilds the curve and its length table at once; once the buffers are big
/// enough for the number of points, rebuilding allocates nothing.
/// </summary>
/// <remarks>
/// An open curve runs from the first point to the last; a closed one comes back to the first. With one point
/// the curve is that point; with none it is the object's origin. Lengths and fractions are measured in the
/// curve's local space (equal to world space unless the object is scaled unevenly); <see cref="WorldLength"/>
/// is the length in world units.
/// </remarks>
public sealed class SplineCurve : Component
{
    private Vector3[] _points = new Vector3[4];
    private int _pointCount;
    private CatmullRomSegment[] _segments = Array.Empty<CatmullRomSegment>();
    private int _segmentCount;
    private float[] _distances = Array.Empty<float>();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private int _tableCount;
    private int _samplesPerSegment = 16;
    private bool _closed;
    private float _worldLength;
    private int _worldLengthCurveVersion = -1;
    private int _worldLengthTransformVersion = -1;

    /// <summary>Raised after every rebuild; placers, track meshes and followers listen to it.</summary>
    public event Action<SplineCurve>? Rebuilt;

    public int PointCount => _pointCount;

    /// <summary>The control points in local space (valid until they are replaced).</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _pointCount);

    /// <summary>True when the curve comes back from its last point to its first (needs three points or more).</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            _closed = value;
            Rebuild();
        }
    }

    /// <summary>Rows of the length table per piece between two control points; more is more even spacing.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            var v = Math.Max(1, value);
            if (v == _samplesPerSegment) return;
            _samplesPerSegment = v;
            Rebuild();
        }
    }

    /// <summary>Length along the curve in local units.</summary>
    public float Length { get; private set; }

    /// <summary>Length along the curve in world units (recomputed when the curve or its placement changes).</summary>
    public float WorldLength
    {
        get
        {
            var transformVersion = Transform.Version;
            if (_worldLengthCurveVersion != Version || _worldLengthTransformVersion != transformVersion)
            {
                _worldLength = MeasureWorldLength();
                _worldLengthCurveVersion = Version;
                _worldLengthTransformVersion = transformVersion;
            }
            return _worldLength;
        }
    }

    /// <summary>Bumps with every rebuild.</summary>
    public int Version { get; private set; }

    public Vector3 GetControlPoint(int index)
    {
        if ((uint)index >= (uint)_pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Replaces the control points (local space) and rebuilds.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        if (_points.Length < localPoints.Length) _points = new Vector3[Math.Max(localPoints.Length, _points.Length * 2)];
        localPoints.CopyTo(_points);
        _pointCount = localPoints.Length;
        Rebuild();
    }

    /// <summary>Replaces the control points (local space) and rebuilds.</summary>
    public void SetPoints(List<Vector3> localPoints) => SetPoints(CollectionsMarshal.AsSpan(localPoints));

    /// <summary>Moves one control point (local space) and rebuilds.</summary>
    public void SetControlPoint(int index, Vector3 localPoint)
    {
        if ((uint)index >= (uint)_pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = localPoint;
        Rebuild();
    }

    /// <summary>Rebuilds the pieces and the length table from the control points, then raises <see cref="Rebuilt"/>.</summary>
    public void Rebuild()
    {
        var closed = _closed && _pointCount >= 3;
        _segmentCount = _pointCount < 2 ? 0 : closed ? _pointCount : _pointCount - 1;
        if (_segments.Length < _segmentCount) _segments = new CatmullRomSegment[_segmentCount];
        for (var i = 0; i < _segmentCount; i++)
            _segments[i] = CatmullRomSegment.Between(Neighbour(i - 1, closed), _points[i], Neighbour(i + 1, closed), Neighbour(i + 2, closed));

        _tableCount = _segmentCount * _samplesPerSegment + 1;
        if (_distances.Length < _tableCount)
        {
            _distances = new float[_tableCount];
            _samples = new Vector3[_tableCount];
        }
        _distances[0] = 0f;
        var total = 0f;
        var previous = _pointCount > 0 ? _points[0] : Vector3.Zero;
        _samples[0] = previous;
        for (var s = 0; s < _segmentCount; s++)
        {
            for (var j = 1; j <= _samplesPerSegment; j++)
            {
                var p = _segments[s].Point((float)j / _samplesPerSegment);
                total += Vector3.Distance(previous, p);
                previous = p;
                _distances[s * _samplesPerSegment + j] = total;
                _samples[s * _samplesPerSegment + j] = p;
            }
        }
        Length = total;
        Version++;
        Rebuilt?.Invoke(this);
    }

    /// <summary>The local point at <paramref name="fraction"/> (0 to 1) of the length; the ends are the end control points exactly.</summary>
    public Vector3 GetLocalPoint(float fraction)
    {
        if (_segmentCount == 0) return _pointCount > 0 ? _points[0] : Vector3.Zero;
        Locate(fraction, out var segment, out var t);
        return _segments[segment].Point(t);
    }

    /// <summary>The local unit direction of travel at <paramref name="fraction"/>.</summary>
    public Vector3 GetLocalDirection(float fraction)
    {
        if (_segmentCount == 0) return Vector3.UnitZ;
        Locate(fraction, out var segment, out var t);
        var piece = _segments[segment];
        var d = piece.Derivative(t);
        if (d.LengthSquared() < 1e-12f) d = piece.End - piece.Start;
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>The world point at <paramref name="fraction"/> (0 to 1) of the length.</summary>
    public Vector3 GetPoint(float fraction) => Vector3.Transform(GetLocalPoint(fraction), Transform.LocalToWorld);

    /// <summary>The world unit direction of travel at <paramref name="fraction"/>.</summary>
    public Vector3 GetDirection(float fraction) => SplineMath.TransformDirection(GetLocalDirection(fraction), Transform.LocalToWorld);

    /// <summary>Finds the piece and its parameter at a fraction of the length, through the length table.</summary>
    private void Locate(float fraction, out int segment, out float t)
    {
        if (!(fraction > 0f)) { segment = 0; t = 0f; return; }
        if (fraction >= 1f || Length <= 0f) { segment = _segmentCount - 1; t = fraction >= 1f ? 1f : 0f; return; }
        var target = fraction * Length;
        int lo = 0, hi = _tableCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= target) lo = mid; else hi = mid;
        }
        var span = _distances[hi] - _distances[lo];
        var within = span > 0f ? (target - _distances[lo]) / span : 0f;
        segment = Math.Min(lo / _samplesPerSegment, _segmentCount - 1);
        var row = lo - segment * _samplesPerSegment;
        t = (row + within) / _samplesPerSegment;

        // The parameter does not advance evenly with length inside a row of the table: one Newton step on
        // the distance from the row's start (a chord, which is the arc at this scale) removes most of the error.
        var piece = _segments[segment];
        var speed = piece.Derivative(t).Length();
        if (speed <= 1e-6f) return;
        var error = _distances[lo] + Vector3.Distance(_samples[lo], piece.Point(t)) - target;
        var rowStart = (float)row / _samplesPerSegment;
        var rowEnd = (float)(row + 1) / _samplesPerSegment;
        t = Math.Clamp(t - error / speed, rowStart, rowEnd);
    }

    private Vector3 Neighbour(int index, bool closed)
    {
        var n = _pointCount;
        if (closed) return _points[((index % n) + n) % n];
        // Past the ends, mirror the next point so the curve leaves its ends along the end chords.
        if (index < 0) return 2 * _points[0] - _points[1];
        if (index >= n) return 2 * _points[n - 1] - _points[n - 2];
        return _points[index];
    }

    private float MeasureWorldLength()
    {
        if (_segmentCount == 0) return 0f;
        var m = Transform.LocalToWorld;
        var total = 0f;
        var previous = Vector3.Transform(_segments[0].Start, m);
        for (var s = 0; s < _segmentCount; s++)
        {
            for (var j = 1; j <= _samplesPerSegment; j++)
            {
                var p = Vector3.Transform(_segments[s].Point((float)j / _samplesPerSegment), m);
                total += Vector3.Distance(previous, p);
                previous = p;
            }
        }
        return total;
    }
}
