using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;

namespace DunkTank.Bench;

/// <summary>The whole game on the headless host, as the program runs it, for the game's benchmarks.</summary>
internal sealed class BenchGame
{
    private BenchGame(HeadlessHost host)
    {
        Host = host;
        Stats = new RunStats(host);
    }

    public HeadlessHost Host { get; }

    public RunStats Stats { get; }

    public Level Level => LevelManager.Of(Host)!.CurrentLevel!;

    public static BenchGame Start(int seed)
    {
        var host = new HeadlessHost(1f / 60f, seed);
        var game = new BenchGame(host);
        host.Scenes.Load(GameScenes.Register(host));
        if (!host.RunUntil(() => host.ActiveScene.Name == GameScenes.MAIN && LevelManager.Of(host) is not null, 10f))
            throw new InvalidOperationException("the game scene did not open");
        host.Step(120);
        return game;
    }

    /// <summary>Runs the built-in player until <paramref name="done"/> holds, then takes it off the input.</summary>
    public void PlayUntil(float accuracy, Func<bool> done, float maxSeconds = 120f)
    {
        var player = AutoPlayer.Attach(Host, int.MaxValue, accuracy);
        var reached = Host.RunUntil(done, maxSeconds);
        player.Detach();
        if (!reached) throw new InvalidOperationException("the game did not get where the benchmark needs it (player " + player.Phase + ")");
    }
}

/// <summary>A finger held down that sways a few pixels left and right every frame: a player adjusting the aim, forever.</summary>
internal sealed class SwayingFinger : IInputSource
{
    private readonly Vector2 _at;
    private int _frame;

    public SwayingFinger(Vector2 at) => _at = at;

    void IInputSource.Feed(InputState input, GameTime time)
    {
        _frame++;
        // Out past the swipe threshold first, then to and fro about that place.
        var x = _frame < 3 ? 20f * _frame : 40f + ((_frame & 1) == 0 ? 6f : -6f);
        input.SetPointer(0, _at + new Vector2(x, -x * 0.5f), true);
    }
}
