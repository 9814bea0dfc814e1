/*
 * Plays whole seeded games to check the component that throws balls by itself: its aim at full and
 * at zero accuracy, equal reports for equal seeds, giving up on a stalled game, and the memory it
 * allocates. Each test starts its own GameSession, then either lets game.Autoplay run a number of
 * levels or attaches an AutoPlayer and runs the host until a condition holds. The allocation test
 * places the player between two probes, so there the order of adding input sources matters.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.EndToEnd.Tests.Flow;

/// <summary>The built-in player's aim, its repeatability, and how it gives up on a game that does not move on.</summary>
public sealed class AutoPlayerTests
{
    [Fact]
    public void Every_aimed_throw_strikes_the_moving_button()
    {
        using var game = GameSession.Start(21);

        game.Autoplay(6, accuracy: 1f);

        // Levels 2 to 6 take the moving targets of the level list, their button riding a path.
        Assert.Equal(6 * 3, game.Stats.ButtonHits);
        // Together with the line above this means 18 hits from 18 throws: one miss fails the test
        // even when all six levels were completed.
        Assert.Equal(game.Stats.ButtonHits, game.Stats.Throws);
    }

    [Fact]
    public void With_no_accuracy_the_throws_go_to_the_bot_or_wide()
    {
        using var game = GameSession.Start(22);
        var player = AutoPlayer.Attach(game.Host, 1, accuracy: 0f);

        game.Host.RunFor(60f);

        Assert.Equal(0, game.Stats.ButtonHits);
        Assert.True(game.Stats.BotHits > 3 && game.Stats.Misses > 3, $"{game.Stats.BotHits} bot hits, {game.Stats.Misses} misses");
        Assert.Equal(0, player.LevelsCompleted);
        Assert.False(player.IsDone);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        // The session is disposed as this function returns, after the report is taken, so the
        // first game is gone before the second starts.
        RunReport Play()
        {
            using var game = GameSession.Start(23);
            game.Autoplay(3, accuracy: 0.5f);
            return game.Report();
        }

        var first = Play();
        var second = Play();

        Assert.True(first.SameRunAs(second), $"{first}\n{second}");
    }

    [Fact]
    public void The_player_gives_up_with_a_warning_when_nothing_moves_on_for_a_minute()
    {
        using var game = GameSession.Start(24);
        game.Autoplay(1);
        var screens = GUIScreenManager.Of(game.Host)!;
        // The no-balls screen waits for its restart button, which the built-in player does not press.
        screens.ShowScreenWithId(ScreenId.NoBalls, 0f);
        var player = AutoPlayer.Attach(game.Host, 1);
        var finished = 0;
        player.Finished += () => finished++;

        // The limit of 70 s leaves ten seconds beyond the 60 s after which the player gives up.
        Assert.True(game.Host.RunUntil(() => player.IsDone, 70f));

        Assert.True(player.HasStalled);
        Assert.Equal(1, finished);
        Assert.Equal(["warning: autoplay: nothing was thrown or claimed for 60 s (the player was WaitingToAim); giving up"], game.Warnings());
        Assert.True(game.Host.Time.UnscaledTime > 60f);
    }

    [Fact]
    public void The_player_itself_allocates_nothing_once_it_has_played_a_level()
    {
        using var game = GameSession.Start(25);
        var input = InputState.Of(game.Host);
        // Marks fed just before and just after the player: what is allocated between them is the player's.
        var mark = new AllocationMark();
        input.AddSource(mark.Before);
        var player = AutoPlayer.Attach(game.Host, 3);
        input.AddSource(mark.After);
        Assert.True(game.Host.RunUntil(() => player.LevelsCompleted >= 1, 120f));
        // Whatever the first level allocated is discarded, so the sum covers only what follows it.
        mark.Allocated = 0;

        Assert.True(game.Host.RunUntil(() => player.IsDone, 240f));

        Assert.False(player.HasStalled);
        Assert.Equal(0, mark.Allocated);
    }

    private sealed class AllocationMark
    {
        private long _start;

        public AllocationMark()
        {
            Before = new Probe(this, before: true);
            After = new Probe(this, before: false);
        }

        public IInputSource Before { get; }

        public IInputSource After { get; }

        public long Allocated { get; set; }

        private sealed class Probe(AllocationMark mark, bool before) : IInputSource
        {
            void IInputSource.Feed(InputState input, GameTime time)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                // The counter is the running total of this thread, so only a difference means
                // anything: 1000 stored before the player and 1040 read after it add 40 to the sum
                // for that feed.
                if (before) mark._start = now;
                else mark.Allocated += now - mark._start;
            }
        }
    }
}
