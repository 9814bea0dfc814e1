using System.Numerics;
using Raylib_cs;
using EngineMesh = DunkTank.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace DunkTank.Rendering;

/// <summary>
/// Engine meshes on the GPU, made on first use and made again when a mesh's <see cref="EngineMesh.Version"/>
/// changes. Our axes are left-handed, so a front face winds clockwise on screen where OpenGL expects
/// counter-clockwise: every triangle is written with two corners swapped. Triangles are written one by
/// one (no index buffer), which lifts raylib's limit of 65 536 vertices per indexed mesh. Once a mesh is on
/// the GPU its processor-side arrays are freed: the engine mesh is the one copy kept in memory.
/// </summary>
internal sealed unsafe class MeshUpload : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> _meshes = new();
    private readonly List<EngineMesh> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    /// <summary>The GPU copy of <paramref name="mesh"/>, current with its geometry.</summary>
    public RlMesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version) return entry.Mesh;
            Raylib.UnloadMesh(entry.Mesh);
        }
        else
        {
            entry = new Entry { LastUsed = _frame };
            _meshes[mesh] = entry;
        }
        entry.Mesh = Upload(mesh);
        entry.Version = mesh.Version;
        return entry.Mesh;
    }

    /// <summary>Called once a frame: meshes nobody drew for a while leave the GPU.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _meshes)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_meshes[mesh].Mesh);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    private static RlMesh Upload(EngineMesh source)
    {
        var ix = source.Indices;
        var rl = new RlMesh { VertexCount = ix.Length, TriangleCount = ix.Length / 3 };
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        if (source.Colors is not null) rl.AllocColors();
        var pos = rl.VerticesAs<Vector3>();
        var nrm = rl.NormalsAs<Vector3>();
        var uv = rl.TexCoordsAs<Vector2>();
        var col = source.Colors is not null ? rl.ColorsAs<Raylib_cs.Color>() : default;
        for (var t = 0; t < ix.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Corners 1 and 2 trade places (see the class note).
                var src = ix[t + (k == 0 ? 0 : 3 - k)];
                var dst = t + k;
                pos[dst] = source.Vertices[src];
                nrm[dst] = source.Normals[src];
                uv[dst] = source.UVs[src];
                if (source.Colors is { } colors) col[dst] = ColorConvert.ToRaylib(colors[src]);
            }
        }
        Raylib.UploadMesh(ref rl, false);
        // The graphics device holds its own copy now and draws from it alone; a changed mesh is written anew.
        FreeProcessorCopy(ref rl);
        return rl;
    }

    private static void FreeProcessorCopy(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) Raylib.UnloadMesh(entry.Mesh);
        _meshes.Clear();
    }
}
