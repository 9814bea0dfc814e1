using BenchmarkDotNet.Attributes;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;

namespace DunkTank.Bench;

/// <summary>
/// A whole level headless, from a fresh level to the next one built: the built-in player's throws, the
/// dunk, the congratulation screen and the claim. A level lasts about eight seconds of game time; the
/// target is at least 300 times faster than real time (under about 27 ms a level). The game time each
/// level took is printed at the end, to turn the time into that ratio.
/// </summary>
[MemoryDiagnoser]
public class WholeLevelBenchmark
{
    private BenchGame _game = null!;
    private double _simulated;
    private int _levels;

    [GlobalSetup]
    public void Setup() => _game = BenchGame.Start(4);

    [Benchmark]
    public void WholeLevel()
    {
        var game = _game;
        var start = game.Host.Time.UnscaledTime;
        var player = AutoPlayer.Attach(game.Host, 1);
        if (!game.Host.RunUntil(() => player.IsDone, 120f) || player.HasStalled) throw new InvalidOperationException("the level did not end");
        player.Detach();
        _simulated += game.Host.Time.UnscaledTime - start;
        _levels++;
    }

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"// WholeLevel: {_levels} levels, {_simulated / Math.Max(_levels, 1):0.00} s of game time a level");
}
