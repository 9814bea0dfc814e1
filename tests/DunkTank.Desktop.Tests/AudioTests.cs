using DunkTank.Audio;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

public sealed class AudioTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void Our_pan_goes_to_raylib_reversed(float ours, float raylib) => Assert.Equal(raylib, AudioPan.ToRaylib(ours), 5);

    private static float[] Tone(int frames, float hz = 440f)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = 0.2f * MathF.Sin(MathF.Tau * hz * i / 44100f);
        return samples;
    }

    [SkippableFact]
    public void Without_an_audio_device_the_player_warns_once_and_stays_silent()
    {
        var log = new LogBuffer();
        using var player = new RaylibAudioPlayer(log);
        var opened = WindowThread.Run(() => player.Open(4));
        Skip.If(opened, "an audio device is present on this machine");

        Assert.Equal(1, log.WarningCount);
        Assert.Equal(-1, player.LoadClip(Tone(4410), 44100));
        player.Play(0, 1, 1f, -1f);
        Assert.False(player.IsPlaying(1));
        player.Open(4);
        Assert.Equal(1, log.WarningCount);
    }

    [SkippableFact]
    public void With_a_device_a_busy_channel_plays_the_newer_clip()
    {
        var log = new LogBuffer();
        using var player = new RaylibAudioPlayer(log);
        Skip.IfNot(WindowThread.Run(() => player.Open(2)), "no audio device (a PulseAudio null sink serves)");

        var a = player.LoadClip(Tone(44100), 44100);
        var b = player.LoadClip(Tone(44100, 660f), 44100);
        Assert.True(a >= 0 && b >= 0);
        player.Play(a, 0, 0.5f, -1f);
        player.Play(a, 1, 0.5f, 1f);
        Assert.True(player.IsPlaying(0) && player.IsPlaying(1));
        player.Play(b, 0);
        Assert.True(player.IsPlaying(0));
        player.StopAll();
        Assert.False(player.IsPlaying(0) || player.IsPlaying(1));
    }
}
