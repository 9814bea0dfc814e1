using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>
/// Which waits run on game time (they stand still while the time scale is 0) and which on real time, one
/// row per owner of a wait: each row starts its wait, holds the game's time still for four real seconds,
/// and lets it run again.
/// </summary>
public sealed class GameClockTests
{
    // Longer than the longest wait here (the emoji shows for 3 s).
    private const float Held = 4f;

    public static TheoryData<string> Waits => new()
    {
        "screen transition's completion",
        "screen switch's delayed step",
        "popup's delayed step",
        "popup backdrop's fade",
        "emoji's hide",
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_game_time_wait_stands_still_while_the_time_scale_is_zero(string wait)
    {
        var (host, start, done, dispose) = Arrange(wait);
        try
        {
            start();
            host.Time.TimeScale = 0f;
            host.RunFor(Held);
            Assert.False(done(), $"the {wait} ran while the game's time stood still");

            host.Time.TimeScale = 1f;
            Assert.True(host.RunUntil(done, 4f), $"the {wait} never ran");
        }
        finally
        {
            dispose();
        }
    }

    /// <summary>The host, what starts the wait (at time scale 1, up to the moment it waits), what tells it is over, and the clean-up.</summary>
    private static (HeadlessHost Host, Action Start, Func<bool> Done, Action Dispose) Arrange(string wait)
    {
        if (wait == "emoji's hide")
        {
            var game = FixtureGame.Start();
            var bubble = game.Bot.Emoji.SceneObject;
            return (game.Host, () =>
            {
                game.Bot.EnableEmoji(Reaction.Joy, true);
                game.Run(0.7f); // the bubble has grown
                Assert.True(bubble.ActiveSelf && !Tween.IsTweening(bubble));
            }, () => !bubble.ActiveSelf || Tween.IsTweening(bubble), game.Dispose); // the hide has begun
        }

        var ui = new UiScene();
        var main = ui.AddScreen(ScreenId.Main);
        var congrat = ui.AddScreen(ScreenId.Congrat, delay: 0.5f);
        var popup = ui.AddPopup(PopupId.Settings, delay: 0.4f);
        ui.Open();
        ui.Host.RunFor(UiScene.SlideTime + 0.1f);
        Action nothing = static () => { };
        switch (wait)
        {
            case "screen transition's completion":
                {
                    var completed = false;
                    var panel = main.Transitions[0].Transform;
                    return (ui.Host, () => main.Hide(false, () => completed = true), () =>
                    {
                        // The slide itself runs on real time: it is over whatever the time scale.
                        if (ui.Host.Time.TimeScale == 0f) Assert.Equal(main.Transitions[0].StartPosition.X, panel.AnchoredPosition.X);
                        return completed;
                    }, nothing);
                }
            case "screen switch's delayed step":
                return (ui.Host, () =>
                {
                    ui.Screens.ShowScreenWithId(ScreenId.Congrat, ui.Screens.GetScreenDelay(ScreenId.Congrat));
                    // Up to the wait: the old screen has gone.
                    Assert.True(ui.Host.RunUntil(() => !main.SceneObject.ActiveSelf, 2f));
                }, () => congrat.SceneObject.ActiveSelf, nothing);
            case "popup's delayed step":
                return (ui.Host, () => ui.Popups.ShowPopupWithId(PopupId.Settings, null), () => popup.SceneObject.ActiveSelf, nothing);
            default:
                return (ui.Host, () =>
                {
                    ui.Popups.ShowPopupWithId(PopupId.Settings, null);
                    Assert.True(ui.Host.RunUntil(() => popup.SceneObject.ActiveSelf, 2f));
                }, () => ui.Backdrop.Color.A >= ui.Popups.FadeColorTo.A - 1e-4f, nothing);
        }
    }
}
