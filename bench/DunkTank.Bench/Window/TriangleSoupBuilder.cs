using System.Numerics;
using DunkTank.Engine;
using DunkTank.Rendering;
using RlColor = Raylib_cs.Color;

namespace DunkTank.Bench.Window;

/// <summary>
/// Builds triangle soups the way the program's renderer fills its buffers: a mesh on its own (corners 1
/// and 2 swapped, since the engine's front faces wind the other way), and many meshes and effect
/// triangles merged in world space with their colour in the vertices.
/// </summary>
internal sealed class TriangleSoupBuilder : IWorldTriangleSink
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<RlColor> _colors = new();

    public int VertexCount => _positions.Count;

    /// <summary>Meshes added (effect triangles not counted).</summary>
    public int MeshCount { get; private set; }

    /// <summary>A mesh as it is uploaded for a draw of its own.</summary>
    public static TriangleSoup Own(Mesh mesh)
    {
        var ix = mesh.Indices;
        var pos = new Vector3[ix.Length];
        var nrm = new Vector3[ix.Length];
        var uv = new Vector2[ix.Length];
        var col = mesh.Colors is null ? null : new RlColor[ix.Length];
        for (var t = 0; t < ix.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var src = ix[t + (k == 0 ? 0 : 3 - k)];
                pos[t + k] = mesh.Vertices[src];
                nrm[t + k] = mesh.Normals[src];
                uv[t + k] = mesh.UVs[src];
                if (col is not null) col[t + k] = ToRaylib(mesh.Colors![src]);
            }
        }
        return new TriangleSoup { Positions = pos, Normals = nrm, TexCoords = uv, Colors = col };
    }

    /// <summary>Adds a mesh at a world placement, coloured by its vertex colours times <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Engine.Color tint)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var swap = world.GetDeterminant() >= 0;
        var ix = mesh.Indices;
        var plain = ToRaylib(tint);
        MeshCount++;
        for (var t = 0; t < ix.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var src = ix[t + (swap && k > 0 ? 3 - k : k)];
                _positions.Add(Vector3.Transform(mesh.Vertices[src], world));
                _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[src], normalMatrix)));
                _colors.Add(mesh.Colors is null ? plain : ToRaylib(mesh.Colors[src] * tint));
            }
        }
    }

    /// <summary>Adds a triangle whose front faces along <paramref name="front"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 front, RlColor ca, RlColor cb, RlColor cc)
    {
        var normal = Vector3.Normalize(front);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), front) > 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(normal); _normals.Add(normal); _normals.Add(normal);
        _colors.Add(ca); _colors.Add(cb); _colors.Add(cc);
    }

    /// <summary>What was added, as one soup without texture coordinates (as the merged batches are sent).</summary>
    public TriangleSoup Build() => new() { Positions = [.. _positions], Normals = [.. _normals], Colors = [.. _colors] };

    public static RlColor ToRaylib(Engine.Color c) => ColorConvert.ToRaylib(c);
}
