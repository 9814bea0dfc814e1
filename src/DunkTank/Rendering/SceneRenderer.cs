using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;
using EngineCamera = DunkTank.Engine.Camera;

namespace DunkTank.Rendering;

/// <summary>
/// Draws a render world through its main camera: the background, solid meshes, then see-through
/// ones with blob shadows and effects, then sprites and 3D texts. Small lit and unlit meshes are
/// merged on the CPU into one draw call per kind (see <see cref="DynamicBatch"/>); large meshes, static
/// batches and meshes with their own shader (water, gradient) are drawn one call each from the GPU.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Meshes with more indices than this are drawn from the GPU with their own call instead of being merged each frame.</summary>
    public const int MergeIndexLimit = 1536;

    private readonly ShaderLibrary _shaders;
    private readonly MeshUpload _meshes = new();
    private readonly BackgroundQuad _background = new();
    private readonly DynamicBatch _litSolid = new();
    private readonly DynamicBatch _unlitSolid = new(1024);
    private readonly DynamicBatch _litClear = new(1024);
    private readonly DynamicBatch _unlitClear = new(4096);
    private readonly EffectGeometry _effects = new();
    private readonly BillboardDrawer _billboards;
    private float[] _clearDepths = new float[32];
    private MeshRenderer[] _clear = new MeshRenderer[32];
    private int _clearCount;

    public SceneRenderer(ShaderLibrary shaders, TextureUpload textures, WorldFont font)
    {
        _shaders = shaders;
        _billboards = new BillboardDrawer(textures, font);
    }

    /// <summary>Draw calls of the last frame's scene (raylib's batch of sprites and texts counts as one).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(RenderWorld world, float time)
    {
        DrawCalls = 0;
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.ClearColor));
        if (camera.Background is { } background)
        {
            _background.Draw(_shaders.For(background.Shader), background);
            DrawCalls++;
        }
        SetFrameUniforms(world, time);
        using (MatrixScope.Set(camera.ViewProjectionMatrix))
        {
            Rlgl.EnableDepthTest();
            DrawSolids(world, camera);
            Rlgl.DisableDepthMask();
            DrawClear(world, camera);
            Rlgl.DisableBackfaceCulling();
            _billboards.Draw(world, camera);
            if (_billboards.Count > 0) DrawCalls++;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableDepthTest();
        _meshes.EndFrame();
    }

    private void SetFrameUniforms(RenderWorld world, float time)
    {
        var light = world.MainLight;
        var direction = Vector3.Normalize(light?.Direction ?? world.Lighting.DefaultLightDirection);
        var color = light is null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = world.Lighting.AmbientColor;
        foreach (var p in _shaders.All)
        {
            p.SetVector3(p.LightDirection, direction);
            p.SetVector3(p.LightColor, color);
            p.SetVector3(p.AmbientColor, new Vector3(ambient.R, ambient.G, ambient.B));
            p.SetFloat(p.Time, time);
        }
    }

    private void DrawSolids(RenderWorld world, EngineCamera camera)
    {
        _litSolid.Clear();
        _unlitSolid.Clear();
        _clearCount = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn) continue;
            var program = _shaders.For(r.Material!.Shader);
            var main = r.MainColor;
            if (main.A < 0.999f)
            {
                PushClear(r, Vector3.Dot(r.Transform.Position - eye, forward));
                continue;
            }
            if (program.Batched && r.Mesh!.Indices.Length <= MergeIndexLimit)
                (ReferenceEquals(program, _shaders.Unlit) ? _unlitSolid : _litSolid).Add(r.Mesh, r.Transform.LocalToWorld, main);
            else DrawOwn(r, program);
        }
        DrawBatch(_litSolid, _shaders.Lit);
        DrawBatch(_unlitSolid, _shaders.Unlit);
    }

    private void DrawClear(RenderWorld world, EngineCamera camera)
    {
        _unlitClear.Clear();
        _litClear.Clear();
        _effects.AddShadows(world, _unlitClear);
        EffectGeometry.AddEffects(world, camera, _unlitClear);
        Array.Sort(_clearDepths, _clear, 0, _clearCount);
        for (var i = _clearCount - 1; i >= 0; i--)
        {
            var r = _clear[i];
            var program = _shaders.For(r.Material!.Shader);
            if (program.Batched && r.Mesh!.Indices.Length <= MergeIndexLimit)
                (ReferenceEquals(program, _shaders.Unlit) ? _unlitClear : _litClear).Add(r.Mesh, r.Transform.LocalToWorld, r.MainColor);
        }
        DrawBatch(_unlitClear, _shaders.Unlit);
        DrawBatch(_litClear, _shaders.Lit);
        for (var i = _clearCount - 1; i >= 0; i--)
        {
            var r = _clear[i];
            var program = _shaders.For(r.Material!.Shader);
            if (!program.Batched || r.Mesh!.Indices.Length > MergeIndexLimit) DrawOwn(r, program);
            _clear[i] = null!;
        }
    }

    private void DrawBatch(DynamicBatch batch, ShaderProgram program)
    {
        if (batch.VertexCount == 0) return;
        program.SetProperties(null, null, whiteMain: true);
        batch.Draw(program.Material);
        DrawCalls++;
    }

    private void DrawOwn(MeshRenderer r, ShaderProgram program)
    {
        var mesh = _meshes.Get(r.Mesh!);
        var world = r.Transform.LocalToWorld;
        program.SetProperties(r, null, whiteMain: false);
        // A mirroring scale turns the mesh inside out: keep its back faces instead.
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(mesh, program.Material, MatrixScope.ToRaylib(world));
        if (mirrored) Rlgl.SetCullFace(1);
        DrawCalls++;
    }

    private void PushClear(MeshRenderer r, float depth)
    {
        if (_clearCount == _clear.Length)
        {
            Array.Resize(ref _clear, _clearCount * 2);
            Array.Resize(ref _clearDepths, _clearCount * 2);
        }
        _clear[_clearCount] = r;
        _clearDepths[_clearCount] = depth;
        _clearCount++;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _background.Dispose();
        _litSolid.Dispose();
        _unlitSolid.Dispose();
        _litClear.Dispose();
        _unlitClear.Dispose();
    }
}
