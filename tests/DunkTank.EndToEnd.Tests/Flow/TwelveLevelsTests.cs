/*
 * Plays twelve levels on a new session and checks the result from two sides: the counters, coins
 * and boss rotation after the run, and the exact sequence of calls the publisher services recorded
 * during it.
 */
using DunkTank.Game;
using DunkTank.Game.Publisher;

namespace DunkTank.EndToEnd.Tests.Flow;

/// <summary>Twelve levels by the built-in player from a fresh installation, on the real game scene.</summary>
public sealed class TwelveLevelsTests
{
    private const int Levels = 12;

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Twelve_levels_advance_the_level_pay_the_coins_and_rotate_the_bosses(int seed)
    {
        using var game = GameSession.Start(seed);
        var bosses = game.Levels.BossTemplates.Count;

        var player = game.Autoplay(Levels);

        Assert.Equal(Levels, player.LevelsCompleted);
        Assert.Equal(Levels, game.Stats.LevelsCompleted);
        Assert.Equal(Levels + 1, game.PlayerLevel);
        Assert.Equal(10 * Levels, game.Coins);
        // Levels 5 and 10 were boss levels: the rotation moved on twice.
        Assert.Equal(2 % bosses, game.Levels.BossIndex);
        Assert.True(game.Stats.ButtonHits >= 3 * Levels);
        // The game's count of throws must match the player's own count of releases, so no release
        // is lost or counted twice.
        Assert.Equal(game.Stats.Throws, player.Releases);
        Assert.Empty(game.Warnings());
    }

    [Fact]
    public void The_publisher_services_hear_every_level_in_the_order_of_the_flow()
    {
        using var game = GameSession.Start(5);

        game.Autoplay(Levels);

        // Level 1 starts without a completed level before it, so its call stands ahead of the
        // loop. Each pass then adds five calls, 61 in all, and the last pass already expects the
        // start of level 13.
        var expected = new List<PublisherCall> { new(PublisherCallKind.LevelStarted, 1) };
        for (var level = 1; level <= Levels; level++)
        {
            expected.Add(new(PublisherCallKind.LevelCompleted, level, 0));
            expected.Add(new(PublisherCallKind.RateAppPopup));
            expected.Add(new(PublisherCallKind.LevelStarted, level + 1));
            expected.Add(new(PublisherCallKind.Banner));
            expected.Add(new(PublisherCallKind.Interstitial, Place: ZarnKitApp.ContinueInterstitial));
        }
        Assert.Equal(expected, ZarnKit.Of(game.Host).Calls);
    }
}
