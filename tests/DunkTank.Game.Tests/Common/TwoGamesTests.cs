/*
 * Steps two games with different seeds alternately on one thread and checks that the input,
 * events, level state and screens of one never turn up in the other. A Heard listens to one game's
 * events and counts them. The test gives A a swipe at the button and B a swipe at nothing in the
 * same frames. RunBoth advances both games until a condition holds, which paces each round: ready
 * to throw, swipes finished, outcomes counted.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Common;

/// <summary>Two games in one process, their frames interleaved on one thread, as two tests running side by side would be.</summary>
public sealed class TwoGamesTests
{
    private sealed class Heard
    {
        public int Throws;
        public int ButtonHits;
        public int Misses;
        public readonly List<ScreenId> Screens = new();

        /// <summary>
        /// Counting starts with the subscription, so a Heard must be made before the frames it is
        /// to count. Screens gets only the new screen of each change, not the screen already shown
        /// at that time.
        /// </summary>
        public Heard(GameEvents events)
        {
            events.BallThrown += () => Throws++;
            events.ButtonHit += () => ButtonHits++;
            events.ThrowResolved += outcome => { if (outcome == ThrowOutcome.Miss) Misses++; };
            events.ScreenChanged += (_, now) => Screens.Add(now);
        }
    }

    [Fact]
    public void Two_games_keep_their_managers_events_screens_and_progress_apart()
    {
        using var a = FixtureGame.Start(seed: 1);
        using var b = FixtureGame.Start(seed: 2);
        var heardA = new Heard(a.Events);
        var heardB = new Heard(b.Events);

        Assert.NotSame(a.Context, b.Context);
        Assert.NotSame(a.Levels, b.Levels);
        Assert.NotSame(GUIScreenManager.Of(a.Host), GUIScreenManager.Of(b.Host));
        Assert.Same(a.Host, a.Levels.Host);

        // In the same frames, A hits its button three times and B throws wide three times.
        for (var i = 0; i < 3; i++)
        {
            // A game that has not started needs no ball ready, because its first swipe is what
            // starts it. In later rounds both must be able to throw again before the next pair of
            // swipes.
            RunBoth(a, b, () => (!a.Started || a.Level.CanThrow) && (!b.Started || b.Level.CanThrow));
            var swipeA = Swipe(a, FixtureLevels.Button).Attach(a.Host);
            var swipeB = Swipe(b, FixtureLevels.Nothing).Attach(b.Host);
            RunBoth(a, b, () => swipeA.IsFinished && swipeB.IsFinished);
            swipeA.Detach();
            swipeB.Detach();
            var thrown = i + 1;
            // The end of a swipe is not yet the outcome of its throw, so the round waits for the
            // counters. In the second round i is 1, and A's hits and B's misses must both have
            // reached 2.
            RunBoth(a, b, () => heardA.ButtonHits == thrown && heardB.Misses == thrown);
        }
        RunBoth(a, b, () => a.Context.CurrentScreenId == ScreenId.Congrat);

        Assert.Equal((3, 3, 0), (heardA.Throws, heardA.ButtonHits, heardA.Misses));
        Assert.Equal((3, 0, 3), (heardB.Throws, heardB.ButtonHits, heardB.Misses));
        Assert.True(a.Level.State.IsComplete);
        Assert.Equal(0, b.Level.State.Hits);
        Assert.False(b.Level.State.IsComplete);
        Assert.Equal([ScreenId.Congrat], heardA.Screens);
        Assert.Empty(heardB.Screens);
        Assert.Equal(ScreenId.Main, b.Context.CurrentScreenId);
        Assert.Equal(ScreenId.Main, b.Context.PreviousScreenId);
        Assert.Equal(0, a.Host.Log.WarningCount + a.Host.Log.ErrorCount);
        Assert.Equal(0, b.Host.Log.WarningCount + b.Host.Log.ErrorCount);
    }

    /// <summary>A swipe that takes the game's aim point to <paramref name="target"/> and releases.</summary>
    private static PointerScript Swipe(FixtureGame game, Vector3 target)
    {
        var move = game.SwipeFor(target);
        var from = FixtureGame.SwipeOrigin;
        // SwipeFor gives a move with y up, while pointer positions have y down, so y is negated: a
        // move of (30, 80) ends at the origin plus (30, -80).
        return new PointerScript().Add(PointerTrack.Swipe(from, from + new Vector2(move.X, -move.Y), 0.25f));
    }

    /// <summary>Runs a frame of each game in turn until <paramref name="done"/> holds.</summary>
    private static void RunBoth(FixtureGame a, FixtureGame b, Func<bool> done)
    {
        // The condition is tested before each pair of frames, so one that already holds runs none.
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < 600, "the two games did not get there in 10 s");
            a.Step();
            b.Step();
        }
    }
}
