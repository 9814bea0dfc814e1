using System.Diagnostics;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Levels;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// The real game in a window of this process, started as the program starts it (the content registers
/// its scenes, the loading scene opens "Main"), run until the first level is built.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The window's title, for finding it on the display.</summary>
    public const string Title = "DunkTank game test";

    private readonly List<string> _files = new();

    public GameWindow(int width = 540, int height = 960, int seed = 1)
    {
        Display.Require();
        Host = WindowThread.Run(() =>
        {
            var host = new WindowHost(width, height, Title, seed) { RethrowExceptions = true, Uncapped = true };
            host.Open();
            var content = new GameContent();
            host.Scenes.Load(content.Register(host));
            var clock = Stopwatch.StartNew();
            while (LevelManager.Of(host)?.CurrentLevel is null && clock.Elapsed < TimeSpan.FromSeconds(30)) host.Run(1);
            Assert.True(LevelManager.Of(host)?.CurrentLevel is not null, "the game scene did not build its first level");
            Assert.Null(content.Failure);
            return host;
        });
    }

    public WindowHost Host { get; }

    /// <summary>Runs <paramref name="frames"/> frames and reads the screen back through the program's own screenshot path.</summary>
    public Screenshot Shoot(int frames = 2)
    {
        var path = Path.Combine(Path.GetTempPath(), $"dunktank-game-{Guid.NewGuid():N}.png");
        _files.Add(path);
        Assert.True(WindowThread.Run(() =>
        {
            Host.Run(frames);
            return Host.SaveScreenshot(path);
        }));
        return Screenshot.Load(path);
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread with the window's host.</summary>
    public T OnWindow<T>(Func<WindowHost, T> work) => WindowThread.Run(() => work(Host));

    public void Dispose()
    {
        WindowThread.Run(() =>
        {
            Host.Dispose();
        });
        foreach (var f in _files) File.Delete(f);
    }
}
