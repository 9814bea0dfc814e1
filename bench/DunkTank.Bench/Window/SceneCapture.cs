/*
 * Takes a frame from the world in one call to Capture, which copies camera, background and light
 * values first and then passes over the renderers once. Solid meshes go straight into a shared
 * builder or a draw of their own, while see-through ones are put aside with their depths. These
 * are sorted afterwards and follow the shadows and effects into a second set of builders. Merged
 * vertices are already in world space, so batches carry an identity matrix where separate draws
 * carry their own placement.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Rendering;

namespace DunkTank.Bench.Window;

/// <summary>
/// Reads one frame of a render world into a <see cref="FrameSnapshot"/>, splitting it into draw calls
/// by the program's renderer's rules: meshes with a see-through colour are drawn after the solid
/// ones, far to near; lit meshes with flat faces are lit at their corners; small lit and unlit meshes
/// are merged per kind; the rest (large meshes, water, gradients) are drawn one call each.
/// </summary>
internal static class SceneCapture
{
    /// <summary>Meshes with more indices than this get a draw call of their own (as in the program).</summary>
    public const int MergeIndexLimit = 1536;

    private static readonly Matrix4x4 Identity = Matrix4x4.Identity;

    /// <summary>
    /// Solid and Clear are only appended to here, so draws already in the snapshot stay in front of
    /// the new ones.
    /// </summary>
    public static void Capture(RenderWorld world, float time, FrameSnapshot into)
    {
        into.ScreenWidth = world.ScreenWidth;
        into.ScreenHeight = world.ScreenHeight;
        var camera = world.MainCamera ?? throw new InvalidOperationException("The scene has no camera to measure.");
        into.ClearColor = TriangleSoupBuilder.ToRaylib(camera.ClearColor);
        if (camera.Background is { } background)
        {
            var shader = ShaderTable.For(background.Shader);
            into.Background = new MeshDraw(BackgroundQuad(), shader, ShaderTable.Uniforms(shader, null, background, whiteMain: false), Identity, false);
            // A gradient must be opaque at both ends as well: a bottom alpha of 0.5 makes this
            // false even when the main colour is solid.
            into.OpaqueBackground = background.MainColor.A >= 0.999f && (shader != BareShader.Gradient
                || (background.GetColor(MaterialProperties.TopColor, Engine.Color.White).A >= 0.999f && background.GetColor(MaterialProperties.BottomColor, Engine.Color.White).A >= 0.999f));
        }
        var light = world.MainLight;
        into.LightDirection = Vector3.Normalize(light?.Direction ?? world.Lighting.DefaultLightDirection);
        // Intensity is folded into the colour, so (1, 0.5, 0) at intensity 2 is stored as (2, 1,
        // 0).
        into.LightColor = light is null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = world.Lighting.AmbientColor;
        into.AmbientColor = new Vector3(ambient.R, ambient.G, ambient.B);
        into.Time = time;
        into.ViewProjection = Matrix4x4.Transpose(camera.ViewProjectionMatrix);

        var clear = new List<MeshRenderer>();
        var depths = new List<float>();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var flatLit = new TriangleSoupBuilder();
        var lit = new TriangleSoupBuilder();
        var unlit = new TriangleSoupBuilder();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn) continue;
            var shader = ShaderTable.For(r);
            if (ShaderTable.IsSeeThrough(r, shader))
            {
                clear.Add(r);
                // Depth is measured along the view direction, not as distance: 3 to the side and 4
                // ahead gives 4, not 5.
                depths.Add(Vector3.Dot(r.Transform.Position - eye, forward));
                continue;
            }
            if (Merged(r, shader)) Pick(shader, flatLit, lit, unlit).Add(r.Mesh!, r.Transform.LocalToWorld, r.MainColor);
            else into.Solid.Add(Own(r, shader));
        }
        AddBatch(into.Solid, flatLit, BareShader.FlatLit);
        AddBatch(into.Solid, lit, BareShader.Lit);
        AddBatch(into.Solid, unlit, BareShader.Unlit);

        var clearUnlit = new TriangleSoupBuilder();
        var clearFlatLit = new TriangleSoupBuilder();
        var clearLit = new TriangleSoupBuilder();
        var effects = new EffectGeometry();
        effects.AddShadows(world, clearUnlit);
        EffectGeometry.AddEffects(world, camera, clearUnlit);
        var sortedDepths = depths.ToArray();
        var sorted = clear.ToArray();
        // Sorts the depths ascending and moves the renderers along with them, which is why both
        // loops below run backwards to go from far to near.
        Array.Sort(sortedDepths, sorted);
        for (var i = sorted.Length - 1; i >= 0; i--)
        {
            var r = sorted[i];
            var shader = ShaderTable.For(r);
            if (Merged(r, shader)) Pick(shader, clearFlatLit, clearLit, clearUnlit).Add(r.Mesh!, r.Transform.LocalToWorld, r.MainColor);
        }
        // Shadows and effects were added first, so they come before the unlit meshes inside this
        // batch. Depth order holds within each batch and among the separate draws that follow.
        AddBatch(into.Clear, clearUnlit, BareShader.Unlit);
        AddBatch(into.Clear, clearFlatLit, BareShader.FlatLit);
        AddBatch(into.Clear, clearLit, BareShader.Lit);
        for (var i = sorted.Length - 1; i >= 0; i--)
        {
            var shader = ShaderTable.For(sorted[i]);
            if (!Merged(sorted[i], shader)) into.Clear.Add(Own(sorted[i], shader));
        }
    }

    private static TriangleSoupBuilder Pick(BareShader shader, TriangleSoupBuilder flatLit, TriangleSoupBuilder lit, TriangleSoupBuilder unlit) =>
        shader switch { BareShader.Unlit => unlit, BareShader.FlatLit => flatLit, _ => lit };

    /// <summary>
    /// The limit is inclusive: 1536 indices, or 512 triangles, still merge.
    /// </summary>
    private static bool Merged(MeshRenderer r, BareShader shader) => ShaderTable.IsBatched(shader) && r.Mesh!.Indices.Length <= MergeIndexLimit;

    private static MeshDraw Own(MeshRenderer r, BareShader shader)
    {
        var world = r.Transform.LocalToWorld;
        // A mirrored placement, such as scale (-1, 1, 1) with determinant -1, reverses the
        // winding. The flag reports it because the soup's corner order ignores placement; merged
        // meshes settle this while being added.
        return new MeshDraw(TriangleSoupBuilder.Own(r.Mesh!), shader, ShaderTable.Uniforms(shader, r, null, whiteMain: false),
            Matrix4x4.Transpose(world), world.GetDeterminant() < 0);
    }

    private static void AddBatch(List<MeshDraw> into, TriangleSoupBuilder batch, BareShader shader)
    {
        if (batch.VertexCount == 0) return;
        // Tints are already in the vertices, hence the white main colour. A batch holding only
        // effect triangles has a mesh count of 0 and is recorded as 1.
        into.Add(new MeshDraw(batch.Build(), shader, ShaderTable.Uniforms(shader, null, null, whiteMain: true), Identity, false, Math.Max(batch.MeshCount, 1)));
    }

    /// <summary>Two triangles straight in clip space; texture v runs from 0 at the bottom to 1 at the top.</summary>
    private static TriangleSoup BackgroundQuad()
    {
        Vector2[] corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1)];
        var pos = new Vector3[6];
        var uv = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            pos[i] = new Vector3(corners[i], 0f);
            // Maps -1 to 0 and 1 to 1.
            uv[i] = (corners[i] + Vector2.One) * 0.5f;
        }
        return new TriangleSoup { Positions = pos, TexCoords = uv };
    }
}
