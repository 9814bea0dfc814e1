/*
 * Drives the settings switches with scripted taps and checks what each tap leaves behind: the
 * setting, the stored preference, the icon and the number of clicks played. SwitchesScene builds
 * everything detached, and its Open adds the switches and runs the first frame, so a test that
 * needs another starting state changes it between the two. The later tests cover hiding and
 * showing the switches, missing icons and the shop's input blocker.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Audio;

public sealed class SwitchesTests
{
    [Fact]
    public void A_fresh_installation_shows_both_switches_on()
    {
        var scene = new SwitchesScene().Open();

        Assert.Same(scene.On, scene.Sound.Image!.Sprite);
        Assert.Same(scene.On, scene.Vibration.Image!.Sprite);
        Assert.True(scene.Settings.Sound.Value);
        Assert.True(scene.Settings.Vibration.Value);
    }

    [Fact]
    public void Turning_sound_off_is_silent_and_turning_it_on_clicks()
    {
        var scene = new SwitchesScene().Open();

        scene.Tap(SwitchesScene.SoundButtonAt);
        Assert.False(scene.Settings.Sound.Value);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, scene.Host.Prefs.GetInt("soundOn", -1));
        Assert.False(scene.Host.Prefs.HasUnsavedChanges);
        // The tap that turns sound off must play nothing, so the click has to depend on the
        // setting's new value. The next tap turns sound on and is heard, which gives the single
        // click counted below.
        Assert.Equal(0, scene.Clicks);
        Assert.Same(scene.Off, scene.Sound.Image!.Sprite);

        scene.Tap(SwitchesScene.SoundButtonAt);
        Assert.True(scene.Settings.Sound.Value);
        Assert.Equal(1, scene.Clicks);
        Assert.Same(scene.On, scene.Sound.Image.Sprite);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_vibration_switch_clicks_both_ways_whenever_sound_is_on(bool soundOn, int clicks)
    {
        var scene = new SwitchesScene();
        // Sound is set before the switches enter the scene, and both taps land on the vibration
        // switch. With sound on that makes one click per tap, 2 in all; with sound off it makes 0.
        scene.Settings.Sound.Value = soundOn;
        scene.Open();

        scene.Tap(SwitchesScene.VibrationButtonAt);
        Assert.False(scene.Settings.Vibration.Value);
        Assert.Equal(0, scene.Host.Prefs.GetInt("IS_VIBRO_ON", -1));
        Assert.True(scene.Host.Prefs.HasUnsavedChanges); // written, not saved
        Assert.Same(scene.Off, scene.Vibration.Image!.Sprite);
        scene.Tap(SwitchesScene.VibrationButtonAt);

        Assert.True(scene.Settings.Vibration.Value);
        Assert.Equal(clicks, scene.Clicks);
        Assert.Same(scene.On, scene.Vibration.Image.Sprite);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void A_stored_vibration_value_other_than_zero_reads_on(int stored, bool on)
    {
        var scene = new SwitchesScene();
        // The settings object already exists by now, so this passes only if the stored number is
        // read after construction. Both 2 and -1 must read as on.
        scene.Host.Prefs.SetInt("IS_VIBRO_ON", stored);
        scene.Open();

        Assert.Equal(on, scene.Settings.Vibration.Value);
        Assert.Same(on ? scene.On : scene.Off, scene.Vibration.Image!.Sprite);
    }

    [Fact]
    public void The_icons_are_refreshed_when_the_switches_are_shown_again()
    {
        var scene = new SwitchesScene().Open();
        // Both settings change while the switches are hidden, so the off icons can only come from
        // the refresh on showing them again.
        scene.Root.SetActive(false);
        scene.Settings.Sound.Value = false;
        scene.Settings.Vibration.Value = false;

        scene.Root.SetActive(true);

        Assert.Same(scene.Off, scene.Sound.Image!.Sprite);
        Assert.Same(scene.Off, scene.Vibration.Image!.Sprite);
    }

    [Fact]
    public void A_shown_switch_follows_its_setting_when_something_else_writes_it_and_a_hidden_one_stops_listening()
    {
        var scene = new SwitchesScene().Open();

        scene.Settings.Music.Value = false;
        Assert.Same(scene.Off, scene.MusicSwitch.Image!.Sprite);
        scene.Root.SetActive(false);
        scene.Settings.Music.Value = true;

        // The setting is on again, yet the hidden switch keeps its off icon, which shows that it
        // no longer listens.
        Assert.Same(scene.Off, scene.MusicSwitch.Image.Sprite);
    }

    [Fact]
    public void Without_icons_the_image_stays_as_it_is_and_the_switches_still_work()
    {
        var scene = new SwitchesScene(withIcons: false);
        var placed = new Sprite("placed", new Texture("t", 1, 1), 0, 0, 1, 1);
        // The picture is placed before the switches open, so both the first refresh and the one
        // after the tap have the chance to overwrite it.
        scene.Root.Transform.Find("SoundButton")!.SceneObject.GetComponent<Image>()!.Sprite = placed;
        scene.Open();

        scene.Tap(SwitchesScene.SoundButtonAt);

        Assert.False(scene.Settings.Sound.Value);
        Assert.Same(placed, scene.Sound.Image!.Sprite);
    }

    [Fact]
    public void The_shop_blocker_shows_and_hides_its_overlay()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var obj = new SceneObject("InputBlocker");
        // The overlay is a child of the blocker's object, so hiding it leaves the blocker itself
        // active and able to show it again.
        var overlay = new SceneObject("Overlay", obj);
        var blocker = obj.AddComponent<InputBlocker>();
        blocker.Blocker = overlay.AddComponent<Image>();
        host.ActiveScene.Add(obj);

        Assert.Same(blocker, InputBlocker.Of(host));
        InputBlocker.Of(host)!.SetBlocking(false);
        Assert.False(overlay.ActiveSelf);
        InputBlocker.Of(host)!.SetBlocking(true);
        Assert.True(overlay.ActiveSelf);
    }
}
