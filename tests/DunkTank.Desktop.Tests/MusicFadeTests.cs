/*
 * Checks the gain MusicFade gives at times the tests pass in themselves, so neither a clock nor
 * sound is involved.
 */
using DunkTank.Audio;

namespace DunkTank.Desktop.Tests;

public sealed class MusicFadeTests
{
    [Fact]
    public void A_fade_runs_smoothly_from_silence_to_full_in_its_time_and_back()
    {
        var fade = new MusicFade(0.3);
        Assert.Equal(0, fade.At(0));

        fade.To(1, 10);
        Assert.Equal(0, fade.At(10));
        Assert.Equal(0.5, fade.At(10.15), 6);
        Assert.Equal(1, fade.At(10.3));
        Assert.True(fade.IsDone(10.3) && !fade.IsDone(10.29));
        // No step anywhere: a hundredth of the fade moves the gain by little more than a hundredth.
        for (var t = 10.0; t < 10.3; t += 0.003) Assert.InRange(fade.At(t + 0.003) - fade.At(t), 0, 0.016);

        // The first fade ended at 10.3, so this one sets out from full gain.
        fade.To(0, 20);
        Assert.Equal(1, fade.At(20));
        Assert.Equal(0, fade.At(20.3));
    }

    [Fact]
    public void A_fade_turned_back_halfway_starts_from_where_it_was()
    {
        var fade = new MusicFade(0.3);
        fade.To(1, 0);

        // Turned at 0.15 the gain is 0.5, and the way down still takes the whole 0.3 s: silence
        // comes at 0.45.
        fade.To(0, 0.15);

        Assert.Equal(0.5, fade.At(0.15), 6);
        Assert.True(fade.At(0.2) < 0.5);
        Assert.Equal(0, fade.At(0.45));
    }
}
