/*
 * Follows a failed level from the no-balls screen to its restart, checking what is reported to
 * ZarnKit and what the restart keeps. ShowNoBalls clears the recorded calls and brings the screen
 * up; the test then taps restart and waits for the main screen. The recorded calls are compared as
 * whole lists, so an extra, missing or misplaced report fails the test.
 */
using DunkTank.Game;
using DunkTank.Game.Characters;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Game.Publisher;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class NoBallsScreenTests : IDisposable
{
    private const string Interstitial = "ads: interstitial 'ad_interstitial_noballs' asked for; none is shown offline";

    private GameScreens _ui = null!;

    private FixtureGame Game => _ui.Game;

    private GUIScreenManager Screens => GUIScreenManager.Of(Game.Host)!;

    public void Dispose() => _ui?.Game.Dispose();

    private string[] Calls => ZarnKit.Of(Game.Host).Calls.Select(c => c.ToString()).ToArray();

    private void ShowNoBalls()
    {
        // Drops whatever was recorded while the game started, so that the list begins with this
        // failure.
        ZarnKit.Of(Game.Host).ResetCalls();
        Screens.ShowScreenWithId(ScreenId.NoBalls, Screens.GetScreenDelay(ScreenId.NoBalls));
        // The screen becomes current before it has slid in; the extra run brings its button into
        // place for a tap.
        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.NoBalls));
        Game.Run(GameScreens.SlideTime);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(8, true)]
    public void The_screen_reports_the_failure_and_restarting_rebuilds_the_same_level_and_asks_for_an_advert_from_level_two(int level, bool advert)
    {
        _ui = GameScreens.Start(new FixtureOptions { PlayerLevel = level });
        // A balance that is not zero, so that a restart which cleared, paid or charged coins would
        // show below.
        Game.Host.Prefs.SetInt(PersistedKeys.CoinsKey, 25);
        var failed = Game.Level;
        var botColour = CharacterManager.Of(Game.Host)!.CurrentBotColor;

        ShowNoBalls();
        Assert.Equal(new[] { $"analytics: level_failed level={level} score=0" }, Calls);

        _ui.Tap(_ui.RestartButton);
        Assert.Equal(1, _ui.ClickSounds);
        // The level is replaced by the tap itself, checked before any wait for the main screen.
        Assert.NotSame(failed, LevelManager.Of(Game.Host)!.CurrentLevel);
        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Main, 3f));

        var expected = new List<string> { $"analytics: level_failed level={level} score=0", $"analytics: level_started level={level}" };
        // The advert is asked for last, after the new level has been reported as started; level 1
        // goes without one.
        if (advert) expected.Add(Interstitial);
        Assert.Equal(expected, Calls);
        Assert.Equal(level, PlayerManager.Of(Game.Host)!.PlayerLevel);
        // A restart is the same level again: the bot keeps its colour.
        Assert.Equal(botColour, CharacterManager.Of(Game.Host)!.CurrentBotColor);
        Assert.Equal(25, PlayerManager.Of(Game.Host)!.Coins);
        // The main screen comes in as the no-balls screen goes.
        Assert.True(_ui.NoBalls.SceneObject.ActiveSelf);
        Assert.True(Game.RunUntil(() => !_ui.NoBalls.SceneObject.ActiveSelf, 1f));
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), _ui.Main.LevelText.Content);
    }
}
