using System.Numerics;
using Raylib_cs;
using EngineMesh = DunkTank.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace DunkTank.Rendering;

/// <summary>
/// Geometry gathered on the CPU during a frame and drawn with one call: small meshes moved to world
/// space with their colour in the vertices, and effect triangles. Software OpenGL pays dearly for each
/// draw call and little for a few thousand more vertices, so this is the cheap way to draw many small
/// moving objects. The vertex buffer lives on the GPU and grows when a frame needs more room.
/// </summary>
internal sealed unsafe class DynamicBatch : IWorldTriangleSink, IDisposable
{
    private RlMesh _mesh;
    private int _capacity;
    private Vector3* _positions;
    private Vector3* _normals;
    private RlColor* _colors;

    public DynamicBatch(int capacity = 8192) => Allocate(capacity);

    public int VertexCount { get; private set; }

    public void Clear() => VertexCount = 0;

    /// <summary>Adds a mesh at a world placement, each vertex coloured by the mesh's colours times <paramref name="tint"/>.</summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, Engine.Color tint)
    {
        var ix = mesh.Indices;
        Reserve(ix.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns the triangles inside out; then the corners stay in their order.
        var swap = world.GetDeterminant() >= 0;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var plain = ColorConvert.ToRaylib(tint);
        var at = VertexCount;
        for (var t = 0; t < ix.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var src = ix[t + (swap && k > 0 ? 3 - k : k)];
                _positions[at] = Vector3.Transform(vertices[src], world);
                _normals[at] = Vector3.Normalize(Vector3.TransformNormal(normals[src], normalMatrix));
                _colors[at] = colors is null ? plain : ColorConvert.ToRaylib(colors[src] * tint);
                at++;
            }
        }
        VertexCount = at;
    }

    /// <summary>Adds a triangle whose front faces along <paramref name="front"/>, with a colour per corner.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 front, RlColor ca, RlColor cb, RlColor cc)
    {
        Reserve(3);
        var normal = Vector3.Normalize(front);
        // Engine-front triangles wind one way; OpenGL wants the other (see MeshUpload).
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), front) > 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        var at = VertexCount;
        _positions[at] = a; _positions[at + 1] = b; _positions[at + 2] = c;
        _normals[at] = normal; _normals[at + 1] = normal; _normals[at + 2] = normal;
        _colors[at] = ca; _colors[at + 1] = cb; _colors[at + 2] = cc;
        VertexCount = at + 3;
    }

    /// <summary>Sends the gathered vertices to the GPU and draws them with one call.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (VertexCount == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _positions, VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _normals, VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _colors, VertexCount * sizeof(RlColor), 0);
        var draw = _mesh;
        draw.VertexCount = VertexCount;
        draw.TriangleCount = VertexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
    }

    private void Reserve(int more)
    {
        var needed = VertexCount + more;
        if (needed <= _capacity) return;
        var kept = VertexCount;
        var old = _mesh;
        var oldPositions = _positions;
        var oldNormals = _normals;
        var oldColors = _colors;
        Allocate(Math.Max(needed, _capacity * 2));
        Buffer.MemoryCopy(oldPositions, _positions, (long)_capacity * sizeof(Vector3), (long)kept * sizeof(Vector3));
        Buffer.MemoryCopy(oldNormals, _normals, (long)_capacity * sizeof(Vector3), (long)kept * sizeof(Vector3));
        Buffer.MemoryCopy(oldColors, _colors, (long)_capacity * sizeof(RlColor), (long)kept * sizeof(RlColor));
        Raylib.UnloadMesh(old);
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _mesh = new RlMesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _positions = (Vector3*)_mesh.Vertices;
        _normals = (Vector3*)_mesh.Normals;
        _colors = (RlColor*)_mesh.Colors;
    }

    public void Dispose()
    {
        if (_capacity == 0) return;
        Raylib.UnloadMesh(_mesh);
        _capacity = 0;
    }
}
