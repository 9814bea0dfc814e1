using DunkTank.Content.Demo;

namespace DunkTank.Desktop.Tests;

public sealed class SteadyFrameTests
{
    [SkippableFact]
    public void A_steady_frame_of_the_demo_scene_allocates_nothing()
    {
        using var window = new WindowSession(DemoScene.Build, 540, 960);
        var allocated = WindowThread.Run(() =>
        {
            // Warm up past the first splash replay, so every cache and pool has its size.
            window.Host.Run(240);
            var before = GC.GetAllocatedBytesForCurrentThread();
            window.Host.Run(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, allocated);
    }
}

public sealed class WindowSizeTests
{
    [SkippableFact]
    public void The_cameras_aspect_follows_the_window_when_it_is_resized()
    {
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene), 270, 480);
        Assert.Equal(270f / 480f, window.Camera.Aspect, 4);
        var size = WindowThread.Run(() =>
        {
            Raylib_cs.Raylib.SetWindowSize(400, 300);
            for (var i = 0; i < 50 && window.Host.Render.ScreenWidth != 400; i++) window.Host.Run(1);
            return (window.Host.Render.ScreenWidth, window.Host.Render.ScreenHeight);
        });
        Assert.Equal((400, 300), size);
        Assert.Equal(4f / 3f, window.Camera.Aspect, 4);
    }
}
