/*
 * Checks what a restart from the no-balls screen changes and what it leaves alone. Two levels are
 * played first, then the screen is requested by id, its restart button is tapped, and the level
 * object, progress, coins and recorded publisher calls are compared. One more level shows that the
 * game still advances.
 */
using DunkTank.Game;
using DunkTank.Game.Publisher;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.EndToEnd.Tests.Flow;

/// <summary>The no-balls screen, requested by its id, restarts the same level and pays nothing.</summary>
public sealed class NoBallsRestartTests
{
    [Fact]
    public void The_restart_rebuilds_the_level_and_keeps_the_level_and_the_coins()
    {
        using var game = GameSession.Start(11);
        game.Autoplay(2);
        var before = game.Level;
        var screens = GUIScreenManager.Of(game.Host)!;
        // Drops the calls recorded during the two played levels, so the exact list below holds
        // only those of the failure and restart.
        ZarnKit.Of(game.Host).ResetCalls();

        screens.ShowScreenWithId(ScreenId.NoBalls, screens.GetScreenDelay(ScreenId.NoBalls));
        Assert.True(game.Host.RunUntil(() => game.Context.CurrentScreenId == ScreenId.NoBalls, 5f));
        InterfaceTaps.Tap(game.Host, "RestartButton");
        Assert.True(game.Host.RunUntil(() => game.Context.CurrentScreenId == ScreenId.Main, 5f));

        // The level must be a new object, not the old one reset in place.
        Assert.NotSame(before, game.Level);
        Assert.Equal(3, game.PlayerLevel);
        Assert.Equal(20, game.Coins);
        Assert.Equal(0, game.Level.State.Hits);
        Assert.Equal(
            [
                new(PublisherCallKind.LevelFailed, 3, 0),
                new(PublisherCallKind.LevelStarted, 3),
                new(PublisherCallKind.Interstitial, Place: ZarnKitApp.NoBallsInterstitial),
            ],
            ZarnKit.Of(game.Host).Calls);

        // The restarted level plays on as any other.
        var player = game.Autoplay(1);
        Assert.Equal(4, game.PlayerLevel);
        Assert.Equal(30, game.Coins);
        Assert.Empty(game.Warnings());
    }
}
