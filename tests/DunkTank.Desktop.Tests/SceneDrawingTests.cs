/*
 * Renders small scenes in a real window and compares single pixels with the colours that geometry,
 * camera and light should give. Each test builds its scene in the callback given to WindowSession,
 * takes a picture with Shoot, and finds the pixel to check either directly or by projecting a
 * world point through the window's camera. Two vertical directions are in use: At counts rows from
 * the top, while the camera's screen points count from the bottom and go through AtScreenPoint.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

public sealed class SceneDrawingTests
{
    /// <summary>
    /// Top and bottom differ clearly in every channel, so a gradient drawn upside down cannot pass
    /// within the 0.02 tolerance.
    /// </summary>
    private static readonly Color Top = new(0.9f, 0.2f, 0.6f);
    private static readonly Color Bottom = new(0.1f, 0.8f, 0.3f);
    private static readonly Color Yellow = new(1f, 0.9f, 0f);

    [SkippableFact]
    public void The_background_gradient_runs_from_its_bottom_colour_to_its_top_colour()
    {
        using var window = new WindowSession(scene =>
        {
            var sky = new Material("Sky", ShaderNames.Gradient);
            sky.SetColor(MaterialProperties.TopColor, Top);
            sky.SetColor(MaterialProperties.BottomColor, Bottom);
            WindowSession.OrthographicCamera(scene).Background = sky;
        });
        var shot = window.Shoot();
        Display.AssertColor(Top, shot.At(135, 0), 0.02f, "top row");
        Display.AssertColor(Bottom, shot.At(135, shot.Height - 1), 0.02f, "bottom row");
        // The halfway colour is (0.5, 0.5, 0.45). It is read in another column than the ends, so
        // the gradient must also not vary sideways that much.
        Display.AssertColor(Color.Lerp(Bottom, Top, 0.5f), shot.At(20, shot.Height / 2), 0.02f, "middle");
    }

    [SkippableFact]
    public void Objects_land_where_the_camera_puts_them_and_nearer_ones_hide_farther_ones()
    {
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            WindowSession.Box(scene, new Vector3(-1.5f, 2.5f, 0), 1f, Yellow);
            WindowSession.Box(scene, new Vector3(1.5f, -2.5f, 0), 1.2f, Color.Red);
            // The farther box is added last, so simply painting in the order of adding would cover
            // the red one.
            WindowSession.Box(scene, new Vector3(1.5f, -2.5f, 3), 2f, Color.Blue);
        });
        var shot = window.Shoot();
        var cam = window.Camera;
        // Ten units over 480 pixels: 48 pixels a unit.
        var yellow = cam.WorldToScreenPoint(new Vector3(-1.5f, 2.5f, 0));
        // −1.5 × 48 = −72 and 2.5 × 48 = 120, both from the window's centre at (135, 240).
        Assert.True(Vector2.Distance(new Vector2(135 - 72, 240 + 120), new Vector2(yellow.X, yellow.Y)) < 1e-3f, $"projected to {yellow}");
        Display.AssertColor(Yellow, shot.AtScreenPoint(yellow), where: "yellow box centre");
        // The box reaches 24 pixels from its centre: 22 is still inside, 27 is already background.
        Display.AssertColor(Yellow, shot.AtScreenPoint(yellow + new Vector3(22, 22, 0)), where: "inside its corner");
        Display.AssertColor(new Color(0.05f, 0.05f, 0.05f), shot.AtScreenPoint(yellow + new Vector3(27, 0, 0)), where: "just right of it");

        var pair = cam.WorldToScreenPoint(new Vector3(1.5f, -2.5f, 0));
        Display.AssertColor(Color.Red, shot.AtScreenPoint(pair), where: "the near box");
        // Red reaches 0.6 × 48 = 28.8 pixels from the shared centre and blue 48, so at 40 only
        // blue is left.
        Display.AssertColor(Color.Blue, shot.AtScreenPoint(pair + new Vector3(40, 0, 0)), where: "the far box beside it");
    }

    [SkippableFact]
    public void Perspective_views_show_a_point_at_the_pixel_the_camera_projects_it_to()
    {
        var spot = new Vector3(1.2f, 0.8f, 4f);
        using var window = new WindowSession(scene =>
        {
            var obj = scene.CreateObject("Camera");
            // Placed off the axes and turned both ways, so an error in the order of rotations or
            // in the view matrix would shift the box away from its projected pixel.
            obj.Transform.Position = new Vector3(0.5f, 1.5f, -3f);
            obj.Transform.EulerAngles = new Vector3(8f, 12f, 0f);
            obj.AddComponent<Camera>().ClearColor = Color.Black;
            WindowSession.Box(scene, spot, 0.3f, Yellow);
        });
        var shot = window.Shoot();
        var screen = window.Camera.WorldToScreenPoint(spot);
        // Keeps the sampled point well within the picture if someone moves the camera or the spot.
        Assert.InRange(screen.X, 20, 250);
        Assert.InRange(screen.Y, 20, 460);
        Display.AssertColor(Yellow, shot.AtScreenPoint(screen), where: "projected centre");
        // The box is only 0.15 from centre to side, so half a unit away must show the clear
        // colour. This catches a box drawn too large.
        Display.AssertColor(Color.Black, shot.AtScreenPoint(window.Camera.WorldToScreenPoint(spot + new Vector3(0.5f, 0, 0))), where: "half a unit to the right");
    }

    [SkippableFact]
    public void A_quad_is_seen_from_its_front_only()
    {
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene);
            var white = new Material("White", ShaderNames.Unlit, Color.White);
            var front = scene.CreateObject("Front");
            front.Transform.Position = new Vector3(-1.5f, 0, 0);
            front.AddComponent(new MeshRenderer(Meshes.Quad(), white));
            var back = scene.CreateObject("Back");
            back.Transform.Position = new Vector3(1.5f, 0, 0);
            // Half a turn about Y shows the camera the quad's back. Both quads share one white
            // material, so a back that was drawn would come out white and not as background.
            back.Transform.EulerAngles = new Vector3(0, 180, 0);
            back.AddComponent(new MeshRenderer(Meshes.Quad(), white));
        });
        var shot = window.Shoot();
        Display.AssertColor(Color.White, shot.AtScreenPoint(window.Camera.WorldToScreenPoint(new Vector3(-1.5f, 0, 0))), where: "facing the camera");
        Display.AssertColor(new Color(0.05f, 0.05f, 0.05f), shot.AtScreenPoint(window.Camera.WorldToScreenPoint(new Vector3(1.5f, 0, 0))), where: "facing away");
    }

    /// <summary>
    /// The box's 0.5 grey multiplies the light reaching the face. At yaw 0 the sun shines the way
    /// the camera looks and adds a full 1 to the ambient part: 0.5 × (0.085 + 1) = 0.5425. At 180
    /// it lights the far side, leaving 0.5 × 0.085 = 0.0425.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, 0.5f * (0.1f * 0.85f + 1f))]
    [InlineData(180f, 0.5f * 0.1f * 0.85f)]
    public void The_directional_light_brightens_the_faces_it_shines_on(float yaw, float expected)
    {
        using var window = new WindowSession(scene =>
        {
            // The expected values are worked out from this ambient colour, so change them
            // together.
            RenderWorld.Of(scene.Host).Lighting.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
            WindowSession.OrthographicCamera(scene);
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(0, yaw, 0);
            sun.AddComponent<DirectionalLight>();
            WindowSession.Box(scene, Vector3.Zero, 2f, new Color(0.5f, 0.5f, 0.5f), ShaderNames.Lit);
        });
        var shot = window.Shoot();
        Display.AssertColor(new Color(expected, expected, expected), shot.AtScreenPoint(window.Camera.WorldToScreenPoint(Vector3.Zero)), 0.02f, "the face towards the camera");
    }

    [SkippableFact]
    public void Water_is_flat_when_calm_and_churns_at_the_dunk_values()
    {
        // Made outside the callback so that the test can change its wave values between two
        // pictures of the same window.
        var water = new Material("Water", ShaderNames.Water, new Color(0.2f, 0.5f, 0.9f));
        using var window = new WindowSession(scene =>
        {
            var obj = scene.CreateObject("Camera");
            obj.Transform.Position = new Vector3(0, 3, -4);
            obj.Transform.EulerAngles = new Vector3(40, 0, 0);
            obj.AddComponent<Camera>();
            scene.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50, 30, 0);
            var surface = scene.CreateObject("Water");
            surface.Transform.LocalScale = new Vector3(8, 1, 8);
            surface.AddComponent(new MeshRenderer(Meshes.Plane(40), water));
        });
        var calm = window.Shoot().Variation(85, 200, 100);
        water.SetFloat(MaterialProperties.WaveMagnitude, 70);
        water.SetFloat(MaterialProperties.WaveFrequency, 20);
        water.SetFloat(MaterialProperties.WaveLength, 20);
        // Measured with the same arguments as the calm picture, so only the three wave values
        // account for the difference.
        var churning = window.Shoot().Variation(85, 200, 100);
        Assert.True(calm < 0.01f, $"calm water varies by {calm}");
        Assert.True(churning > 0.05f, $"churning water varies by only {churning}");
    }

    [SkippableFact]
    public void A_blob_shadow_darkens_the_ground_under_its_object()
    {
        using var window = new WindowSession(scene =>
        {
            var obj = scene.CreateObject("Camera");
            obj.Transform.Position = new Vector3(0, 10, 0);
            obj.Transform.EulerAngles = new Vector3(90, 0, 0);
            var cam = obj.AddComponent<Camera>();
            cam.Orthographic = true;
            var ground = WindowSession.Box(scene, new Vector3(0, -0.5f, 0), 20f, Color.White);
            // One unit high and centred at −0.5, the ground has its top at y = 0, the height of
            // the points sampled below. Left 20 high it would reach up to 9.5 and swallow the
            // caster.
            ground.Transform.LocalScale = new Vector3(20, 1, 20);
            var caster = WindowSession.Box(scene, new Vector3(2, 1, 0), 1f, Color.Red);
            caster.CastsShadow = true;
            // Seen from straight above, the box would cover its own shadow; hidden, it still casts
            // one and leaves the ground in view.
            caster.Visible = false;
        });
        var shot = window.Shoot();
        var under = shot.AtScreenPoint(window.Camera.WorldToScreenPoint(new Vector3(2, 0, 0)));
        var away = shot.AtScreenPoint(window.Camera.WorldToScreenPoint(new Vector3(-2, 0, 0)));
        Display.AssertColor(Color.White, away, where: "open ground");
        // Darker than the open ground but not black: a shadow that is missing fails the upper
        // bound, and one that is too heavy fails the lower.
        Assert.True(under.X < 0.85f && under.X > 0.4f, $"ground under the object is {under}");
    }
}
