/*
 * Checks that the fairground tune follows the stored sound and music switches and the music
 * volume. Each test starts from ReadyScene, which opens a scene on given stored values and waits
 * until the tune can play. The tests then press a switch or write a setting, and read the outcome
 * from the calls the recording player kept and from the stored preferences.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Audio;

public sealed class MusicTests
{
    private static SwitchesScene ReadyScene(int soundStored = 1, int musicStored = 1)
    {
        // The switches are stored before the scene opens, so the scene starts with them rather
        // than seeing them change.
        var scene = new SwitchesScene();
        scene.Host.Prefs.SetInt(PersistedKeys.SoundKey, soundStored);
        scene.Host.Prefs.SetInt(PersistedKeys.MusicKey, musicStored);
        scene.Open();
        // The tune is made on a pool thread: wait for it on the wall clock, then let a frame take it.
        FairgroundTune.Shared.Wait();
        Assert.True(scene.Host.RunUntil(() => scene.Music.IsReady, 1f), "the player never took the tune");
        scene.Host.Step();
        return scene;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 2, false)]
    public void The_tune_loops_on_the_music_channel_only_while_sound_and_music_are_both_on(int sound, int music, bool plays)
    {
        var scene = ReadyScene(sound, music);

        Assert.Equal(plays, scene.Player.IsMusicPlaying);
        Assert.Equal(plays, scene.Music.IsPlaying);
        if (!plays) return;
        var call = Assert.Single(scene.Player.Calls, c => c.Kind == AudioCallKind.PlayMusic);
        Assert.Equal(FairgroundTune.NAME, call.Clip!.Name);
        Assert.True(call.Loop);
        Assert.Equal(scene.Music.Volume, call.Volume);
        // The tune must not also go out as an ordinary effect, which would take up one of the
        // effect channels.
        Assert.DoesNotContain(scene.Player.Calls, c => c.Kind == AudioCallKind.Play && ReferenceEquals(c.Clip, call.Clip));
    }

    [Fact]
    public void The_music_switch_stops_and_restarts_the_tune_in_the_frame_it_is_pressed_and_is_saved_at_once()
    {
        var scene = ReadyScene();

        scene.Tap(SwitchesScene.MusicButtonAt);
        var stop = Assert.Single(scene.Player.Calls, c => c.Kind == AudioCallKind.StopMusic);
        // This has to come before the second tap, because a second click sound would break the
        // single match.
        var click = Assert.Single(scene.Player.Calls, c => c.Played);
        Assert.Equal(click.Time, stop.Time);
        Assert.False(scene.Player.IsMusicPlaying);
        Assert.Equal(0, scene.Host.Prefs.GetInt(PersistedKeys.MusicKey, 1));
        Assert.False(scene.Host.Prefs.HasUnsavedChanges);
        Assert.Same(scene.Off, scene.MusicSwitch.Image!.Sprite);

        scene.Tap(SwitchesScene.MusicButtonAt);
        Assert.True(scene.Player.IsMusicPlaying);
        Assert.Equal(1, scene.Host.Prefs.GetInt(PersistedKeys.MusicKey, 0));
        Assert.Same(scene.On, scene.MusicSwitch.Image!.Sprite);
    }

    [Fact]
    public void The_music_volume_sets_the_tunes_volume_in_the_frame_it_changes()
    {
        var scene = ReadyScene();
        var settings = GameSettings.Of(scene.Host);

        settings.MusicVolume.Value = 25;
        scene.Host.Step();
        settings.MusicVolume.Value = 0;
        scene.Host.Step();
        scene.Host.Step();

        var volumes = scene.Player.Calls.Where(c => c.Kind == AudioCallKind.PlayMusic).Select(c => c.Volume).ToList();
        // A change of volume shows up as a new PlayMusic call, at 100, 25 and 0 percent. The last
        // frame changes nothing and so must add no fourth call. At zero the tune keeps playing
        // silently instead of stopping.
        Assert.Equal(new[] { scene.Music.Volume, scene.Music.Volume * 0.25f, 0f }, volumes);
        Assert.True(scene.Player.IsMusicPlaying);
    }

    [Fact]
    public void Sound_off_silences_the_music_and_sound_on_brings_it_back()
    {
        var scene = ReadyScene();

        scene.Tap(SwitchesScene.SoundButtonAt);
        Assert.False(scene.Player.IsMusicPlaying);
        // Sound off leaves the music preference at 1, which is why the second tap can bring the
        // tune back without touching the music switch.
        Assert.Equal(1, scene.Host.Prefs.GetInt(PersistedKeys.MusicKey, 0));

        scene.Tap(SwitchesScene.SoundButtonAt);
        Assert.True(scene.Player.IsMusicPlaying);
    }
}
