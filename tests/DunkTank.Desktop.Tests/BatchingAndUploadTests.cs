/*
 * Draws small scenes in a real window and checks what came of them: how many draw calls they took,
 * which colours are on the screen, and which copies of textures and meshes remain in memory. A
 * test builds its scene in the callback given to WindowSession, takes a picture with Shoot, and
 * samples it where the camera projects a known world position. Meshes and components are changed
 * through WindowThread.Run once the window is open, since drawing happens on that thread.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

public sealed class BatchingAndUploadTests
{
    [SkippableFact]
    public void Many_small_moving_meshes_of_many_colours_take_one_draw_call()
    {
        using var window = new WindowSession(scene =>
        {
            // The index fills a grid of 6 columns and 10 rows, i / 6 being a whole-number
            // division: box 0 lands at (-2.5, -4.5) and box 59 at (2.5, 4.5), the two places
            // sampled below.
            WindowSession.OrthographicCamera(scene);
            for (var i = 0; i < 60; i++)
                WindowSession.Box(scene, new Vector3(-2.5f + i % 6, -4.5f + i / 6, 0), 0.4f, new Color(i / 60f, 1f - i / 60f, 0.5f), ShaderNames.Lit);
        });
        var shot = window.Shoot();
        // Sixty boxes with sixty colours in one call: neither a box's place nor its colour may
        // split the batch.
        Assert.Equal(1, window.Host.LastDrawCalls);
        var first = window.Camera.WorldToScreenPoint(new Vector3(-2.5f, -4.5f, 0));
        var last = window.Camera.WorldToScreenPoint(new Vector3(2.5f, 4.5f, 0));
        // Lighting changes the brightness, so only red and green are compared with each other: box
        // 0 is (0, 1, 0.5) and box 59 about (0.98, 0.02, 0.5).
        Assert.True(shot.AtScreenPoint(first).Y > shot.AtScreenPoint(first).X, "the first box is greenish");
        Assert.True(shot.AtScreenPoint(last).X > shot.AtScreenPoint(last).Y, "the last box is reddish");
    }

    [SkippableFact]
    public void A_static_batch_draws_its_parts_with_one_call_in_their_own_colours()
    {
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            var root = scene.CreateObject("Scenery");
            for (var i = 0; i < 40; i++)
            {
                // Five columns and eight rows with colours alternating by index: part 0 is red at
                // (-2, -4) and part 1 blue at (-1, -4). They are unlit, so the exact colours can
                // be checked.
                var part = new SceneObject("Part", root);
                part.Transform.LocalPosition = new Vector3(-2f + i % 5, -4f + i / 5, 0);
                part.Transform.LocalScale = new Vector3(0.5f);
                // Large enough meshes that, unmerged, each would be a draw call of its own.
                part.AddComponent(new MeshRenderer(Meshes.Sphere(48, 32), new Material("Part", ShaderNames.Unlit, i % 2 == 0 ? Color.Red : Color.Blue)));
            }
            // Combined last, when all the parts hang under the root with their places and sizes
            // set.
            StaticBatch.Combine(root);
        });
        var shot = window.Shoot();
        Assert.Equal(1, window.Host.LastDrawCalls);
        Display.AssertColor(Color.Red, shot.AtScreenPoint(window.Camera.WorldToScreenPoint(new Vector3(-2f, -4f, 0))), where: "the first sphere");
        Display.AssertColor(Color.Blue, shot.AtScreenPoint(window.Camera.WorldToScreenPoint(new Vector3(-1f, -4f, 0))), where: "the second sphere");
    }

    [SkippableFact]
    public void A_sprite_shows_its_texture_and_follows_it_when_the_pixels_change()
    {
        var texture = new Texture("Swatch", 8, 8);
        Fill(texture, Color.Red);
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            var obj = scene.CreateObject("Sprite");
            obj.AddComponent(new SpriteRenderer { Sprite = Sprite.Whole("Swatch", texture), Size = new Vector2(3, 3) });
        });
        var centre = window.Camera.WorldToScreenPoint(Vector3.Zero);
        Display.AssertColor(Color.Red, window.Shoot().AtScreenPoint(centre), where: "first upload");
        // Changes the same texture object after its upload, so the new colour can only show if the
        // upload notices the change and sends the pixels again.
        Fill(texture, Color.Green);
        Display.AssertColor(Color.Green, window.Shoot().AtScreenPoint(centre), where: "after the pixels changed");
    }

    [SkippableFact]
    public void A_sheet_that_can_paint_itself_again_lets_its_pixels_go_once_uploaded_and_shows_again_after_eviction()
    {
        // Counts how often the sheet is asked to paint itself; counted with Interlocked because
        // the painting need not happen on the test's thread.
        var painted = 0;
        Texture texture = null!;
        texture = new Texture("Sheet", 8, 8, () =>
        {
            Interlocked.Increment(ref painted);
            var again = new Texture("Sheet", 8, 8);
            Fill(again, Color.Red);
            return again.Pixels;
        });
        // Painted by hand before the first upload, which therefore has no need of the callback:
        // the count is still 0 after the first picture.
        Fill(texture, Color.Red);
        SpriteRenderer? shown = null;
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            shown = scene.CreateObject("Sprite").AddComponent(new SpriteRenderer { Sprite = Sprite.Whole("Sheet", texture), Size = new Vector2(3, 3) });
        });
        var centre = window.Camera.WorldToScreenPoint(Vector3.Zero);
        Display.AssertColor(Color.Red, window.Shoot().AtScreenPoint(centre), where: "first upload");
        Assert.False(texture.HoldsPixels);
        Assert.Equal(0, painted);

        // Not drawn for longer than the device keeps an unused texture, then drawn again.
        WindowThread.Run(() => shown!.Enabled = false);
        // TextureUpload looks for unused textures every 120 frames and drops those idle for more
        // than 600, so one goes 601 to 720 frames after its last use. Last used at frame 120, it
        // is idle for exactly 600 at frame 720 and stays, then goes at frame 840. 800 frames cover
        // the longest case.
        window.Shoot(frames: 800);
        WindowThread.Run(() => shown!.Enabled = true);
        Display.AssertColor(Color.Red, window.Shoot().AtScreenPoint(centre), where: "after eviction");
        // One painting shows both that the texture was evicted and that a single upload brought it
        // back; a count of 0 would mean it had never left the device.
        Assert.Equal(1, painted);
        Assert.False(texture.HoldsPixels);
    }

    [SkippableFact]
    public void Canvas_text_is_drawn_in_the_TrueType_font()
    {
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene, Color.Black));
        window.Host.CanvasDrawing += canvas => canvas.DrawText("HELLO", new Vector2(135, 100), 40, Color.White);
        var shot = window.Shoot();
        // Checked apart from the pixels, since the fallback font would light some as well.
        Assert.False(window.Host.Canvas!.UsesFallbackFont);
        var lit = 0;
        // Counts bright pixels in a box of 150 by 40 around the text, 6000 in all. The lower bound
        // rules out missing or very faint text, the upper one a filled block in place of letters.
        for (var y = 80; y < 120; y++)
            for (var x = 60; x < 210; x++)
                if (shot.At(x, y).X > 0.8f) lit++;
        Assert.InRange(lit, 600, 4000);
        Assert.True(window.Host.Canvas.MeasureText("HELLO", 40).X > 100);
        Display.AssertColor(Color.Black, shot.At(135, 300), where: "away from the text");
    }

    /// <summary>
    /// Sets every pixel, then marks the change. The mark has to come last and cannot be left out:
    /// TextureUpload sends a texture again only when its version differs from the uploaded one.
    /// </summary>
    private static void Fill(Texture texture, Color color)
    {
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++) texture.SetPixel(x, y, color);
        texture.MarkChanged();
    }

    [SkippableFact]
    public unsafe void An_uploaded_mesh_keeps_only_the_graphics_device_copy_and_a_changed_mesh_is_drawn_anew()
    {
        MeshRenderer? box = null;
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            box = WindowSession.Box(scene, new Vector3(-2f, 0, 0), 1f, Color.White);
            // A box of its own: the shared one stays as it is for the other tests.
            var own = new Mesh("Moving box");
            own.Set(box.Mesh!.Vertices, box.Mesh.Indices, box.Mesh.Normals, box.Mesh.UVs, box.Mesh.Colors);
            box.Mesh = own;
        });
        var left = window.Camera.WorldToScreenPoint(new Vector3(-2f, 0, 0));
        var right = window.Camera.WorldToScreenPoint(new Vector3(2f, 0, 0));
        var before = window.Shoot();
        Assert.True(before.AtScreenPoint(left).X > 0.9f && before.AtScreenPoint(right).X < 0.1f, "the box is drawn on the left");
        // The same mesh, its corners moved 4 units to the right: drawn from what is uploaded again.
        var mesh = box!.Mesh!;
        // Copied to a new array before Set is called. The box's centre goes from x = -2 to x = 2,
        // from one sampled point to the other.
        var moved = mesh.Vertices.Select(v => v + new Vector3(4f, 0, 0)).ToArray();
        WindowThread.Run(() => mesh.Set(moved, mesh.Indices, mesh.Normals, mesh.UVs, mesh.Colors));
        var after = window.Shoot();
        Assert.True(after.AtScreenPoint(left).X < 0.1f && after.AtScreenPoint(right).X > 0.9f, "the moved box is drawn on the right");

        WindowThread.Run(() =>
        {
            // An upload of the test's own, made and disposed on the window's thread because its
            // calls need that thread's graphics context.
            using var upload = new DunkTank.Rendering.MeshUpload();
            var uploaded = upload.Get(mesh);
            // OpenGL gives no vertex array the name 0, so another number means that one was made.
            Assert.NotEqual(0u, uploaded.VaoId);
            // The uploaded mesh has one vertex for each index, shared corners being repeated: 12
            // triangles would give 36 vertices, however few corners the engine's mesh holds.
            Assert.Equal(mesh.Indices.Length, uploaded.VertexCount);
            Assert.True(uploaded.Vertices == null && uploaded.Normals == null && uploaded.TexCoords == null && uploaded.Colors == null, "the processor copy is freed");
        });
    }
}
