using DunkTank.Engine;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Content;

/// <summary>
/// The real game scene on the headless host: the scenes registered as the program registers them, "Main"
/// loaded (optionally at a given player level) and its first frame run, so the first level is built.
/// Disposing disposes the host.
/// </summary>
internal sealed class ContentGame : IDisposable
{
    private ContentGame(HeadlessHost host, SceneDataReport sceneData)
    {
        Host = host;
        SceneData = sceneData;
    }

    public HeadlessHost Host { get; }

    /// <summary>What the start-up check said about the scene's data.</summary>
    public SceneDataReport SceneData { get; }

    public Level Level => LevelManager.Of(Host)!.CurrentLevel!;

    public static ContentGame Start(int playerLevel = 1, int seed = 7, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, Action<PreferencesStore>? prefs = null,
        bool reuseCopies = true)
    {
        var host = new HeadlessHost(seed: seed) { RethrowExceptions = true };
        host.Copies.Enabled = reuseCopies;
        prefs?.Invoke(host.Prefs);
        Screen.Of(host).SetSize(width, height);
        RenderWorld.Of(host).SetScreenSize(width, height);
        if (playerLevel != PersistedKeys.PlayerLevelDefault) host.Prefs.SetInt(PersistedKeys.PlayerLevelKey, playerLevel);
        GameScenes.Register(host);
        SceneDataReport? report = null;
        // The scene as the program builds it, keeping the check's answer for the test.
        host.Scenes.Register(GameScenes.MAIN, scene => report = MainScene.Build(scene));
        host.Scenes.Load(GameScenes.MAIN);
        host.Step();
        return new ContentGame(host, report!);
    }

    public void Dispose() => Host.Dispose();
}
