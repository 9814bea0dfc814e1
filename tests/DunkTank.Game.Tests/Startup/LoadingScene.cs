using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Startup;

/// <summary>
/// A host with a registered "Main" scene (one marker object) and, once <see cref="Open"/> runs, the loading
/// scene: a canvas with the progress bar and the loading screen.
/// </summary>
internal sealed class LoadingScene
{
    public LoadingScene()
    {
        Host = new HeadlessHost { RethrowExceptions = true };
        Host.Scenes.Register("Main", scene => scene.CreateObject("MainMarker"));
    }

    public HeadlessHost Host { get; }

    public Image Bar { get; private set; } = null!;

    public LoadingScreen Screen { get; private set; } = null!;

    public bool MainLoaded => Host.ActiveScene.Name == "Main" && Host.ActiveScene.FindRoot("MainMarker") is not null;

    public LoadingScene Open(float startFill = 0.3f)
    {
        var root = new SceneObject("Loading");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        var bar = new SceneObject("Bar", root);
        bar.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 40);
        Bar = bar.AddComponent<Image>();
        Bar.FillMethod = FillMethod.Horizontal;
        Bar.FillAmount = startFill;
        Screen = root.AddComponent<LoadingScreen>();
        Screen.Loading = Bar;
        Host.ActiveScene.Add(root);
        return this;
    }
}
