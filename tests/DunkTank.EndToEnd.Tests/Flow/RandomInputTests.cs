/*
 * Drives a game for 150 simulated seconds with seeded random input while asking for screens and
 * popups at fixed intervals. Handlers on the game's events collect coin changes and the ids shown;
 * the log and the player level are checked after each step, the collected data at the end.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.EndToEnd.Tests.Flow;

/// <summary>
/// Random pointer, key and button input over every screen and popup of the game: nothing throws, no
/// error is logged, the player level never goes down, and the coins are always 10 for every claim.
/// </summary>
public sealed class RandomInputTests
{
    private const float Seconds = 150f;
    private const float RequestEvery = 4f;
    private static readonly ScreenId[] Screens = [ScreenId.Main, ScreenId.Congrat, ScreenId.NoBalls];
    private static readonly PopupId[] Popups = [PopupId.Settings, PopupId.Failed];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_input_over_every_screen_keeps_the_progress_sound(int seed)
    {
        using var game = GameSession.Start(seed);
        // Requests draw from a generator of their own, so they do not shift the sequence of the
        // input source, which gets the plain seed.
        var random = new GameRandom(seed * 7919);
        var input = new RandomInput(game.Host, seed);
        InputState.Of(game.Host).AddSource(input);

        var claims = 0;
        var coinsWrong = new List<string>();
        Action<int, int> onCoins = (previous, current) =>
        {
            claims++;
            // Checks both the step and the total: the third claim must go from 20 to 30.
            // Mismatches are collected and reported together after the run.
            if (current - previous != 10 || current != 10 * claims) coinsWrong.Add($"{previous} -> {current} at claim {claims}");
        };
        var seenScreens = new HashSet<ScreenId>();
        var seenPopups = new HashSet<PopupId>();
        Action<ScreenId, ScreenId> onScreen = (_, id) => seenScreens.Add(id);
        Action<PopupId> onPopup = id => seenPopups.Add(id);
        game.Context.Events.CoinsChanged += onCoins;
        game.Context.Events.ScreenChanged += onScreen;
        game.Context.Events.PopupShown += onPopup;
        var level = game.PlayerLevel;
        var frames = (int)(Seconds / GameSession.Step);
        var requestEvery = (int)(RequestEvery / GameSession.Step);
        for (var frame = 1; frame <= frames; frame++)
        {
            // The first request comes after four simulated seconds, not on the first frame.
            if (frame % requestEvery == 0) RequestSomething(game.Host, random);
            game.Host.Step();
            Assert.True(game.Host.Log.ErrorCount == 0, string.Join(" | ", game.Warnings()));
            Assert.True(game.PlayerLevel >= level, $"the level went down from {level} to {game.PlayerLevel}");
            // The next frame is compared with this one, so a drop from 3 to 2 fails even if the
            // run began at level 1.
            level = game.PlayerLevel;
        }

        Assert.Empty(coinsWrong);
        Assert.Equal(10 * claims, game.Coins);
        // The listed ids must be among those seen; further ids would not fail the test. This
        // guards against a run that passes because it never reached a screen.
        Assert.Superset(new HashSet<ScreenId>(Screens), seenScreens);
        Assert.Superset(new HashSet<PopupId>(Popups), seenPopups);
        Assert.True(game.Stats.Throws > 0 && input.Presses > 0, "the random input should have thrown balls and pressed buttons");
    }

    /// <summary>The flow opens only the main and congratulation screens; the others are asked for by id, as the game allows.</summary>
    private static void RequestSomething(GameHost host, GameRandom random)
    {
        // About six in ten requests are for a screen, the rest for a popup.
        if (random.Value < 0.6f)
        {
            var screens = GUIScreenManager.Of(host)!;
            var id = Screens[random.Range(0, Screens.Length)];
            screens.ShowScreenWithId(id, screens.GetScreenDelay(id));
        }
        else
        {
            GUIPopupManager.Of(host)!.ShowPopupWithId(Popups[random.Range(0, Popups.Length)], null);
        }
    }
}
