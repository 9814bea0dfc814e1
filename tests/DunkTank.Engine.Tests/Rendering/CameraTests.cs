/*
 * Checks a camera's projections against points worked out by hand. Each test builds its own
 * HeadlessHost, sets the screen size through that host's RenderWorld where the aspect matters, and
 * places cameras with MakeCamera. Viewport points run from 0 to 1 across and upwards, with the
 * distance ahead of the camera in Z. AssertNear compares them within a tolerance, because matrix
 * work rounds.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Angles are in degrees, as pitch, yaw and roll; left at zero, the camera looks along +Z.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler = default)
    {
        var obj = host.ActiveScene.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Orthographic_view_spans_size_above_and_below_and_size_times_aspect_sideways()
    {
        var host = new HeadlessHost();
        RenderWorld.Of(host).SetScreenSize(500, 1000);
        var cam = MakeCamera(host, new Vector3(1, 2, -10));
        cam.Orthographic = true;
        cam.OrthographicSize = 1.5f;

        Assert.Equal(0.5f, cam.Aspect);
        // Half the height is 1.5 and half the width 1.5 × 0.5 = 0.75, so this is the top right
        // corner, at depth 0 − (−10) = 10.
        AssertNear(new Vector3(1, 1, 10), cam.WorldToViewportPoint(new Vector3(1 + 0.75f, 2 + 1.5f, 0)));
        // The opposite corner at depth 4 uses the same offsets, since an orthographic view does
        // not narrow with distance.
        AssertNear(new Vector3(0, 0, 4), cam.WorldToViewportPoint(new Vector3(1 - 0.75f, 2 - 1.5f, -6)));
        AssertNear(new Vector3(250, 500, 10), cam.WorldToScreenPoint(new Vector3(1, 2, 0)));
    }

    /// <summary>
    /// Yaw 90 turns +Z to +X. Positive pitch tips the view down: at 30 degrees Y is −sin 30 = −0.5
    /// and Z is cos 30 ≈ 0.866.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]
    public void Perspective_camera_looks_along_its_forward_axis(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(3, 1, 2), new Vector3(pitch, yaw, roll));
        var ahead = new Vector3(3, 1, 2) + new Vector3(fx, fy, fz) * 7f;
        // A point straight ahead lands in the centre at any aspect, so this test sets no screen
        // size.
        AssertNear(new Vector3(0.5f, 0.5f, 7f), cam.WorldToViewportPoint(ahead));
    }

    [Fact]
    public void Perspective_field_of_view_is_vertical_and_width_follows_aspect()
    {
        var host = new HeadlessHost();
        RenderWorld.Of(host).SetScreenSize(540, 960);
        var cam = MakeCamera(host, Vector3.Zero);
        cam.FieldOfView = 90f;
        // At distance 4 a 90 degree view spans 4 units up and 4 × aspect sideways.
        AssertNear(new Vector3(0.5f, 1f, 4f), cam.WorldToViewportPoint(new Vector3(0, 4, 4)));
        AssertNear(new Vector3(1f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(4 * 540f / 960f, 0, 4)));
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]   // wide enough: 60 degrees up and down already shows 0.5625 across at distance 1
    [InlineData(300, 960, 0.5f)]   // too narrow: the view widens until half a unit shows on each side at distance 1
    public void Least_horizontal_field_of_view_widens_a_narrow_view_only(int width, int height, float halfWidthShown)
    {
        var host = new HeadlessHost();
        RenderWorld.Of(host).SetScreenSize(width, height);
        var cam = MakeCamera(host, Vector3.Zero);
        cam.FieldOfView = 60f;
        // Turns half a width at distance 1 into a full angle in degrees: atan 0.5 is about 26.57,
        // doubled 53.13.
        cam.MinHorizontalFieldOfView = 2f * MathF.Atan(halfWidthShown) * 180f / MathF.PI;
        var edge = cam.WorldToViewportPoint(new Vector3(halfWidthShown, 0, 1)).X;
        // Half the width that 60 degrees upright shows at distance 1: tan 30 times the aspect, so
        // about 0.577 × 0.3125 = 0.18 at 300 by 960.
        var halfWide = MathF.Tan(30f * MathF.PI / 180f) * width / height;
        if (halfWide >= halfWidthShown)
        {
            Assert.Equal(60f, cam.EffectiveFieldOfView, 3);
            Assert.True(edge <= 1f);
        }
        else
        {
            Assert.True(cam.EffectiveFieldOfView > 60f);
            Assert.Equal(1f, edge, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Viewport_to_world_undoes_world_to_viewport(bool orthographic)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0.5f, 3, -6), new Vector3(20, -15, 0));
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 2.5f;
        // The depth in Z is what makes the way back possible in perspective, where a whole line of
        // points shares one X and Y. Rounding adds up over both conversions, hence the looser
        // tolerance.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(1.5f, 2, 3), new Vector3(-2, 0.5f, -1) })
            AssertNear(p, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p)), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_near_to_minus_one_and_far_to_one(bool orthographic)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero);
        cam.Orthographic = orthographic;
        cam.NearClip = 0.5f;
        cam.FarClip = 50f;
        // Takes z in the camera's own space, as the view matrix is left out. Dividing by W is
        // needed for perspective, where clip Z alone is not yet the depth.
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), cam.ProjectionMatrix);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(50f), 4);
    }

    [Fact]
    public void Aspect_follows_the_screen_until_set_and_again_after_reset()
    {
        var host = new HeadlessHost();
        var world = RenderWorld.Of(host);
        var cam = MakeCamera(host, Vector3.Zero);
        world.SetScreenSize(800, 400);
        Assert.Equal(2f, cam.Aspect);
        cam.Aspect = 0.75f;
        // A square screen would give 1, so 0.75 proves that the set value wins. The reset below
        // must then read this latest size, not the 800 by 400 before it.
        world.SetScreenSize(100, 100);
        Assert.Equal(0.75f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(1f, cam.Aspect);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_camera_marked_main_of_its_own_host()
    {
        var other = new HeadlessHost();
        var otherCam = MakeCamera(other, Vector3.Zero);
        var host = new HeadlessHost();
        // The other host already has a camera, so a list shared between hosts would show up here.
        Assert.Null(RenderWorld.Of(host).MainCamera);

        // Made before the game camera, so picking simply the first one would fail.
        var ui = MakeCamera(host, Vector3.Zero);
        ui.IsMain = false;
        var game = MakeCamera(host, Vector3.One);
        Assert.Same(game, RenderWorld.Of(host).MainCamera);

        // With no marked camera left active, the unmarked one is the fallback, not null.
        game.SceneObject.SetActive(false);
        Assert.Same(ui, RenderWorld.Of(host).MainCamera);

        Assert.Same(otherCam, RenderWorld.Of(other).MainCamera);
    }
}
