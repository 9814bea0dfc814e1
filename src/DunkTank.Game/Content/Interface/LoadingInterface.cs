using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The loading scene: a dusk sky, the game's name with a winking face above it, and a progress bar
/// whose lit part the loading screen fills as the publisher services and the game scene's content get ready.
/// </summary>
public static class LoadingInterface
{
    public const string SceneName = "Loading";
    private const string Title = "DUNK TANK";
    private const float TitleFont = 150f;
    private const float LoadingFont = 52f;

    /// <summary>Builds the loading scene's interface into <paramref name="scene"/> and puts it live; returns its loading screen.</summary>
    public static LoadingScreen Build(Scene scene)
    {
        var sprites = LoadingSprites.Shared;
        var root = new SceneObject("LoadingInterface");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = MainInterface.ReferenceResolution;
        canvas.MatchWidthOrHeight = MainInterface.MatchWidthOrHeight;
        canvas.LeastHeight = MainInterface.LeastHeight;

        Stretched(root, "Sky").SceneObject.AddComponent<Image>().Sprite = sprites[SpriteNames.SkyGradient];
        Picture(root, "Face", sprites[SpriteNames.EmojiTeaseWink], new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(300));
        Label(root, "Title", Title, TitleFont, Centre, new Vector2(0, 80), new Vector2(1000, 200), InterfacePalette.Gold);

        var bar = Element(root, "Bar", Centre, new Vector2(0, -260), InterfaceSizes.Bar).SceneObject;
        Picture(bar, "Track", sprites[SpriteNames.BarTrack], Centre, Vector2.Zero, InterfaceSizes.Bar);
        var fill = Picture(bar, "Fill", sprites[SpriteNames.BarFill], Centre, Vector2.Zero, InterfaceSizes.Bar);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Label(root, "Loading", "LOADING...", LoadingFont, Centre, new Vector2(0, -360), new Vector2(600, 80));

        var screen = root.AddComponent<LoadingScreen>();
        screen.Loading = fill;
        scene.Add(root);
        return screen;
    }
}
