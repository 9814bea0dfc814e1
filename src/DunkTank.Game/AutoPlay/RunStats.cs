using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// Counts what happens in a run through the game's own events: throws and their results, and completed
/// levels (each opening of the congratulation screen). It hears the game of one host from the moment it
/// is made until it is disposed, whoever plays: the built-in player, a replay or a person.
/// </summary>
public sealed class RunStats : IDisposable
{
    private readonly Action _onThrown;
    private readonly Action _onButtonHit;
    private readonly Action<ThrowOutcome> _onResult;
    private readonly Action<ScreenId, ScreenId> _onScreenChanged;
    private readonly GameEvents _events;
    private bool _disposed;

    public RunStats(GameHost host)
    {
        _events = GameContext.Of(host).Events;
        _onThrown = () => Throws++;
        _onButtonHit = () => ButtonHits++;
        _onResult = OnResult;
        _onScreenChanged = OnScreenChanged;
        _events.BallThrown += _onThrown;
        _events.ButtonHit += _onButtonHit;
        _events.ThrowResolved += _onResult;
        _events.ScreenChanged += _onScreenChanged;
    }

    /// <summary>Balls thrown.</summary>
    public int Throws { get; private set; }

    /// <summary>Throws whose first contact was the target button (every one counts, also after the level is won).</summary>
    public int ButtonHits { get; private set; }

    /// <summary>Throws whose first contact was the bot.</summary>
    public int BotHits { get; private set; }

    /// <summary>Throws whose first contact was anything else, or that fell into a missed zone.</summary>
    public int Misses { get; private set; }

    /// <summary>Levels won: openings of the congratulation screen.</summary>
    public int LevelsCompleted { get; private set; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.BallThrown -= _onThrown;
        _events.ButtonHit -= _onButtonHit;
        _events.ThrowResolved -= _onResult;
        _events.ScreenChanged -= _onScreenChanged;
    }

    private void OnResult(ThrowOutcome outcome)
    {
        // Button hits are counted by the level's own hit event.
        if (outcome is ThrowOutcome.BotHit or ThrowOutcome.BotHeadHit) BotHits++;
        else if (outcome == ThrowOutcome.Miss) Misses++;
    }

    private void OnScreenChanged(ScreenId previous, ScreenId current)
    {
        if (current == ScreenId.Congrat) LevelsCompleted++;
    }
}
