/*
 * Checks the pan conversion and RaylibAudioPlayer's channels, music and allocations, using sine
 * tones made in memory. The tests split on whether the machine has an audio device: one needs it
 * absent, the others need it present, and each skips itself otherwise. Initialise runs on the
 * window thread before a test loads or plays anything.
 */
using DunkTank.Audio;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// The rows fit (1 − pan) / 2 with the pan held to −1..1: 0.5 gives 0.25, and −3 counts as −1
    /// and gives 1. NaN lands in the centre.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void Our_pan_goes_to_raylib_reversed(float ours, float raylib) => Assert.Equal(raylib, AudioPan.ToRaylib(ours), 5);

    /// <summary>
    /// A mono-length buffer of seconds × 44100 samples, so 0.1 s makes 4410; the 0.2 amplitude
    /// stays well inside the ±1 range.
    /// </summary>
    private static AudioClip Tone(float seconds, float hz = 440f)
    {
        var samples = new float[(int)(seconds * 44100)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(MathF.Tau * hz * i / 44100f);
        return new AudioClip($"{hz} Hz", samples, 44100);
    }

    [SkippableFact]
    public void Without_an_audio_device_the_player_warns_once_and_stays_silent()
    {
        var log = new LogBuffer();
        using var player = new RaylibAudioPlayer(log);
        WindowThread.Run(() => player.Initialise(4));
        Skip.If(player.IsAvailable, "an audio device is present on this machine");

        // Even without a device the requested channel count is kept, while Load and Play answer −1
        // instead of throwing. The second Initialise below must not add another warning.
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(4, player.ChannelCount);
        Assert.Equal(-1, player.Load(Tone(0.1f)));
        Assert.Equal(-1, player.Play(0, 1, 1f, -1f, 0f, false));
        Assert.False(player.IsPlaying(1));
        player.Initialise(4);
        Assert.Equal(1, log.WarningCount);
    }

    [SkippableFact]
    public void With_a_device_channels_are_picked_replaced_offset_and_looped()
    {
        var log = new LogBuffer();
        using var player = new RaylibAudioPlayer(log);
        WindowThread.Run(() => player.Initialise(3));
        Skip.IfNot(player.IsAvailable, "no audio device (a PulseAudio null sink serves)");

        // Five seconds outlasts all the waiting below, so a long tone that stops early was stopped
        // by the player and not by its own end.
        var longTone = player.Load(Tone(5f));
        var shortTone = player.Load(Tone(0.05f, 660f));
        Assert.True(longTone >= 0 && shortTone >= 0);
        // −1 takes a free channel, then, with none free, the one that started longest ago.
        Assert.Equal(0, player.Play(longTone, -1, 0.5f, -1f, 0f, false));
        Assert.Equal(1, player.Play(longTone, -1, 0.5f, 1f, 0f, false));
        Assert.Equal(2, player.Play(longTone, -1, 0.5f, 1f, 0f, false));
        Assert.Equal(0, player.Play(longTone, -1, 0.5f, 0f, 0f, false));
        Assert.True(player.IsPlaying(0) && player.IsPlaying(1) && player.IsPlaying(2));
        // From 4.9 s a five-second clip has a tenth of a second left; a short looping clip plays on.
        Assert.Equal(1, player.Play(longTone, 1, 0.5f, 0f, 4.9f, false));
        Assert.Equal(2, player.Play(shortTone, 2, 0.5f, 0f, 0f, loop: true));
        // The null sink takes sound in bursts, so what plays is known to about a second.
        for (var i = 0; i < 25; i++)
        {
            // 25 waits make about 2.5 s: channel 0 is halfway through its clip, channel 1 had only
            // 0.1 s to play, and channel 2 has been through its 0.05 s clip some fifty times.
            Thread.Sleep(100);
            player.Update();
        }
        Assert.True(player.IsPlaying(0), "the whole clip plays on");
        Assert.False(player.IsPlaying(1), "the clip's last tenth of a second has ended");
        Assert.True(player.IsPlaying(2), "the looping clip plays on");
        player.StopAll();
        Assert.False(player.IsPlaying(0) || player.IsPlaying(1) || player.IsPlaying(2));
        // Three channels are numbered 0 to 2, so 3 is refused with −1.
        Assert.Equal(-1, player.Play(longTone, 3, 1f, 0f, 0f, false));
    }

    [SkippableFact]
    public void With_a_device_music_loops_on_its_own_channel_beside_the_numbered_ones()
    {
        var log = new LogBuffer();
        using var player = new RaylibAudioPlayer(log);
        WindowThread.Run(() => player.Initialise(2));
        Skip.IfNot(player.IsAvailable, "no audio device (a PulseAudio null sink serves)");

        var tone = player.Load(Tone(5f));
        player.PlayMusic(Tone(0.3f, 330f), 0.5f);
        // Channel −1 finds both numbered channels free: the music takes neither.
        Assert.Equal(0, player.Play(tone, -1, 0.5f, 0f, 0f, false));
        Assert.Equal(1, player.Play(tone, -1, 0.5f, 0f, 0f, false));
        // Well past the end of its short clip, the music plays on.
        for (var i = 0; i < 12; i++)
        {
            // Twelve waits make about 1.2 s, four times the length of the 0.3 s music clip, while
            // the 5 s tones still have most of their length left.
            Thread.Sleep(100);
            player.Update();
        }
        Assert.True(player.IsMusicPlaying, "the music should loop");
        Assert.True(player.IsPlaying(0) && player.IsPlaying(1));
        player.StopMusic();
        Assert.False(player.IsMusicPlaying);
        Assert.Equal(0, log.WarningCount);
    }

    [SkippableFact]
    public void With_a_device_starting_sounds_and_feeding_the_music_allocate_nothing_once_warm()
    {
        var log = new LogBuffer();
        using var player = new RaylibAudioPlayer(log);
        WindowThread.Run(() => player.Initialise(4));
        Skip.IfNot(player.IsAvailable, "no audio device (a PulseAudio null sink serves)");
        var tone = player.Load(Tone(0.05f));
        var music = Tone(0.5f, 220f);
        void Round()
        {
            for (var i = 0; i < 200; i++)
            {
                // Every fifth call lets the player choose a channel and the rest name one. The
                // first four calls already touch channels 0 to 3, so one round warms them all.
                player.Play(tone, i % 5 == 4 ? -1 : i % 4, 0.5f, 0f, 0f, false);
                player.PlayMusic(music, 0.3f);
                player.Update();
            }
        }

        // The allocation counter belongs to the calling thread, so the warm-up, both readings and
        // the measured round have to share a single call on the window thread.
        var allocated = WindowThread.Run(() =>
        {
            // Warm: every channel has made its alias of the clip, and the music is loaded.
            Round();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, allocated);
    }
}
