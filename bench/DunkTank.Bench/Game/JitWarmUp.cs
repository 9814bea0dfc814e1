using System.Diagnostics;
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;

namespace DunkTank.Bench;

/// <summary>
/// Plays a throwaway game for a few seconds of wall time, so that the code a frame runs has been compiled
/// with full optimisation before anything is measured. The runtime first compiles every method quickly and
/// unoptimised, and promotes the ones that keep being called only once no new method has been compiled for
/// a while; a game keeps reaching new code (new levels, screens, effects) for its first seconds, so until
/// then its frames run several times slower than they do for the rest of a run.
/// </summary>
internal static class JitWarmUp
{
    private const string EmptyScene = "Warm-up over";
    private static bool _done;

    /// <summary>Warms once per process: aiming, wide throws and won levels, then a pause for the background compiler.</summary>
    public static void Run()
    {
        if (_done) return;
        _done = true;
        var game = BenchGame.Start(11);
        var clock = Stopwatch.StartNew();
        var round = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(4) || round < 3)
        {
            round++;
            var won = game.Level;
            game.PlayUntil(1f, () => !ReferenceEquals(game.Level, won) && game.Level.State.IsComplete);
            game.Host.Step(90);
            var throws = game.Stats.Throws;
            game.PlayUntil(0f, () => game.Stats.Throws >= throws + 3);
            game.Host.Step(60);
            Sway(game, 120);
        }
        // Promotion happens on a background thread after a quiet spell; give it time, then run the promoted code once.
        Thread.Sleep(300);
        var before = game.Stats.Throws;
        game.PlayUntil(0.5f, () => game.Stats.Throws >= before + 2);
        Thread.Sleep(100);
        TearDown(game);
    }

    private static void Sway(BenchGame game, int frames)
    {
        var input = InputState.Of(game.Host);
        var finger = new SwayingFinger(new Vector2(270, 700));
        input.AddSource(finger);
        game.Host.Step(frames);
        input.RemoveSource(finger);
        input.SetPointer(0, new Vector2(270, 700), false);
        game.Host.Step(2);
    }

    /// <summary>Unloads the game's scene, so that its components leave the game's static events to the game measured next.</summary>
    private static void TearDown(BenchGame game)
    {
        game.Stats.Dispose();
        game.Host.Scenes.Register(EmptyScene, static _ => { });
        game.Host.Scenes.Load(EmptyScene);
    }
}
