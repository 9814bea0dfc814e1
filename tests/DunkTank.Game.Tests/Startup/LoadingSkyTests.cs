using DunkTank.Engine;
using DunkTank.Game.Content;
using DunkTank.Game.Tests.Content.Interface;

namespace DunkTank.Game.Tests.Startup;

public sealed class LoadingSkyTests
{
    /// <summary>
    /// The loading scene's camera paints no sky: the loading screen's first picture must cover every pixel
    /// of the window with opaque colour, or what the camera clears to would show through.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void The_loading_screen_sky_covers_the_whole_window_with_opaque_colour(int width, int height)
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        Screen.Of(host).SetSize(width, height);
        var drawn = UiDrawList.Of(host);
        host.Scenes.Load(GameScenes.Register(host));
        host.Step();

        var camera = RenderWorld.Of(host).MainCamera;
        Assert.NotNull(camera);
        Assert.Null(camera.Background);
        var first = drawn.Items[0];
        Assert.Equal("Sky", first.Source.SceneObject.Name);
        Assert.Equal(1f, first.Color.A);
        Assert.True(first.Rect.Left <= 0 && first.Rect.Top <= 0 && first.Rect.Right >= width && first.Rect.Bottom >= height, $"the sky covers {first.Rect} of {width}×{height}");
        var sky = first.Sprite!;
        for (var y = sky.Y; y < sky.Y + sky.Height; y++)
            for (var x = sky.X; x < sky.X + sky.Width; x++)
                Assert.True(sky.Texture.GetPixel(x, y).A >= 1f, $"the sky's pixel ({x - sky.X}, {y - sky.Y}) lets the camera through");
    }
}
