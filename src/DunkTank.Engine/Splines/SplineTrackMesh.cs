using System.Numerics;

namespace DunkTank.Engine;

/// <summary>The cross-section of a generated track.</summary>
public enum SplineTrackShape
{
    /// <summary>A flat strip <see cref="SplineTrackMesh.Width"/> wide, facing up.</summary>
    Flat,

    /// <summary>A round tube of <see cref="SplineTrackMesh.Radius"/>, open at its ends.</summary>
    Tube,
}

/// <summary>
/// Generates the <see cref="Mesh"/> of a track along a curve, in this object's local space, and rebuilds it
/// whenever the curve is rebuilt or moved or a setting changes. Rows of vertices are spaced evenly by length;
/// texture v runs along the track in world units times <see cref="UvScale"/>, u across it from 0 to 1. The
/// mesh's arrays are reused while the number of rows stays the same.
/// </summary>
public sealed class SplineTrackMesh : SplineUser
{
    private Mesh? _mesh;
    private SplineTrackShape _shape = SplineTrackShape.Flat;
    private float _width = 1f;
    private float _radius = 0.25f;
    private int _sides = 8;
    private float _rowSpacing = 0.25f;
    private float _uvScale = 1f;
    private Vector3 _up = Vector3.UnitY;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>The generated geometry; the same instance for the component's life.</summary>
    public Mesh Mesh => _mesh ??= new Mesh((SceneObject?.Name ?? "Spline") + " track");

    public SplineTrackShape Shape
    {
        get => _shape;
        set { _shape = value; Rebuild(); }
    }

    /// <summary>Width of a flat track, in the mesh's own units.</summary>
    public float Width
    {
        get => _width;
        set { _width = Math.Max(0f, value); Rebuild(); }
    }

    /// <summary>Radius of a tube, in the mesh's own units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = Math.Max(0f, value); Rebuild(); }
    }

    /// <summary>Sides of a tube's cross-section (3 or more).</summary>
    public int Sides
    {
        get => _sides;
        set { _sides = Math.Max(3, value); Rebuild(); }
    }

    /// <summary>Greatest distance between rows of vertices along the track, in world units.</summary>
    public float RowSpacing
    {
        get => _rowSpacing;
        set { _rowSpacing = Math.Max(1e-3f, value); Rebuild(); }
    }

    /// <summary>Texture repeats per world unit along the track.</summary>
    public float UvScale
    {
        get => _uvScale;
        set { _uvScale = value; Rebuild(); }
    }

    /// <summary>The up direction in the curve's local space: a flat track faces it, and cross-sections keep level with it.</summary>
    public Vector3 Up
    {
        get => _up;
        set { _up = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY; Rebuild(); }
    }

    /// <summary>
    /// Makes the track a tube of <paramref name="radius"/> with <paramref name="sides"/> sides and a row every
    /// <paramref name="rowSpacing"/> units, building the mesh once (setting the three one by one builds it each time).
    /// </summary>
    public void SetTube(float radius, int sides, float rowSpacing)
    {
        _shape = SplineTrackShape.Tube;
        _radius = Math.Max(0f, radius);
        _sides = Math.Max(3, sides);
        _rowSpacing = Math.Max(1e-3f, rowSpacing);
        Rebuild();
    }

    /// <summary>Generates the mesh from the curve now.</summary>
    public override void Rebuild()
    {
        var curve = ResolveCurve();
        if (curve is null) return;
        MarkBuilt(curve);

        var length = curve.WorldLength;
        var rows = curve.PointCount < 2 || length <= 0f ? 0 : Math.Max(2, (int)MathF.Ceiling(length / _rowSpacing) + 1);
        var across = _shape == SplineTrackShape.Flat ? 2 : _sides + 1;
        var quadsAcross = across - 1;
        var vertexCount = rows * across;
        var indexCount = rows < 2 ? 0 : (rows - 1) * quadsAcross * 6;
        if (_vertices.Length != vertexCount)
        {
            _vertices = new Vector3[vertexCount];
            _normals = new Vector3[vertexCount];
            _uvs = new Vector2[vertexCount];
        }
        if (_indices.Length != indexCount) _indices = new int[indexCount];

        // Curve-local to mesh-local: the track is drawn by this object's transform.
        var curveToMesh = ReferenceEquals(curve.Transform, Transform)
            ? Matrix4x4.Identity
            : curve.Transform.LocalToWorld * Inverse(Transform.LocalToWorld);
        var upHere = SplineMath.TransformDirection(_up, curveToMesh);
        var right = Vector3.UnitX;
        for (var r = 0; r < rows; r++)
        {
            var fraction = (float)r / (rows - 1);
            var point = Vector3.Transform(curve.GetLocalPoint(fraction), curveToMesh);
            var tangent = SplineMath.TransformDirection(curve.GetLocalDirection(fraction), curveToMesh);
            var side = Vector3.Cross(upHere, tangent);
            // Travelling straight up or down there is no level side: keep the previous row's.
            if (side.LengthSquared() > 1e-10f) right = Vector3.Normalize(side);
            var normal = Vector3.Normalize(Vector3.Cross(tangent, right));
            var v = fraction * length * _uvScale;
            var at = r * across;
            if (_shape == SplineTrackShape.Flat)
            {
                var half = right * (_width * 0.5f);
                _vertices[at] = point - half;
                _vertices[at + 1] = point + half;
                _normals[at] = normal;
                _normals[at + 1] = normal;
                _uvs[at] = new Vector2(0f, v);
                _uvs[at + 1] = new Vector2(1f, v);
            }
            else
            {
                for (var k = 0; k <= _sides; k++)
                {
                    var angle = MathF.Tau * k / _sides;
                    var outward = right * MathF.Cos(angle) + normal * MathF.Sin(angle);
                    _vertices[at + k] = point + outward * _radius;
                    _normals[at + k] = outward;
                    _uvs[at + k] = new Vector2((float)k / _sides, v);
                }
            }
        }

        var i = 0;
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var k = 0; k < quadsAcross; k++)
            {
                var a = r * across + k;
                var b = a + 1;
                var c = a + across;
                var d = c + 1;
                if (_shape == SplineTrackShape.Flat)
                {
                    // Wound so that the face normal, cross(b - a, c - a), points up.
                    Triangle(ref i, a, c, b);
                    Triangle(ref i, b, c, d);
                }
                else
                {
                    Triangle(ref i, a, b, c);
                    Triangle(ref i, b, d, c);
                }
            }
        }
        Mesh.Set(_vertices, _indices, _normals, _uvs);
    }

    private void Triangle(ref int i, int a, int b, int c)
    {
        _indices[i++] = a;
        _indices[i++] = b;
        _indices[i++] = c;
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
