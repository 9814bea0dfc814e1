namespace DunkTank.Desktop.Tests;

public sealed class SteadyFrameTests
{
    [SkippableFact]
    public void A_steady_frame_of_the_game_in_a_window_allocates_nothing()
    {
        using var game = new GameWindow();
        var allocated = game.OnWindow(host =>
        {
            // Warm up until every cache and pool has its size (fonts at each size, uploads, batches).
            host.Run(240);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, allocated);
    }
}

public sealed class WindowSizeTests
{
    [SkippableFact]
    public void The_cameras_aspect_and_the_screen_follow_the_window_when_it_is_resized()
    {
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene), 270, 480);
        Assert.Equal(270f / 480f, window.Camera.Aspect, 4);
        var size = WindowThread.Run(() =>
        {
            Raylib_cs.Raylib.SetWindowSize(400, 300);
            for (var i = 0; i < 50 && window.Host.Render.ScreenWidth != 400; i++) window.Host.Run(1);
            var screen = Engine.Screen.Of(window.Host);
            return (window.Host.Render.ScreenWidth, window.Host.Render.ScreenHeight, screen.Width, screen.Height);
        });
        Assert.Equal((400, 300, 400, 300), size);
        Assert.Equal(4f / 3f, window.Camera.Aspect, 4);
    }
}
