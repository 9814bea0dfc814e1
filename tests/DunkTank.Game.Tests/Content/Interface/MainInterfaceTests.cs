/*
 * Builds the game's interface on a headless host and checks its contents, its response to taps and
 * keys, its layout and its allocations. Each test makes its own InterfaceScene, so no progress or
 * popup state passes from one to another. The usual path is to run the scene for a while, act
 * through Tap, PressKey or a direct call, run again where a transition needs time, and then read
 * the objects. Many elements are found by object name or by their place in the hierarchy, so
 * renaming or regrouping them in the builder breaks these lookups.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

public sealed class MainInterfaceTests
{
    [Fact]
    public void The_interface_and_the_loading_scene_build_and_run_without_a_warning_or_an_error()
    {
        var scene = new InterfaceScene();
        scene.Run(1f);
        Assert.Empty(scene.ProblemLines);
        Assert.True(scene.Ui.MainScreen.SceneObject.ActiveSelf);

        // The loading screen has its own builder and gets a host of its own, so its log is checked
        // apart from the main scene's.
        var loading = new HeadlessHost { RethrowExceptions = true };
        var screen = LoadingInterface.Build(loading.ActiveScene);
        loading.Step(3);
        Assert.Equal(FillMethod.Horizontal, screen.Loading!.FillMethod);
        Assert.DoesNotContain(loading.Log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void Every_screen_and_popup_the_game_shows_is_there_once_and_the_main_screen_comes_first()
    {
        var ui = new InterfaceScene().Ui;
        var screens = ui.Screens.Screens.Select(s => s.Id).ToArray();
        // Both sides are sorted, so the order of registration does not matter, but a missing,
        // extra or doubled screen still changes the sequence and fails.
        Assert.Equal(new[] { ScreenId.Main, ScreenId.Congrat, ScreenId.NoBalls }.Order(), screens.Order());
        Assert.Equal(ScreenId.Main, ui.Screens.MainScreen);
        var popups = ui.Popups.Popups.Select(p => p.Id).ToArray();
        Assert.Equal(new[] { PopupId.Failed, PopupId.Settings }.Order(), popups.Order());
        Assert.Same(ui.CongratScreen, ui.Screens.GetScreenById(ScreenId.Congrat));
        Assert.Equal(4, ui.CongratScreen.LevelProgressMarks.Count);
        Assert.NotEmpty(ui.MainScreen.PraiseStrings);
    }

    [Fact]
    public void A_window_gets_a_frames_row_in_the_settings_whose_button_steps_through_the_caps_and_shows_each()
    {
        var scene = new InterfaceScene(offerFrameCap: true);
        scene.Run(1f);
        var choice = FrameCapChoice.Of(scene.Host);
        // The row is inside the settings popup, which has to be open before its button can be
        // tapped.
        scene.Tap(scene.Ui.MainScreen.SceneObject.Transform.Find("SettingsButton")!.SceneObject.GetComponent<RectTransform>()!);
        scene.Run(1f);
        var row = FrameCapSwitches(scene).Single();
        var button = row.SceneObject.GetComponent<RectTransform>()!;
        // The pair before any tap is recorded too, so three taps give four pairs, and the last
        // must equal the first: the choice wraps round after MAX.
        var shown = new List<(FrameCap, string)> { (choice.Value, row.Label!.Content) };
        for (var i = 0; i < 3; i++)
        {
            scene.Tap(button);
            shown.Add((choice.Value, row.Label!.Content));
        }
        Assert.Equal(new[]
        {
            (FrameCap.GameRate, "60"), (FrameCap.DisplayRate, "SCREEN"), (FrameCap.Uncapped, "MAX"), (FrameCap.GameRate, "60"),
        }, shown);

        // Without a window there is nothing to choose.
        Assert.Empty(FrameCapSwitches(new InterfaceScene()));
    }

    private static List<FrameCapSwitch> FrameCapSwitches(InterfaceScene scene)
    {
        var found = new List<FrameCapSwitch>();
        // Inactive objects are included because one caller never opens the popup. Without them its
        // empty result would prove nothing.
        scene.Ui.SettingsPopup.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void The_settings_button_opens_the_settings_popup_through_a_press_and_escape_closes_it()
    {
        var scene = new InterfaceScene();
        scene.Run(1f);
        var settings = scene.Ui.MainScreen.SceneObject.Transform.Find("SettingsButton")!.SceneObject.GetComponent<RectTransform>()!;

        scene.Tap(settings);
        // A second of running gives the popup time to come in. The same wait after Escape lets it
        // go before it is checked as inactive.
        scene.Run(1f);
        Assert.Same(scene.Ui.SettingsPopup, scene.Ui.Popups.CurrentPopup);
        Assert.True(scene.Ui.SettingsPopup.SceneObject.ActiveSelf);

        scene.PressKey(Key.Escape);
        scene.Run(1f);
        Assert.Null(scene.Ui.Popups.CurrentPopup);
        Assert.False(scene.Ui.SettingsPopup.SceneObject.ActiveSelf);
        Assert.Empty(scene.ProblemLines);
    }

    [Theory]
    [InlineData("SoundRow")]
    [InlineData("VibrationRow")]
    public void Each_switch_of_the_settings_popup_flips_its_icon_when_pressed(string row)
    {
        var scene = new InterfaceScene();
        scene.Run(0.5f);
        scene.Ui.Popups.ShowPopupWithId(PopupId.Settings, null);
        scene.Run(1f);
        var card = scene.Ui.SettingsPopup.SceneObject.Transform.Find("Card")!;
        var toggle = card.Find(row)!.Find("Switch")!.SceneObject;
        // The image is fetched once and read after each tap, so a switch must change the sprite on
        // this same component, not replace the component.
        var icon = toggle.GetComponent<Image>()!;
        // With fresh progress both settings start on, so the first tap must turn the switch off
        // and the second on again.
        Assert.Equal(SpriteNames.ToggleOn, icon.Sprite!.Name);

        scene.Tap(toggle.GetComponent<RectTransform>()!);
        // No extra run is needed here, as Tap already steps one frame after its pointer script has
        // finished.
        Assert.Equal(SpriteNames.ToggleOff, icon.Sprite!.Name);
        scene.Tap(toggle.GetComponent<RectTransform>()!);
        Assert.Equal(SpriteNames.ToggleOn, icon.Sprite!.Name);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_button_of_every_screen_and_popup_lies_on_the_screen_when_shown(int width, int height)
    {
        var scene = new InterfaceScene(width, height);
        scene.Run(0.5f);
        var ui = scene.Ui;
        foreach (var screen in ui.Screens.Screens)
        {
            // Everything is activated at once, because the search for buttons below leaves out
            // inactive objects. The screens lie over one another, which does no harm as only
            // positions and sizes are read.
            screen.SceneObject.SetActive(true);
            screen.ForceShow(true, null);
        }
        foreach (var popup in ui.Popups.Popups)
        {
            popup.SceneObject.SetActive(true);
            popup.Show(null, true, null);
        }
        var buttons = new List<Button>();
        ui.Canvas.SceneObject.GetComponentsInChildren(buttons);
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(buttons.Count >= 7, $"only {buttons.Count} buttons");
        foreach (var button in buttons)
        {
            var r = button.GetComponent<RectTransform>()!.GetScreenRect();
            // Touching the window's edge is allowed. On a 540×960 window a button may end exactly
            // at 540.
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= width && r.Bottom <= height, $"{button.Name} at {r} is off a {width}×{height} screen");
            Assert.True(r.Width >= 40 && r.Height >= 40, $"{button.Name} at {r} is too small to press");
        }
    }

    [Fact]
    public void A_steady_frame_of_the_main_screen_with_its_moving_hint_and_shadowed_labels_allocates_nothing()
    {
        var scene = new InterfaceScene();
        // Asked for ahead of time, so that whatever the first request sets up falls outside the
        // measured frames.
        UiDrawList.Of(scene.Host);
        scene.Run(1f);
        var hand = scene.Ui.MainScreen.HintRoot.SceneObject.Transform.Find("Gesture")!.Find("Hand")!.SceneObject.GetComponent<RectTransform>()!;
        // Two seconds of the hint's loop run each path once before the measured two.
        scene.Host.Step(120);
        var before = hand.AnchoredPosition;

        // The lambda runs the same number of frames as the warm-up, so first-time work is already
        // done when counting starts.
        var allocated = ThreadAllocations.During(() => scene.Host.Step(120));

        Assert.Equal(0, allocated);
        // Shows that the measured frames really moved the hint, since an idle interface would
        // allocate nothing either. It compares only the two ends, so a hint loop that fitted
        // exactly into 120 frames would bring the hand back to its start and fail here.
        Assert.NotEqual(before, hand.AnchoredPosition);
        Assert.NotEmpty(UiDrawList.Of(scene.Host).Items);
    }

    [Fact]
    public void The_level_row_sits_below_the_corners_in_portrait_and_between_them_once_the_window_turns_wide()
    {
        var scene = new InterfaceScene(540, 960);
        scene.Run(1f);
        // The row is two parents above the level text, and the counter two above the coin text.
        // Another layer of nesting in the builder would make these pick the wrong rectangle.
        var row = scene.Ui.MainScreen.CurrentLevelText.SceneObject.Transform.Parent!.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var counter = scene.Ui.CoinText.SceneObject.Transform.Parent!.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var gear = scene.Ui.MainScreen.SceneObject.Transform.Find("SettingsButton")!.SceneObject.GetComponent<RectTransform>()!;
        // Screen positions grow downwards, so a top edge at or past the counter's bottom edge
        // means the row is below it.
        Assert.True(row.GetScreenRect().Top >= counter.GetScreenRect().Bottom, $"row {row.GetScreenRect()} under counter {counter.GetScreenRect()}");

        Screen.Of(scene.Host).SetSize(1280, 720);
        // The size changes while the scene is running, so the layout needs frames to follow it
        // before it is measured.
        scene.Host.Step(2);
        var r = row.GetScreenRect();
        // In a wide window the row shares the counter's height, to within one pixel between the
        // centres.
        Assert.Equal(counter.GetScreenRect().Center.Y, r.Center.Y, 1f);
        Assert.True(r.Left > counter.GetScreenRect().Right && r.Right < gear.GetScreenRect().Left, $"row {r} between the corners");
    }
}
