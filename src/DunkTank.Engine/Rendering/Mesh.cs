using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Triangle geometry in the object's local space: positions, normals, optional vertex colours and
/// texture coordinates, and indices (three per triangle, counter-clockwise seen from the front in the
/// engine's axes). <see cref="Version"/> changes when a generator rebuilds it.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] UVs { get; private set; } = Array.Empty<Vector2>();
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public int Version { get; private set; }

    /// <summary>Replaces the geometry. Normals, when not given, are computed from the triangles.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        UVs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Version++;
    }

    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private int _facesVersion = -1;
    private bool _flatFaces;
    private bool _seeThroughColors;

    /// <summary>
    /// True when the three corners of every triangle share one normal, so that light falls evenly over each
    /// face (the low-poly look); false when a triangle bends its normal across it. Kept until the geometry changes.
    /// </summary>
    public bool HasFlatFaces
    {
        get
        {
            ReadFaces();
            return _flatFaces;
        }
    }

    /// <summary>True when some vertex colour is see-through. Kept until the geometry changes.</summary>
    public bool HasSeeThroughColors
    {
        get
        {
            ReadFaces();
            return _seeThroughColors;
        }
    }

    private void ReadFaces()
    {
        if (_facesVersion == Version) return;
        _flatFaces = true;
        for (var i = 0; i + 2 < Indices.Length && _flatFaces; i += 3)
        {
            var n = Normals[Indices[i]];
            _flatFaces = Vector3.DistanceSquared(n, Normals[Indices[i + 1]]) < 1e-8f && Vector3.DistanceSquared(n, Normals[Indices[i + 2]]) < 1e-8f;
        }
        _seeThroughColors = false;
        if (Colors is { } colors)
            foreach (var c in colors)
                if (c.IsSeeThrough) { _seeThroughColors = true; break; }
        _facesVersion = Version;
    }

    private int _boundsVersion = -1;
    private (Vector3 Min, Vector3 Max) _bounds;

    /// <summary>Axis-aligned bounds of the vertices, kept until the geometry changes.</summary>
    public (Vector3 Min, Vector3 Max) LocalBounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = Bounds();
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
