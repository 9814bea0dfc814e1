/*
 * Checks where PauseOverlay puts its words, using the draw items of the real interface built in a
 * headless host, so no window is opened. Each test lays the interface out at a window size, asks
 * PanelOverMiddle for a panel covering the middle, and then checks the placement Place returns for
 * that answer.
 */
using DunkTank.Engine;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Rendering;

namespace DunkTank.Desktop.Tests;

/// <summary>Where the pause veil's words go over the game's own interface, as a window lays it out.</summary>
public sealed class PauseOverlayTests
{
    private static IReadOnlyList<UiDrawItem> Interface(int width, int height, bool settingsOpen)
    {
        var host = new HeadlessHost(seed: 3) { RethrowExceptions = true };
        FrameCapChoice.Of(host).IsOffered = true;
        Screen.Of(host).SetSize(width, height);
        host.ActiveScene.CreateObject("Managers").AddComponent<PlayerManager>();
        MainInterface.Build(host.ActiveScene);
        var items = UiDrawList.Of(host);
        // A second of game time runs before the settings are asked for, and another after, so the
        // items returned are those of an interface that has had frames to lay itself out.
        host.RunFor(1f);
        if (settingsOpen)
        {
            GUIPopupManager.Of(host)!.ShowPopupWithId(PopupId.Settings, null);
            host.RunFor(1f);
        }
        return items.Items;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 700)]
    [InlineData(360, 800)]
    [InlineData(2560, 1080)]
    public void With_the_settings_open_the_words_stand_clear_of_the_panel_and_stay_readable(int width, int height)
    {
        var panel = PauseOverlay.PanelOverMiddle(Interface(width, height, settingsOpen: true), width, height);
        Assert.NotNull(panel);
        var p = panel.Value;
        // Rules out an item that covers the window being taken for the panel, which would leave no
        // room for the words beside it.
        Assert.True(p.Width < width && p.Height < height * 0.9f, $"the panel found is {p} on {width}×{height}");

        var words = PauseOverlay.Place(width, height, p);

        // Y grows downwards: the words end above the panel or begin below it, and touching its
        // edge passes.
        Assert.True(words.Bottom <= p.Top || words.Top >= p.Bottom, $"the words span {words.Top}..{words.Bottom} over the panel {p} on {width}×{height}");
        Assert.True(words.Top >= 0 && words.Bottom <= height);
        Assert.True(words.HintHeight >= 12f, $"the hint is {words.HintHeight} px high on {width}×{height}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void With_no_panel_open_the_words_stand_in_the_middle_at_full_size(int width, int height)
    {
        var panel = PauseOverlay.PanelOverMiddle(Interface(width, height, settingsOpen: false), width, height);
        Assert.Null(panel);

        var words = PauseOverlay.Place(width, height, null);

        Assert.Equal(height / 2f, (words.Top + words.Bottom) / 2f, 1f);
        // The title follows the shorter side: 540×960 gives 59.4 px, 1280×720 gives 79.2 px.
        Assert.Equal(Math.Min(width, height) * 0.11f, words.TitleHeight, 0.5f);
    }
}
