/*
 * Checks that MixLimiter, which works in place on interleaved samples, keeps loud mixes under a
 * ceiling and leaves quieter ones alone. Sine supplies stereo test signals at a known peak, and
 * the tests compare the buffer after Process with that level. A limiter carries its gain from one
 * call to the next, so the order of calls on one instance matters.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = 44100;
    private const float Ceiling = 0.8912509f;

    // Stereo frames of a sine at a level, for a number of seconds.
    private static float[] Sine(float level, float hz, float seconds)
    {
        var frames = new float[(int)(seconds * Rate) * 2];
        for (var i = 0; i < frames.Length / 2; i++) frames[2 * i] = frames[2 * i + 1] = level * MathF.Sin(MathF.Tau * hz * i / Rate);
        return frames;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    public void Overlapping_loud_sounds_never_leave_above_the_ceiling(int voices)
    {
        var mix = new float[2 * Rate];
        for (var v = 0; v < voices; v++)
        {
            // Each voice alone peaks at the ceiling, so two can sum to about 1.78. A one-second
            // voice has 2 x 44100 samples, the same length as the mix.
            var voice = Sine(Ceiling, 300f + 97f * v, 1f);
            for (var i = 0; i < mix.Length; i++) mix[i] += voice[i];
        }
        var limiter = new MixLimiter(Rate, Ceiling);

        // In the device's bursts, as the audio thread hands them over.
        for (var at = 0; at < mix.Length; at += 2 * 441) limiter.Process(mix.AsSpan(at, Math.Min(2 * 441, mix.Length - at)), 2);

        Assert.True(mix.Max(MathF.Abs) <= Ceiling + 1e-6f);
        Assert.True(mix.Max(MathF.Abs) > 0.8f * Ceiling, "the limiter should hold the mix near its ceiling, not crush it");
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_unchanged_and_the_gain_comes_back_after_a_peak()
    {
        var quiet = Sine(0.5f, 440f, 0.5f);
        var limiter = new MixLimiter(Rate, Ceiling, releaseSeconds: 0.05f);
        var copy = (float[])quiet.Clone();
        limiter.Process(copy, 2);
        Assert.Equal(quiet, copy);

        var peak = Sine(3f, 440f, 0.05f);
        limiter.Process(peak, 2);
        var after = Sine(0.5f, 440f, 1f);
        limiter.Process(after, 2);
        // Only the last half second is measured, ten release times after the peak, when the gain
        // should be back.
        Assert.Equal(0.5f, after.AsSpan(after.Length / 2).ToArray().Max(MathF.Abs), 0.01f);
    }

    [Fact]
    public void A_sample_that_is_not_a_number_is_silenced_and_does_not_stick()
    {
        // The first frame is silenced in both channels, its valid 0.2 included; the next frame
        // passes untouched.
        var frames = new[] { float.NaN, 0.2f, 0.3f, 0.3f };
        new MixLimiter(Rate, Ceiling).Process(frames, 2);
        Assert.Equal(new[] { 0f, 0f, 0.3f, 0.3f }, frames);
    }
}
