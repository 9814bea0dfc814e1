using DunkTank.Engine;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Levels;
using DunkTank.Game.Publisher;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Content;

/// <summary>
/// The game's two scenes: "Loading", which shows the progress of the publisher services' start-up and of the
/// game scene's content and then opens "Main", which holds everything else. A program registers them on its host and loads the scene this returns.
/// </summary>
public static class GameScenes
{
    public const string LOADING = LoadingInterface.SceneName;
    public const string MAIN = LoadingScreen.MainScene;

    /// <summary>
    /// Hands the publisher services their configuration (as the application loads), declares the loading
    /// work, registers both scenes on <paramref name="host"/> and returns the name of the first one.
    /// </summary>
    /// <param name="publisherSettingsFiles">The publisher settings files, first asked first; none (null) for the environment's keys alone.</param>
    /// <param name="mainChecked">Hears what the start-up check said each time "Main" is built.</param>
    public static string Register(GameHost host, IReadOnlyList<string>? publisherSettingsFiles = null, Action<SceneDataReport>? mainChecked = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ZarnKitApp.init(host, publisherSettingsFiles ?? []);
        GameContentMaking.Declare(host);
        host.Scenes.Register(LOADING, LoadingScene.Build);
        host.Scenes.Register(MAIN, scene =>
        {
            var report = MainScene.Build(scene);
            mainChecked?.Invoke(report);
        });
        return LOADING;
    }
}
