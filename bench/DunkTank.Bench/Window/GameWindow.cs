using DunkTank.CommandLine;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Hosting;
using DunkTank.Rendering;

namespace DunkTank.Bench.Window;

/// <summary>What the measured window shows.</summary>
public enum WindowScene
{
    /// <summary>The first screen of the game, nobody touching it.</summary>
    Idle,

    /// <summary>The built-in player throwing through the real input path, level after level.</summary>
    Playing,
}

/// <summary>
/// The program's window at its default size running the program's own content (the game's scenes, as
/// the launcher makes them) with the frame rate uncapped and preferences in memory, warmed up until the
/// main scene runs and pools and caches have their size. Open it on the thread that runs its frames.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>Game seconds run before measuring: past loading and the first throws, so every buffer has grown.</summary>
    public const double WarmUpSeconds = 6.0;

    public const int Seed = 20261223;

    /// <summary>More levels than any measurement plays, so the built-in player never stops.</summary>
    private const int PlayerLevels = 100_000;

    private GameWindow(WindowHost host) => Host = host;

    public WindowHost Host { get; }

    public RenderWorld World => Host.Render;

    /// <summary>
    /// Opens the window; uncapped unless <paramref name="capped"/> (then it paces frames as the program does),
    /// at the program's default size unless <paramref name="width"/> and <paramref name="height"/> are given.
    /// </summary>
    public static GameWindow Open(WindowScene scene, bool capped = false, int width = 0, int height = 0, Antialiasing antialiasing = Antialiasing.Auto)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window benchmarks need a display: run them under xvfb-run -a.");
        var options = new LaunchOptions { Seed = Seed, Width = width > 0 ? width : LaunchOptions.DefaultWidth, Height = height > 0 ? height : LaunchOptions.DefaultHeight };
        var host = new WindowHost(options.Width, options.Height, "DunkTank benchmark", Seed, PreferencesStore.InMemory())
        {
            Uncapped = !capped,
            Antialiasing = antialiasing,
            // A measurement plays on whatever has the focus.
            PausesWhenUnfocused = false,
        };
        host.Open();
        var content = Launcher.MakeGame();
        var first = content.Register(host);
        if (scene == WindowScene.Playing)
        {
            host.DetachPlayerInput();
            AutoPlayer.Attach(host, PlayerLevels);
        }
        host.Scenes.Load(first);
        var window = new GameWindow(host);
        window.WarmUp();
        return window;
    }

    /// <summary>Runs frames until <see cref="WarmUpSeconds"/> more of game time have passed.</summary>
    public void WarmUp()
    {
        var until = Host.Time.UnscaledTime + WarmUpSeconds;
        while (Host.Time.UnscaledTime < until) Host.Run(1);
    }

    public void Dispose() => Host.Dispose();
}
