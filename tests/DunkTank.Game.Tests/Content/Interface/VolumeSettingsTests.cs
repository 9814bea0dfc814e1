/*
 * Opens the settings popup in a running interface scene, plays pointer and key input on it, then
 * compares three places that must agree: the value in GameSettings, the number stored in the
 * preferences and what the popup draws. OpenSettings comes first in each test, because the slider
 * tracks it returns are only found inside the popup. Along turns a share of a track into a screen
 * point, and Drag plays a swipe between two such points.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>The volume sliders of the settings popup and the mute key, through the real input, on screens of two shapes.</summary>
public sealed class VolumeSettingsTests
{
    /// <summary>
    /// Both rows name their child Track, so the lookup goes through the row first. The popup gets a
    /// second to run before a test reads screen positions from it.
    /// </summary>
    private static (InterfaceScene Scene, RectTransform Effects, RectTransform Music) OpenSettings(int width, int height)
    {
        var scene = new InterfaceScene(width, height);
        scene.Run(0.5f);
        scene.Ui.Popups.ShowPopupWithId(PopupId.Settings, null);
        scene.Run(1f);
        var card = scene.Ui.SettingsPopup.SceneObject.Transform.Find("Card")!;
        RectTransform Track(string row) => card.Find(row)!.Find("Track")!.SceneObject.GetComponent<RectTransform>()!;
        return (scene, Track("EffectsVolumeRow"), Track("MusicVolumeRow"));
    }

    /// <summary>
    /// The share is not clamped: on a track from x = 100 to x = 300, 0.31 gives 162, and -0.4 gives
    /// 20, which lies left of the track.
    /// </summary>
    private static Vector2 Along(RectTransform track, float share)
    {
        var rect = track.GetScreenRect();
        return new Vector2(rect.Left + share * rect.Width, rect.Center.Y);
    }

    /// <summary>
    /// The script must stay attached until it reports its end; one more step then runs before it is
    /// detached. RunUntil gives up after 5 s.
    /// </summary>
    private static void Drag(InterfaceScene scene, Vector2 from, Vector2 to)
    {
        var script = new PointerScript().Add(PointerTrack.Swipe(from, to, 0.3f)).Attach(scene.Host);
        scene.Host.RunUntil(() => script.IsFinished, 5f);
        scene.Host.Step();
        script.Detach();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Dragging_a_slider_sets_its_volume_in_steps_of_five_shows_it_and_saves_it_on_release(int width, int height)
    {
        var (scene, effects, music) = OpenSettings(width, height);
        var settings = GameSettings.Of(scene.Host);
        var slider = effects.SceneObject.GetComponent<VolumeSlider>()!;
        Assert.Equal(100, settings.EffectsVolume.Value);
        Assert.Equal("100%", slider.Label!.Content);
        // Saving now clears earlier pending changes, so the check after the drag speaks for the
        // drag alone.
        scene.Host.Prefs.Save();

        // At 100 the knob is centred on the right end and reaches back to 0.92, so a press at 0.9
        // lands on the bar. The release at 0.31 is 31 %, which the steps of five bring to 30.
        Drag(scene, Along(effects, 0.9f), Along(effects, 0.31f));

        Assert.Equal(30, settings.EffectsVolume.Value);
        Assert.Equal(100, settings.MusicVolume.Value);
        Assert.False(scene.Host.Prefs.HasUnsavedChanges);
        Assert.Equal(30, scene.Host.Prefs.GetInt(PersistedKeys.EffectsVolumeKey));
        Assert.Equal("30%", slider.Label.Content);
        Assert.Equal(0.3f, slider.Fill!.FillAmount, 0.001f);
        // The knob sits at the value along the track.
        Assert.Equal(Along(effects, 0.3f).X, slider.Knob!.GetScreenRect().Center.X, 0.02f * effects.GetScreenRect().Width);

        // Past the ends, a drag holds at 0 and a press at the far right end gives 100.
        Drag(scene, Along(music, 0.5f), Along(music, -0.4f));
        Assert.Equal(0, settings.MusicVolume.Value);
        // The knob now stands at 0, so a tap on the middle of the track misses it and sets the
        // value under the finger, 50.
        scene.Tap(music);
        Assert.Equal(50, settings.MusicVolume.Value);
        // Start and end are the same point, so this is a press held still; 99.9 % rounds to 100.
        Drag(scene, Along(music, 0.999f), Along(music, 0.999f));
        Assert.Equal(100, settings.MusicVolume.Value);
        // The switches above and below the sliders kept their state.
        Assert.True(settings.Sound.Value && settings.Music.Value);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_m_key_mutes_and_unmutes_as_the_sound_switch_does(int width, int height)
    {
        var (scene, _, _) = OpenSettings(width, height);
        var settings = GameSettings.Of(scene.Host);
        // The switch's picture is read as well as the setting, since the key must also redraw a
        // popup that is already open.
        var icon = scene.Ui.SettingsPopup.SceneObject.Transform.Find("Card")!.Find("SoundRow")!.Find("Switch")!.SceneObject.GetComponent<Image>()!;

        scene.PressKey(Key.M);
        Assert.False(settings.Sound.Value);
        Assert.Equal(0, scene.Host.Prefs.GetInt(PersistedKeys.SoundKey));
        Assert.False(scene.Host.Prefs.HasUnsavedChanges);
        Assert.Equal("UiToggleOff", icon.Sprite!.Name);

        scene.PressKey(Key.M);
        Assert.True(settings.Sound.Value);
        Assert.Equal("UiToggleOn", icon.Sprite!.Name);
    }
}
