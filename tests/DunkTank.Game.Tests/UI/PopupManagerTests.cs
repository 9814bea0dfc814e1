/*
 * Covers the popup manager: showing after a delay, queueing, closing, the dimming backdrop, and
 * the switches for interface input and cutting. The constructor registers two screens and two
 * popups and subscribes to the manager's events, which land in _events in order; a test then calls
 * Open to start the scene. OpenAndWait requests a popup and stops as its slide in begins, and each
 * test advances time from there. Expected values follow from the popups' delays, their slide times
 * and a backdrop fade of 0.5 s.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class PopupManagerTests
{
    /// <summary>
    /// The two delays differ so that the order of requests and the order of appearances can be told
    /// apart.
    /// </summary>
    private const float FailedDelay = 0.2f;
    private const float SettingsDelay = 0.1f;
    /// <summary>
    /// Alpha of the fully dimmed backdrop; the expected partial values are fractions of it.
    /// </summary>
    private const float Dim = 0.85f;

    private readonly UiScene _ui = new();
    private readonly List<string> _events = new();
    private readonly GUIPopup _failed;
    private readonly SettingsPopup _settings;

    /// <summary>
    /// Subscribes before Open, because the manager announces its start in the first frame; a later
    /// subscription would miss it. That is why "reseted" comes first in _events unless a test
    /// clears the list.
    /// </summary>
    public PopupManagerTests()
    {
        _ui.AddScreen(ScreenId.Main);
        _ui.AddScreen(ScreenId.Congrat, 0.1f);
        // The slide times differ too, 0.3 s here and 0.4 s for the settings, and the tests below
        // time their steps by them.
        _failed = _ui.AddPopup<LevelFailedPopup>(PopupId.Failed, FailedDelay, slideTime: 0.3f);
        _settings = _ui.AddPopup<SettingsPopup>(PopupId.Settings, SettingsDelay, slideTime: 0.4f);
        _ui.Context.Events.PopupShown += OnShowed;
        _ui.Context.Events.PopupClosed += OnClosed;
        _ui.Context.Events.PopupManagerStarted += OnReseted;
    }

    private GUIPopupManager Popups => _ui.Popups;

    private float BackdropAlpha => _ui.Backdrop.Color.A;

    private bool BackdropOn => _ui.Backdrop.SceneObject.ActiveSelf;

    private bool InputOn => _ui.Dispatcher.Enabled;

    private void OnShowed(PopupId id) => _events.Add("showed " + id);

    private void OnClosed(PopupId id) => _events.Add("closed " + id);

    private void OnReseted() => _events.Add("reseted");

    /// <summary>Requests <paramref name="id"/> and runs until its appearance has started.</summary>
    private void OpenAndWait(PopupId id)
    {
        Popups.ShowPopupWithId(id, null);
        // Returns when the popup becomes current, which is when its slide in starts: input is
        // still off and the backdrop has only begun to dim.
        _ui.Host.RunUntil(() => Popups.CurrentPopup?.Id == id, 2f);
    }

    [Fact]
    public void A_new_manager_hides_the_backdrop_at_its_resting_colour_and_announces_its_reset_before_its_first_frame()
    {
        // White differs from the resting colour, so the check below proves that the manager set
        // it.
        _ui.Backdrop.Color = Color.White;

        _ui.Open(runFirstFrame: false);
        Assert.False(BackdropOn);
        Assert.Equal(Popups.FadeColorFrom, _ui.Backdrop.Color);
        Assert.Equal(new Color(33 / 255f, 33 / 255f, 33 / 255f, 0f), Popups.FadeColorFrom);
        Assert.Empty(_events);

        _ui.Step();
        Assert.Equal(new[] { "reseted" }, _events);
    }

    [Fact]
    public void A_popup_appears_after_its_delay_over_a_dimming_backdrop_with_input_off_until_it_has_slid_in()
    {
        _ui.Open();

        Popups.ShowPopupWithId(PopupId.Failed, null);
        _ui.Run(FailedDelay - 0.02f);
        // Just before the delay is up, the popup is neither current nor active; the request alone
        // changes nothing visible.
        Assert.Null(Popups.CurrentPopup);
        Assert.False(_failed.SceneObject.ActiveSelf);

        _ui.Run(0.02f);
        Assert.Same(_failed, Popups.CurrentPopup);
        Assert.True(_failed.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "reseted", "showed Failed" }, _events);
        Assert.True(BackdropOn);
        // The backdrop takes its material from the popup being shown, not one fixed for the
        // manager.
        Assert.Equal("fade-Failed", _ui.Backdrop.Material);
        Assert.False(_ui.Context.AllowCut);
        Assert.False(InputOn);

        _ui.Run(0.3f);
        // Input returns with the end of the 0.3 s slide, although the backdrop goes on dimming
        // until 0.5 s.
        Assert.True(InputOn);
        Assert.Equal(Vector3.Zero, _failed.Transitions[0].Transform.AnchoredPosition);
    }

    [Theory]
    [InlineData(EaseType.linear, 0f, 0f)]
    [InlineData(EaseType.linear, 0.25f, Dim * 0.5f)]
    [InlineData(EaseType.linear, 0.5f, Dim)]
    [InlineData(EaseType.linear, 2f, Dim)]
    [InlineData(EaseType.easeInQuad, 0.25f, Dim * 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.25f, Dim * 0.75f)]
    public void The_backdrop_dims_over_the_fade_time_with_the_fade_easing(EaseType fadeType, float seconds, float alpha)
    {
        // 0.25 s is half of the fade, so the expected alpha is 0.85 times the easing's value at
        // 0.5: 0.5 for linear, 0.25 for easeInQuad, 0.75 for easeOutQuad. The 2 s row shows that
        // it stays at the full value after the end.
        Popups.FadeType = fadeType;
        _ui.Open();
        OpenAndWait(PopupId.Failed);

        _ui.Run(seconds);

        Assert.Equal(alpha, BackdropAlpha, 3);
        Assert.Equal(Popups.FadeColorTo.R, _ui.Backdrop.Color.R, 5);
    }

    [Fact]
    public void Closing_the_last_popup_fades_the_backdrop_out_over_the_slide_then_switches_it_off()
    {
        _ui.Open();
        OpenAndWait(PopupId.Failed);
        // One second outlasts both the slide and the fade, so closing starts from full dimness.
        _ui.Run(1f);
        _events.Clear();

        Popups.CloseCurrentPopup();
        Assert.False(InputOn);
        _ui.Run(0.15f);
        // Half of the 0.3 s slide out has passed and so has half of the fade out: 0.85 × 0.5 =
        // 0.425. The close event and the return of cutting wait for the end.
        Assert.Equal(Dim * 0.5f, BackdropAlpha, 3);
        Assert.Empty(_events);
        Assert.False(_ui.Context.AllowCut);

        _ui.Run(0.15f);
        Assert.Equal(new[] { "closed Failed" }, _events);
        Assert.False(BackdropOn);
        Assert.Equal(0f, BackdropAlpha);
        Assert.True(_ui.Context.AllowCut);
        Assert.Null(Popups.CurrentPopup);
        Assert.False(_failed.SceneObject.ActiveSelf);
        Assert.True(InputOn);
    }

    [Fact]
    public void A_request_while_a_popup_is_open_waits_and_follows_it_on_a_backdrop_that_stays_dim()
    {
        _ui.Open();
        OpenAndWait(PopupId.Failed);
        _ui.Run(1f);
        _events.Clear();

        Popups.ShowPopupWithId(PopupId.Settings, null);
        Assert.True(Popups.IsCurrentOrQueued(PopupId.Settings));
        Assert.True(Popups.IsCurrentOrQueued(PopupId.Failed));
        // None never counts as open or waiting, even while another popup is up.
        Assert.False(Popups.IsCurrentOrQueued(PopupId.None));
        _ui.Run(1f);
        Assert.Same(_failed, Popups.CurrentPopup);

        Popups.CloseCurrentPopup();
        // With another popup waiting, the close is announced within the call and not at the end of
        // the slide out, as it is for the last popup.
        Assert.Equal(new[] { "closed Failed" }, _events);
        // The waiting popup's own delay starts only after the slide out: 0.3 s + 0.1 s.
        _ui.Run(0.3f + SettingsDelay);

        Assert.Equal(new[] { "closed Failed", "showed Settings" }, _events);
        Assert.Same(_settings, Popups.CurrentPopup);
        Assert.True(BackdropOn);
        Assert.Equal(Dim, BackdropAlpha, 3);
        Assert.Equal("fade-Settings", _ui.Backdrop.Material);
        Assert.False(_ui.Context.AllowCut);
    }

    [Fact]
    public void Requesting_the_open_popup_shows_it_again_after_it_closes()
    {
        _ui.Open();
        OpenAndWait(PopupId.Failed);
        _ui.Run(1f);

        // The open popup is queued like any other; the request neither restarts it nor gets
        // dropped. It comes back after its slide out and its full delay.
        Popups.ShowPopupWithId(PopupId.Failed, null);
        Popups.CloseCurrentPopup();
        _ui.Run(0.3f + FailedDelay);

        Assert.Equal(new[] { "reseted", "showed Failed", "closed Failed", "showed Failed" }, _events);
        Assert.Same(_failed, Popups.CurrentPopup);
        Assert.False(Popups.IsCurrentOrQueued(PopupId.Settings));
    }

    [Fact]
    public void A_request_during_the_last_slide_out_stops_the_fade_out_and_the_backdrop_waits_at_its_partial_dimness()
    {
        _ui.Open();
        OpenAndWait(PopupId.Failed);
        _ui.Run(1f);
        _events.Clear();

        Popups.CloseCurrentPopup();
        _ui.Run(0.1f);
        // Arrives 0.1 s into the 0.3 s slide out, when the close has begun with nothing waiting
        // and the fade out is already running.
        Popups.ShowPopupWithId(PopupId.Settings, null);
        _ui.Run(0.2f);
        // The fade-out and the slide-out last equally long: the slide-out's end stops the fade a frame short.
        var partial = BackdropAlpha;
        // One frame of 18 is left of the fade, about 0.85 / 18 = 0.047, so the alpha is small but
        // not zero.
        Assert.InRange(partial, 0.001f, Dim * 0.1f);
        _ui.Run(SettingsDelay - 0.02f);
        Assert.Equal(partial, BackdropAlpha);
        Assert.True(BackdropOn);
        Assert.False(_ui.Context.AllowCut);

        _ui.Run(0.6f);
        // No "closed Failed" appears: nothing was waiting when the close was called, and something
        // was waiting when the slide out ended.
        Assert.Equal(new[] { "showed Settings" }, _events);
        Assert.Equal(Dim, BackdropAlpha, 3);
    }

    [Fact]
    public void Two_requests_with_no_popup_open_both_appear_and_the_later_appearance_is_the_current_popup()
    {
        _ui.Open();

        Popups.ShowPopupWithId(PopupId.Failed, null);
        Popups.ShowPopupWithId(PopupId.Settings, null);
        _ui.Run(1f);

        // With nothing open, neither request waits for the other and each runs its own delay.
        // Settings appears after 0.1 s and Failed after 0.2 s, so the first one requested ends up
        // current while the other stays active beneath the same manager.
        Assert.Equal(new[] { "reseted", "showed Settings", "showed Failed" }, _events);
        Assert.Same(_failed, Popups.CurrentPopup);
        Assert.True(_settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_id_without_a_popup_is_warned_about_and_closing_with_none_open_changes_nothing()
    {
        _ui.Open();
        _events.Clear();

        // An id with no popup registered costs one warning and must leave the backdrop, the input
        // and the events untouched.
        Popups.ShowPopupWithId(PopupId.None, null);
        Popups.CloseCurrentPopup();
        _ui.Run(1f);

        Assert.Equal(new[] { "No popup to show with id = None" }, _ui.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        Assert.Empty(_events);
        Assert.Null(Popups.CurrentPopup);
        Assert.False(BackdropOn);
        Assert.True(InputOn);
    }

    [Fact]
    public void A_popup_without_items_opens_and_closes_on_the_next_frames()
    {
        // Without elements there is nothing to wait for, yet the completion still comes a frame
        // later, so input is off for that one frame.
        _failed.Transitions.Clear();
        _ui.Open();
        OpenAndWait(PopupId.Failed);
        Assert.False(InputOn);
        _ui.Step();
        Assert.True(InputOn);

        Popups.CloseCurrentPopup();
        _ui.Step(2);

        Assert.Null(Popups.CurrentPopup);
        Assert.False(BackdropOn);
        Assert.True(_ui.Context.AllowCut);
        Assert.Equal("closed Failed", _events[^1]);
    }

    [Fact]
    public void The_optional_root_is_switched_off_on_every_show_and_hide()
    {
        var root = UiScene.Stretched(_failed.SceneObject, "iPhoneX", 0);
        _failed.IphoneXRoot = root;
        _ui.Open();

        OpenAndWait(PopupId.Failed);
        Assert.False(root.SceneObject.ActiveSelf);
        _ui.Run(1f);
        // Switched on again by hand, so that the check after closing tests the hide and not the
        // earlier show.
        root.SceneObject.SetActive(true);

        Popups.CloseCurrentPopup();
        Assert.False(root.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Popup_and_screen_transitions_share_the_switch_of_interface_input()
    {
        _ui.Open();
        OpenAndWait(PopupId.Settings);
        Assert.False(InputOn);

        // A screen switch that ends while the popup still slides in switches input back on.
        _ui.Screens.ShowScreenWithId(ScreenId.Congrat, 0f);
        // The new screen has finished its 0.1 s slide, but the settings popup is only 0.3 s into
        // its 0.4 s one. The input switch is a single flag and not a count, so the first
        // transition to end turns it on for both.
        _ui.Run(0.3f);
        Assert.Equal(ScreenId.Congrat, _ui.Context.CurrentScreenId);
        Assert.True(InputOn);
        Assert.NotEqual(Vector3.Zero, _settings.Transitions[0].Transform.AnchoredPosition);
    }

    [Fact]
    public void The_settings_close_button_pressed_through_the_interface_plays_the_click_and_closes_the_popup()
    {
        // The button hangs under the sliding element and moves with it, so it can only be tapped
        // at its final place once the popup is in.
        var close = UiScene.Button(_settings.Transitions[0].Transform.SceneObject, "Close", new Vector2(270, 700), _settings.CloseWithClick);
        _ui.Open();
        OpenAndWait(PopupId.Settings);
        // Input is off during the slide in, so this tap neither clicks nor closes.
        _ui.Tap(close.SceneObject.GetComponent<RectTransform>()!);
        Assert.Same(_settings, Popups.CurrentPopup);
        Assert.Equal(0, _ui.ClickSounds);

        _ui.Run(0.5f);
        _ui.Tap(close.SceneObject.GetComponent<RectTransform>()!);
        Assert.Equal(1, _ui.ClickSounds);
        _ui.Run(0.4f);

        Assert.Null(Popups.CurrentPopup);
        Assert.Equal("closed Settings", _events[^1]);
    }

    [Fact]
    public void Escape_closes_the_settings_popup_only_while_it_is_open_and_still()
    {
        _ui.Open();
        var input = InputState.Of(_ui.Host);
        // Holds the key for one frame and releases it for another, so that the next call counts as
        // a new press.
        void PressEscape()
        {
            input.SetKey(Key.Escape, true);
            _ui.Step();
            input.SetKey(Key.Escape, false);
            _ui.Step();
        }

        // The popup object exists but is not open, so the key does nothing.
        PressEscape();
        Assert.Equal(0, _ui.ClickSounds);

        OpenAndWait(PopupId.Failed);
        _ui.Run(0.5f);
        // Escape belongs to the settings popup alone; the failed popup stays open.
        PressEscape();
        Assert.Same(_failed, Popups.CurrentPopup);
        Popups.CloseCurrentPopup();
        _ui.Run(0.5f);

        OpenAndWait(PopupId.Settings);
        // Pressed while the popup is still sliding in, the key is ignored and not remembered for
        // later.
        PressEscape();
        Assert.Equal(0, _ui.ClickSounds);
        _ui.Run(0.5f);
        PressEscape();
        Assert.Equal(1, _ui.ClickSounds);
        _ui.Run(0.5f);

        Assert.Null(Popups.CurrentPopup);
        Assert.False(BackdropOn);
    }
}
