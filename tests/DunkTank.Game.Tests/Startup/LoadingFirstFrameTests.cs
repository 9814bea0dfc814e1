using DunkTank.Engine;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.Tests.Content.Interface;

namespace DunkTank.Game.Tests.Startup;

/// <summary>What the loading scene's first frame draws: the first picture a player sees, which is drawn before the game scene's content is made.</summary>
public sealed class LoadingFirstFrameTests
{
    /// <summary>
    /// The loading scene's camera paints no sky: the loading screen's first picture must cover every pixel
    /// of the window with opaque colour, or what the camera clears to would show through.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void The_loading_screen_sky_covers_the_whole_window_with_opaque_colour(int width, int height)
    {
        var items = FirstFrame(width, height, out var host);
        using var _ = host;

        var camera = RenderWorld.Of(host).MainCamera;
        Assert.NotNull(camera);
        Assert.Null(camera.Background);
        var first = items[0];
        Assert.Equal("Sky", first.Source.SceneObject.Name);
        Assert.Equal(1f, first.Color.A);
        Assert.True(OnScreen.CoversWindow(first.Rect, width, height), $"the sky covers {first.Rect} of {width}×{height}");
        var sky = first.Sprite!;
        for (var y = sky.Y; y < sky.Y + sky.Height; y++)
            for (var x = sky.X; x < sky.X + sky.Width; x++)
                Assert.True(sky.Texture.GetPixel(x, y).A >= 1f, $"the sky's pixel ({x - sky.X}, {y - sky.Y}) lets the camera through");
    }

    [Fact]
    public void The_first_frame_draws_its_pictures_from_the_loading_screen_texture_alone()
    {
        var items = FirstFrame(Screen.DefaultWidth, Screen.DefaultHeight, out var host);
        using var _ = host;

        var pictures = items.Where(i => i.Sprite is not null).ToList();
        Assert.True(pictures.Count >= 3, $"{pictures.Count} pictures: the sky, the face and the empty bar");
        var loading = LoadingSprites.Shared[SpriteNames.SkyGradient].Texture;
        Assert.All(pictures, p => Assert.Same(loading, p.Sprite!.Texture));
    }

    private static IReadOnlyList<UiDrawItem> FirstFrame(int width, int height, out HeadlessHost host)
    {
        host = new HeadlessHost { RethrowExceptions = true };
        Screen.Of(host).SetSize(width, height);
        var drawn = UiDrawList.Of(host);
        host.Scenes.Load(GameScenes.Register(host));
        host.Step();
        return drawn.Items;
    }
}
