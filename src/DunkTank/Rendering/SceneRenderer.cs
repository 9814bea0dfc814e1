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
    private readonly ScreenClear _screen;
    private readonly MeshUpload _meshes = new();
    private readonly BackgroundQuad _background = new();
    private readonly PassBatches _solid;
    private readonly PassBatches _clearBatches;
    private readonly EffectGeometry _effects = new();
    private readonly BillboardDrawer _billboards;
    private float[] _clearDepths = new float[32];
    private MeshRenderer[] _clear = new MeshRenderer[32];
    private int _clearCount;

    public SceneRenderer(ShaderLibrary shaders, TextureUpload textures, WorldFont font, ScreenClear screen)
    {
        _shaders = shaders;
        _screen = screen;
        _solid = new PassBatches((shaders.FlatLit, 8192), (shaders.Lit, 1024), (shaders.Unlit, 1024));
        _clearBatches = new PassBatches((shaders.Unlit, 4096), (shaders.FlatLit, 1024), (shaders.Lit, 256));
        _billboards = new BillboardDrawer(textures, font);
    }

    /// <summary>True when each frame clears the stencil with the colour and the depth (see <see cref="ScreenClear"/>).</summary>
    public bool ClearsStencil => _screen.ClearsStencil;

    /// <summary>Draw calls of the last frame's scene (raylib's batch of sprites and texts counts as one).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(RenderWorld world, float time)
    {
        DrawCalls = 0;
        var camera = world.MainCamera;
        if (camera is null)
        {
            _screen.Clear(Raylib_cs.Color.Black);
            return;
        }
        var clearColor = ColorConvert.ToRaylib(camera.ClearColor);
        if (camera.Background is { } background)
        {
            var program = _shaders.For(background.Shader);
            var opaque = !background.MainColor.IsSeeThrough && !(ReferenceEquals(program, _shaders.Gradient) && GradientIsSeeThrough(
                background.GetColor(MaterialProperties.TopColor, Engine.Color.White), background.GetColor(MaterialProperties.BottomColor, Engine.Color.White)));
            // An opaque background paints every pixel: the clear colour would never show.
            if (opaque) _screen.ClearDepth(clearColor);
            else _screen.Clear(clearColor);
            _background.Draw(program, background, opaque);
            DrawCalls++;
        }
        else _screen.Clear(clearColor);
        SetFrameUniforms(world, time);
        using (MatrixScope.Set(camera.ViewProjectionMatrix))
        {
            Rlgl.EnableDepthTest();
            // Solid surfaces hide what is behind them: their colours are written as they are, without
            // blending, which costs a software renderer less for every pixel.
            Rlgl.DisableColorBlend();
            DrawSolids(world, camera);
            Rlgl.EnableColorBlend();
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
        _solid.Clear();
        _clearCount = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn) continue;
            var program = ProgramFor(r);
            if (IsSeeThrough(r, program))
            {
                PushClear(r, Vector3.Dot(r.Transform.Position - eye, forward));
                continue;
            }
            if (IsMerged(program, r)) _solid.For(program).Add(r.Mesh!, r.Transform.LocalToWorld, r.MainColor);
            else DrawOwn(r, program);
        }
        DrawCalls += _solid.Draw();
    }

    private void DrawClear(RenderWorld world, EngineCamera camera)
    {
        _clearBatches.Clear();
        var unlit = _clearBatches.For(_shaders.Unlit);
        _effects.AddShadows(world, unlit);
        EffectGeometry.AddEffects(world, camera, unlit);
        Array.Sort(_clearDepths, _clear, 0, _clearCount);
        for (var i = _clearCount - 1; i >= 0; i--)
        {
            var r = _clear[i];
            var program = ProgramFor(r);
            if (IsMerged(program, r)) _clearBatches.For(program).Add(r.Mesh!, r.Transform.LocalToWorld, r.MainColor);
        }
        DrawCalls += _clearBatches.Draw();
        for (var i = _clearCount - 1; i >= 0; i--)
        {
            var r = _clear[i];
            var program = ProgramFor(r);
            if (!IsMerged(program, r)) DrawOwn(r, program);
            _clear[i] = null!;
        }
    }

    /// <summary>The program a mesh is drawn with: a lit mesh whose faces are flat is lit at its corners, which gives the same colours for less work.</summary>
    private ShaderProgram ProgramFor(MeshRenderer r)
    {
        var program = _shaders.For(r.Material!.Shader);
        return ReferenceEquals(program, _shaders.Lit) && r.Mesh!.HasFlatFaces ? _shaders.FlatLit : program;
    }

    private static bool IsMerged(ShaderProgram program, MeshRenderer r) => program.Batched && r.Mesh!.Indices.Length <= MergeIndexLimit;

    /// <summary>True when some colour the mesh is drawn in lets what is behind it show: its main colour, a vertex colour or either end of a gradient.</summary>
    private bool IsSeeThrough(MeshRenderer r, ShaderProgram program) =>
        r.MainColor.IsSeeThrough || r.Mesh!.HasSeeThroughColors || (ReferenceEquals(program, _shaders.Gradient) && GradientIsSeeThrough(
            r.GetColor(MaterialProperties.TopColor, Engine.Color.White), r.GetColor(MaterialProperties.BottomColor, Engine.Color.White)));

    private static bool GradientIsSeeThrough(Engine.Color top, Engine.Color bottom) => top.IsSeeThrough || bottom.IsSeeThrough;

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
        _solid.Dispose();
        _clearBatches.Dispose();
    }
}
