using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>How the renderer clears each frame, draws lit surfaces whose normals bend, and solid-looking meshes that are see-through in places.</summary>
public sealed class SurfaceDrawingTests
{
    [SkippableFact]
    public void Every_frame_clears_the_stencil_with_the_colour_and_the_depth_and_shows_the_clear_colour()
    {
        var clear = new Color(0.2f, 0.4f, 0.6f);
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene, clear);
            WindowSession.Box(scene, Vector3.Zero, 1f, Color.Red);
        });
        // Three frames: a depth left over from the frame before would hide the box in the next.
        var shot = window.Shoot(frames: 3);
        Assert.True(window.Host.ClearsStencil);
        Display.AssertColor(clear, shot.At(5, 5), where: "a corner");
        Display.AssertColor(Color.Red, shot.AtScreenPoint(window.Camera.WorldToScreenPoint(Vector3.Zero)), where: "the box");
    }

    [SkippableFact]
    public void A_lit_surface_whose_normals_bend_across_it_is_lit_at_every_pixel()
    {
        using var window = new WindowSession(scene =>
        {
            RenderWorld.Of(scene.Host).Lighting.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
            WindowSession.OrthographicCamera(scene);
            // The light travels away from the camera; the square faces it.
            scene.CreateObject("Sun").AddComponent<DirectionalLight>();
            // Its left corners' normals point left and its right ones right, all turned a little to the camera:
            // lit at the corners it would be dark all over; in the middle the normal faces the light.
            var left = Vector3.Normalize(new Vector3(-1, 0, -0.02f));
            var right = Vector3.Normalize(new Vector3(1, 0, -0.02f));
            var mesh = new Mesh("Bent square");
            mesh.Set([new(-2, -2, 0), new(2, -2, 0), new(2, 2, 0), new(-2, 2, 0)], [0, 2, 1, 0, 3, 2], [left, right, right, left]);
            scene.CreateObject("Square").AddComponent(new MeshRenderer(mesh, new Material("Grey", ShaderNames.Lit, new Color(0.5f, 0.5f, 0.5f))));
        });
        var shot = window.Shoot();
        var middle = shot.AtScreenPoint(window.Camera.WorldToScreenPoint(Vector3.Zero));
        Assert.True(middle.X > 0.45f, $"the middle of the square is {middle}");
    }

    [SkippableFact]
    public void A_merged_mesh_with_see_through_parts_shows_what_is_behind_them()
    {
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            var root = scene.CreateObject("Scenery");
            var glass = new SceneObject("Glass", root);
            glass.Transform.LocalScale = new Vector3(2f);
            glass.AddComponent(new MeshRenderer(Meshes.Box(), new Material("Glass", ShaderNames.Unlit, new Color(0f, 0f, 1f, 0.5f))));
            StaticBatch.Combine(root);
            // Behind the glass, and listed after it.
            WindowSession.Box(scene, new Vector3(0, 0, 3), 3f, Color.Red);
        });
        var shot = window.Shoot();
        Display.AssertColor(new Color(0.5f, 0f, 0.5f), shot.AtScreenPoint(window.Camera.WorldToScreenPoint(Vector3.Zero)), 0.03f, "through the glass");
    }
}
