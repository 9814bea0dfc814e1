/*
 * Checks the one-time fit of an orthographic camera to the screen's shape, done during the first
 * frame. Build makes a camera and a separate object carrying the resizer; the screen size must be
 * set before the first step, because later changes are ignored. The tests compare the resulting
 * size and position with the reference half-width and half-height, and catch the event that
 * reports the fitted camera.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Presentation;

namespace DunkTank.Game.Tests.Presentation;

public sealed class CameraResizeTests : IDisposable
{
    private static readonly Vector3 Start = new(1f, 2f, -10f);

    private readonly HeadlessHost _host = new() { RethrowExceptions = true };


    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns both parts, because the resizer sits on its own object and reaches the camera only
    /// through MainCamera.
    /// </summary>
    private (Camera Camera, CameraResize Resize) Build(bool maintainWidth, int adaptPosition, float size = 2f)
    {
        var cameraObj = _host.ActiveScene.CreateObject("camera");
        cameraObj.Transform.Position = Start;
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        var resize = _host.ActiveScene.CreateObject("fit").AddComponent<CameraResize>();
        resize.MainCamera = camera;
        resize.MaintainWidth = maintainWidth;
        resize.AdaptPosition = adaptPosition;
        return (camera, resize);
    }

    [Theory]
    // width 480 by 960: aspect 0.5, reference half-width 0.75 and half-height 1
    [InlineData(480, 960, true, 1, 1.5f, 1f, 1.5f)]
    [InlineData(480, 960, true, 0, 1.5f, 1f, 2f)]
    [InlineData(480, 960, true, -1, 1.5f, 1f, 2.5f)]
    [InlineData(750, 1000, true, 1, 1f, 1f, 2f)]
    [InlineData(480, 960, false, 1, 2f, 0.75f, 2f)]
    [InlineData(480, 960, false, -1, 2f, 1.25f, 2f)]
    [InlineData(480, 960, false, 0, 2f, 1f, 2f)]
    public void The_camera_is_fitted_once_before_its_first_frame(int width, int height, bool maintainWidth, int adapt,
        float size, float x, float y)
    {
        RenderWorld.Of(_host).SetScreenSize(width, height);
        var (camera, resize) = Build(maintainWidth, adapt);
        Camera? reported = null;
        void Listener(Camera c) => reported = c;
        // Subscribed before the step, because the fit and its report both happen in that first
        // frame.
        GameContext.Of(_host).Events.CameraResized += Listener;
        _host.Step();

        // Keeping the width sets the size to 0.75 / aspect: at 480 by 960 that is 0.75 / 0.5 =
        // 1.5. Otherwise the size stays at 2.
        Assert.Equal(size, camera.OrthographicSize, 1e-5f);
        // With the height kept, the half-width is 2 x 0.5 = 1, which is 0.25 over the reference,
        // so x moves from 1 to 0.75 or 1.25 by the sign of the adapt value.
        Assert.Equal(x, camera.Transform.Position.X, 1e-5f);
        // With the width kept, y shifts by adapt x (1 - size): for a size of 1.5, the start of 2
        // becomes 1.5 or 2.5. A size of 1 gives no shift.
        Assert.Equal(y, camera.Transform.Position.Y, 1e-5f);
        Assert.Equal(Start.Z, camera.Transform.Position.Z);
        // The resizer keeps the position from before the shift, so this is the start even where
        // the camera has moved.
        Assert.Equal(Start, resize.CameraPosition);
        Assert.Same(camera, reported);
    }

    [Fact]
    public void A_later_change_of_screen_shape_is_not_followed()
    {
        RenderWorld.Of(_host).SetScreenSize(480, 960);
        var (camera, _) = Build(maintainWidth: true, adaptPosition: 1);
        _host.Step();

        // A refit to this square screen would give a size of 0.75 and a y of 2.25, so the old
        // values below show that none took place.
        RenderWorld.Of(_host).SetScreenSize(960, 960);
        _host.Step(3);

        Assert.Equal(1.5f, camera.OrthographicSize, 1e-5f);
        Assert.Equal(1.5f, camera.Transform.Position.Y, 1e-5f);
    }

    [Theory]
    [InlineData(480, 960)]
    [InlineData(1280, 720)]
    public void Left_at_its_defaults_it_shows_a_half_width_of_three_quarters_around_the_camera(int width, int height)
    {
        RenderWorld.Of(_host).SetScreenSize(width, height);
        var cameraObj = _host.ActiveScene.CreateObject("camera");
        cameraObj.Transform.Position = Start;
        var camera = cameraObj.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5f });
        // Only the camera is assigned; width keeping and position adapting stay at their defaults,
        // which this test pins.
        _host.ActiveScene.CreateObject("fit").AddComponent<CameraResize>().MainCamera = camera;

        _host.Step();

        // Size times aspect is the visible half-width. The size must fall from 5 to 1.5 on the
        // tall screen and to about 0.42 on the wide one.
        Assert.Equal(0.75f, camera.OrthographicSize * camera.Aspect, 1e-5f);
        Assert.Equal(Start, camera.Transform.Position);
    }
}
