/*
 * Replays a captured frame in two stages. The constructor turns the snapshot's geometry and pixels
 * into GPU meshes and textures and resolves fonts and uniform locations, so it needs an open
 * raylib window. Draw then goes through background, solid meshes, see-through meshes, world quads
 * and canvas, switching matrices and render states between them. World quads, rectangles, sprites
 * and text sit in raylib's batch until it is flushed, so the flushes around state changes decide
 * which state they are drawn with. The shaders and fonts belong to the caller, and Dispose frees
 * just the meshes and textures made here.
 */
using System.Numerics;
using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>
/// Draws a <see cref="FrameSnapshot"/> with raylib calls alone: every mesh uploaded once, then each
/// frame the same draw calls, uniforms and render states (blending off for solid draws) our renderer issued, with no scene, no
/// merging and no uploads. This is the floor of what that frame costs on this GL.
/// </summary>
internal sealed class BareRenderer : IDisposable
{
    private readonly FrameSnapshot _frame;
    private readonly BareShaders _shaders;
    private readonly BareFonts _fonts;
    private readonly GpuDraw? _background;
    private readonly GpuDraw[] _solid;
    private readonly GpuDraw[] _clear;
    private readonly Texture2D[] _textures;
    /// <summary>
    /// Runs parallel to the snapshot's Canvas list: entry i is the font of op i, and a default
    /// value where that op is not text.
    /// </summary>
    private readonly Font[] _canvasFonts;
    private readonly Matrix4x4 _canvasProjection;

    /// <summary>
    /// Locations[i] is where Uniforms[i] goes in the shader, so the two arrays must keep the same
    /// length and order.
    /// </summary>
    private sealed record GpuDraw(Mesh Mesh, BareShader Shader, int[] Locations, UniformValue[] Uniforms, Matrix4x4 Model, bool Mirrored);

    public BareRenderer(FrameSnapshot frame, BareShaders shaders, BareFonts fonts)
    {
        _frame = frame;
        _shaders = shaders;
        _fonts = fonts;
        _background = frame.Background is { } b ? Upload(b) : null;
        _solid = frame.Solid.ConvertAll(Upload).ToArray();
        _clear = frame.Clear.ConvertAll(Upload).ToArray();
        _textures = frame.Textures.ConvertAll(UploadTexture).ToArray();
        _canvasFonts = frame.Canvas.ConvertAll(op => op.Kind == CanvasOpKind.Text ? fonts.Canvas(op.FontSize) : default).ToArray();
        // Bottom is the screen height and top is 0, so y grows downwards: on an 800 by 600 screen
        // pixel (0, 0) lands at clip position (-1, 1). System.Numerics builds matrices for row
        // vectors, hence the transpose to raylib's column-vector form.
        _canvasProjection = Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, frame.ScreenWidth, frame.ScreenHeight, 0, -1, 1));
    }

    /// <summary>One whole frame, presented.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Draw();
        Raylib.EndDrawing();
    }

    /// <summary>The frame's drawing between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(_frame.ClearColor);
        // BeginDrawing's matrices are kept so that they can be put back after the background, the
        // scene and the canvas.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        if (_background is { } background)
        {
            SetMatrices(Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
            // With depth writes off the background leaves the depth buffer as cleared, so no later
            // mesh can be hidden by it.
            Rlgl.DisableDepthMask();
            if (_frame.OpaqueBackground) Rlgl.DisableColorBlend();
            DrawMesh(background);
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Restore(projection, modelView);
        }
        _shaders.SetFrameUniforms(_frame.LightDirection, _frame.LightColor, _frame.AmbientColor, _frame.Time);
        SetMatrices(_frame.ViewProjection);
        Rlgl.EnableDepthTest();
        // Solid draws are written without blending, as the program does.
        Rlgl.DisableColorBlend();
        foreach (var d in _solid) DrawMesh(d);
        Rlgl.EnableColorBlend();
        // See-through draws are still tested against the depth of solid ones but write none, so
        // they cannot cut holes in what is drawn after them.
        Rlgl.DisableDepthMask();
        foreach (var d in _clear) DrawMesh(d);
        Rlgl.DisableBackfaceCulling();
        DrawBillboards();
        // The quads reach OpenGL at this flush, so it must come before culling and depth writes
        // are turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Restore(projection, modelView);
        Rlgl.DisableDepthTest();
        SetMatrices(_canvasProjection);
        Rlgl.DisableBackfaceCulling();
        DrawCanvas();
        // Rectangles, sprites and text are batched too and have to be flushed while culling is off
        // and the pixel projection is set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Restore(projection, modelView);
    }

    /// <summary>
    /// Flushes before changing anything, since vertices already queued would otherwise be drawn
    /// with the new matrices. The modelview becomes identity because the matrix passed in is the
    /// whole transform from world or screen to clip space.
    /// </summary>
    private static void SetMatrices(Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>
    /// Puts saved matrices back, flushing first so that queued vertices keep the matrices they were
    /// meant for.
    /// </summary>
    private static void Restore(Matrix4x4 projection, Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// Sets the draw's own uniforms just before drawing, because draws sharing a shader would
    /// otherwise inherit the values of the previous one.
    /// </summary>
    private void DrawMesh(GpuDraw d)
    {
        var shader = _shaders.Shader(d.Shader);
        for (var i = 0; i < d.Uniforms.Length; i++)
        {
            // A negative location means the compiled shader has no such active uniform.
            if (d.Locations[i] < 0) continue;
            var u = d.Uniforms[i];
            if (u.IsColor) Raylib.SetShaderValue(shader, d.Locations[i], u.Value, ShaderUniformDataType.Vec4);
            else Raylib.SetShaderValue(shader, d.Locations[i], u.Value.X, ShaderUniformDataType.Float);
        }
        // A mirrored model matrix reverses the winding, so front faces (0) are culled for this
        // draw and back faces (1) again afterwards.
        if (d.Mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(d.Mesh, _shaders.Material(d.Shader), d.Model);
        if (d.Mirrored) Rlgl.SetCullFace(1);
    }

    private void DrawBillboards()
    {
        foreach (var q in _frame.Billboards)
        {
            Rlgl.SetTexture(q.Texture < 0 ? _fonts.World.Texture.Id : _textures[q.Texture].Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            // Uv holds left, top, right, bottom in X, Y, Z, W, and the corners run top left,
            // bottom left, bottom right, top right.
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.Y); Rlgl.Vertex3f(q.TopLeft.X, q.TopLeft.Y, q.TopLeft.Z);
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.W); Rlgl.Vertex3f(q.BottomLeft.X, q.BottomLeft.Y, q.BottomLeft.Z);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.W); Rlgl.Vertex3f(q.BottomRight.X, q.BottomRight.Y, q.BottomRight.Z);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.Y); Rlgl.Vertex3f(q.TopRight.X, q.TopRight.Y, q.TopRight.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawCanvas()
    {
        var ops = _frame.Canvas;
        // Walks by index because the font of op i is found at the same index in _canvasFonts.
        for (var i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            switch (op.Kind)
            {
                case CanvasOpKind.Rectangle:
                    Raylib.DrawRectangleRec(op.Destination, op.Color);
                    break;
                case CanvasOpKind.Sprite:
                    Raylib.DrawTexturePro(_textures[op.Texture], op.Source, op.Destination, Vector2.Zero, 0f, op.Color);
                    break;
                default:
                    Raylib.DrawTextEx(_canvasFonts[i], op.Text!, op.Position, op.FontSize, 0f, op.Color);
                    break;
            }
        }
    }

    /// <summary>
    /// Copies unindexed triangles into a raylib mesh, three positions to a triangle: 36 positions
    /// make 12 triangles. The optional arrays must not be longer than Positions, as their buffers
    /// are sized by the vertex count and CopyTo throws on overflow.
    /// </summary>
    private GpuDraw Upload(MeshDraw d)
    {
        var soup = d.Geometry;
        var mesh = new Mesh(soup.Positions.Length, soup.Positions.Length / 3);
        mesh.AllocVertices();
        soup.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        if (soup.Normals is { } n)
        {
            mesh.AllocNormals();
            n.CopyTo(mesh.NormalsAs<Vector3>());
        }
        if (soup.TexCoords is { } uv)
        {
            mesh.AllocTexCoords();
            uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        }
        if (soup.Colors is { } c)
        {
            mesh.AllocColors();
            c.CopyTo(mesh.ColorsAs<Color>());
        }
        Raylib.UploadMesh(ref mesh, false);
        // Looked up once here, so that drawing does no lookups by name.
        var locations = Array.ConvertAll(d.Uniforms, u => _shaders.Location(d.Shader, u.Name));
        return new GpuDraw(mesh, d.Shader, locations, d.Uniforms, d.Model, d.Mirrored);
    }

    /// <summary>
    /// Creates the texture from a blank RGBA image of the right size, then overwrites its pixels.
    /// Rgba therefore needs width * height * 4 bytes, 8192 for 64 by 32.
    /// </summary>
    private static Texture2D UploadTexture(TexturePixels pixels)
    {
        var image = Raylib.GenImageColor(pixels.Width, pixels.Height, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, pixels.Rgba);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (_background is { } b) Raylib.UnloadMesh(b.Mesh);
        foreach (var d in _solid) Raylib.UnloadMesh(d.Mesh);
        foreach (var d in _clear) Raylib.UnloadMesh(d.Mesh);
        foreach (var t in _textures) Raylib.UnloadTexture(t);
    }
}
