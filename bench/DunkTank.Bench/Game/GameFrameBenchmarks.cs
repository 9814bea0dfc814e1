using System.Numerics;
using BenchmarkDotNet.Attributes;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Bench;

/// <summary>
/// One headless frame of the real game scene while the player aims (the finger moves every frame, the
/// curve is rebuilt), while a thrown ball flies (the 48 frames after the release: the flight of half a second, the
/// first contact and the reaction to it), and during the dunk
/// (the 60 frames after the winning hit: splash, fall, waves, dance, the congratulation screen asked for),
/// and a level change (the reward claimed, the congratulation sliding away, the next level built, its first
/// frame). The frame cases read per frame (<c>OperationsPerInvoke</c>): their Allocated column is bytes a
/// frame. Targets: no allocation in a steady frame; a level change at most 64 KB.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const int FlightFrames = 48;
    private const int DunkFrames = 60;

    /// <summary>Frames after the congratulation screen is asked for, by which it has come in and waits.</summary>
    private const int LevelEndFrames = 120;

    /// <summary>More frames than the congratulation takes to slide away after the claim.</summary>
    private const int MaxLevelChangeFrames = 600;

    private BenchGame _aiming = null!;
    private BenchGame _flying = null!;
    private BenchGame _dunking = null!;
    private BenchGame _changing = null!;
    private int _throwsBefore;
    private Level? _lastWon;

    [GlobalSetup(Target = nameof(AimingFrame))]
    public void SetupAiming()
    {
        _aiming = BenchGame.Start(1);
        InputState.Of(_aiming.Host).AddSource(new SwayingFinger(new Vector2(270, 700)));
        _aiming.Host.Step(120);
        if (!_aiming.Level.CanThrow) throw new InvalidOperationException("the swaying finger did not start the level");
    }

    /// <summary>A frame in which the finger moves and the aim follows it.</summary>
    [Benchmark]
    public void AimingFrame() => _aiming.Host.Step();

    [GlobalSetup(Target = nameof(FlightFrames48))]
    public void SetupFlight() => _flying = BenchGame.Start(2);

    /// <summary>A throw wide of the button or at the bot, so that the level never ends; it stops once the ball has left the hand.</summary>
    [IterationSetup(Target = nameof(FlightFrames48))]
    public void ThrowABall()
    {
        _throwsBefore = _flying.Stats.Throws;
        _flying.PlayUntil(0f, () => _flying.Stats.Throws > _throwsBefore);
    }

    /// <summary>The 48 frames after a release: the ball in the air, its first contact, the bot's reaction.</summary>
    [Benchmark(OperationsPerInvoke = FlightFrames)]
    [InvocationCount(1)]
    public void FlightFrames48() => _flying.Host.Step(FlightFrames);

    [GlobalSetup(Target = nameof(DunkFrames60))]
    public void SetupDunk() => _dunking = BenchGame.Start(3);

    /// <summary>Plays (claiming the previous level if need be) until the winning hit of a level.</summary>
    [IterationSetup(Target = nameof(DunkFrames60))]
    public void WinALevel()
    {
        var game = _dunking;
        game.PlayUntil(1f, () => !ReferenceEquals(game.Level, _lastWon) && game.Level.State.IsComplete, 120f);
        _lastWon = game.Level;
    }

    /// <summary>The second after the winning hit.</summary>
    [Benchmark(OperationsPerInvoke = DunkFrames)]
    [InvocationCount(1)]
    public void DunkFrames60() => _dunking.Host.Step(DunkFrames);

    [GlobalSetup(Target = nameof(LevelChange))]
    public void SetupLevelChange() => _changing = BenchGame.Start(4);

    /// <summary>Plays until a level is won and its congratulation screen waits for the claim.</summary>
    [IterationSetup(Target = nameof(LevelChange))]
    public void WinAndWaitForTheClaim()
    {
        var game = _changing;
        var won = game.Level;
        game.PlayUntil(1f, () => game.Level.State.IsComplete && ScreenFlow.Of(game.Host).Screen == ScreenId.Congrat, 120f);
        game.Host.Step(LevelEndFrames);
        if (!ReferenceEquals(won, game.Level) || !game.Level.State.IsComplete) throw new InvalidOperationException("the level did not wait for the claim");
    }

    /// <summary>The reward claimed: the congratulation slides away, the next level is built and its first frame runs.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void LevelChange()
    {
        var game = _changing;
        var won = game.Level;
        ScreenFlow.Of(game.Host).RewardClaimed();
        // A loop, not a condition handed to the host: a closure would count in the figure.
        for (var frame = 0; ReferenceEquals(won, game.Level); frame++)
        {
            if (frame == MaxLevelChangeFrames) throw new InvalidOperationException("the claim did not bring the next level");
            game.Host.Step();
        }
        game.Host.Step();
    }
}
