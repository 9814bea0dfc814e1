using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace DunkTank.Bench.Window;

/// <summary>The shaders of the program, by the name a material gives.</summary>
internal enum BareShader
{
    Lit,
    Unlit,
    Water,
    Gradient,

    /// <summary>The lit shader's light worked out at the corners, for lit meshes with flat faces.</summary>
    FlatLit,
}

/// <summary>One uniform a draw sets before it is drawn: a colour (vec4) or a float.</summary>
internal readonly record struct UniformValue(string Name, Vector4 Value, bool IsColor);

/// <summary>Triangles as OpenGL gets them (one vertex per corner, wound for OpenGL); attributes left null are not sent.</summary>
internal sealed class TriangleSoup
{
    public required Vector3[] Positions { get; init; }
    public Vector3[]? Normals { get; init; }
    public Vector2[]? TexCoords { get; init; }
    public RlColor[]? Colors { get; init; }
}

/// <summary>
/// One mesh draw call: geometry, shader, its uniforms and the model matrix in raylib's column-vector
/// form; <paramref name="Merged"/> counts the meshes merged into it (0 for a mesh drawn on its own).
/// </summary>
internal sealed record MeshDraw(TriangleSoup Geometry, BareShader Shader, UniformValue[] Uniforms, Matrix4x4 Model, bool Mirrored, int Merged = 0);

/// <summary>A textured quad of raylib's immediate-mode batch, corners from the top left anticlockwise; texture slot −1 is the world font.</summary>
internal readonly record struct WorldQuad(int Texture, RlColor Color, Vector3 TopLeft, Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight, Vector4 Uv);

internal enum CanvasOpKind
{
    Rectangle,
    Sprite,
    Text,
}

/// <summary>
/// One interface draw in screen pixels: a filled rectangle, a stretch of a texture (slot in
/// <see cref="FrameSnapshot.Textures"/>) or a text in the font of <see cref="FontSize"/> pixels.
/// </summary>
internal readonly record struct CanvasOp(CanvasOpKind Kind, RlRectangle Destination, RlRectangle Source, int Texture, RlColor Color, string? Text, int FontSize, Vector2 Position);

/// <summary>The pixels of an engine texture, to upload once.</summary>
internal sealed record TexturePixels(int Width, int Height, byte[] Rgba);

/// <summary>
/// Everything one frame of our renderer sends to OpenGL, in its order, as plain data with no engine
/// object in it: the clear colour, the background, the solid and the see-through draw calls, the
/// sprites and world texts, and the interface. A bare raylib loop draws it again and again.
/// </summary>
internal sealed class FrameSnapshot
{
    public RlColor ClearColor { get; set; }

    /// <summary>The full-screen background quad's draw, or null when the camera has none.</summary>
    public MeshDraw? Background { get; set; }

    /// <summary>True when the background hides everything behind it, so that it is drawn without blending.</summary>
    public bool OpaqueBackground { get; set; }

    public Vector3 LightDirection { get; set; }
    public Vector3 LightColor { get; set; }
    public Vector3 AmbientColor { get; set; }
    public float Time { get; set; }

    /// <summary>The camera's view-projection in raylib's column-vector form.</summary>
    public Matrix4x4 ViewProjection { get; set; }

    public List<MeshDraw> Solid { get; } = new();
    public List<MeshDraw> Clear { get; } = new();
    public List<WorldQuad> Billboards { get; } = new();
    public List<CanvasOp> Canvas { get; } = new();
    public List<TexturePixels> Textures { get; } = new();

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Draw calls of the scene, counted as our renderer counts them (the sprite batch as one).</summary>
    public int SceneDrawCalls => (Background is null ? 0 : 1) + Solid.Count + Clear.Count + (Billboards.Count > 0 ? 1 : 0);

    /// <summary>Each draw call of the scene in order, e.g. "Lit batch of 40 meshes: 5120 triangles".</summary>
    public IEnumerable<string> DescribeDraws()
    {
        foreach (var (pass, draws) in new[] { ("solid", Solid), ("see-through", Clear) })
        {
            foreach (var d in draws)
            {
                var what = d.Merged > 0 ? $"{d.Shader} batch of {d.Merged} meshes" : $"{d.Shader} mesh";
                yield return $"{pass} {what}: {d.Geometry.Positions.Length / 3} triangles";
            }
        }
    }

    public int Triangles
    {
        get
        {
            var n = 0;
            foreach (var d in Solid) n += d.Geometry.Positions.Length / 3;
            foreach (var d in Clear) n += d.Geometry.Positions.Length / 3;
            return n;
        }
    }
}
