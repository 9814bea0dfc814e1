using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace DunkTank.Rendering;

/// <summary>A quad over the whole screen, for a camera's background material; texture v runs from 0 at the bottom to 1 at the top.</summary>
internal sealed class BackgroundQuad : IDisposable
{
    private RlMesh _mesh;

    public BackgroundQuad()
    {
        // Two triangles straight in clip space, counter-clockwise as OpenGL expects.
        var corners = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        _mesh = new RlMesh { VertexCount = 6, TriangleCount = 2 };
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        var pos = _mesh.VerticesAs<Vector3>();
        var uv = _mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < 6; i++)
        {
            pos[i] = new Vector3(corners[i], 0f);
            uv[i] = (corners[i] + Vector2.One) * 0.5f;
        }
        Raylib.UploadMesh(ref _mesh, false);
    }

    /// <summary>Draws the quad; an <paramref name="opaque"/> one is written without blending, which a software renderer does faster.</summary>
    public void Draw(ShaderProgram program, Engine.Material material, bool opaque)
    {
        using (MatrixScope.Set(Matrix4x4.Identity))
        {
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            if (opaque) Rlgl.DisableColorBlend();
            program.SetProperties(null, material, whiteMain: false);
            Raylib.DrawMesh(_mesh, program.Material, Matrix4x4.Identity);
            if (opaque) Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
        }
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
