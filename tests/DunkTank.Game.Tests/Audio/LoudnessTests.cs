using DunkTank.Game.Audio;

namespace DunkTank.Game.Tests.Audio;

public sealed class LoudnessTests
{
    private static float[] Tone(float frequency, float amplitude, float seconds, int rate = 44100)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / rate));
        return samples;
    }

    [Fact]
    public void The_k_weighting_at_48_khz_has_the_standards_coefficients()
    {
        var (shelf, highPass) = Loudness.KWeighting(48000);

        var s = shelf.Coefficients;
        Assert.Equal(1.53512485958697, s.B0, 8);
        Assert.Equal(-2.69169618940638, s.B1, 8);
        Assert.Equal(1.19839281085285, s.B2, 8);
        Assert.Equal(-1.69065929318241, s.A1, 8);
        Assert.Equal(0.73248077421585, s.A2, 8);
        var h = highPass.Coefficients;
        Assert.Equal((1.0, -2.0, 1.0), (h.B0, h.B1, h.B2));
        Assert.Equal(-1.99004745483398, h.A1, 8);
        Assert.Equal(0.99007225036621, h.A2, 8);
    }

    // A full-scale 997 Hz sine in one channel reads -3.01 LUFS at any rate; 20 dB down, 20 LU less.
    [Theory]
    [InlineData(44100, 1f, -3.01f)]
    [InlineData(48000, 1f, -3.01f)]
    [InlineData(44100, 0.1f, -23.01f)]
    public void A_steady_sine_reads_its_known_loudness_held_and_integrated(int rate, float amplitude, float lufs)
    {
        var tone = Tone(997f, amplitude, 5f, rate);

        Assert.Equal(lufs, Loudness.Momentary(tone, rate), 0.05f);
        Assert.Equal(lufs, Loudness.Integrated(tone, rate), 0.05f);
    }

    [Fact]
    public void A_burst_shorter_than_a_block_is_measured_over_the_whole_block()
    {
        // A tenth of a second of a tone fills a quarter of the 400 ms block: 6 dB under the tone held.
        Assert.Equal(-3.01f - 6.02f, Loudness.Momentary(Tone(997f, 1f, 0.1f), 44100), 0.1f);
    }

    [Fact]
    public void The_gates_leave_out_silence_and_stretches_far_under_the_rest()
    {
        var loud = Tone(997f, 0.5f, 4f);
        var withSilence = loud.Concat(new float[44100 * 4]).ToArray();
        var withWhisper = loud.Concat(Tone(997f, 0.005f, 4f)).ToArray();
        var withHalf = loud.Concat(Tone(997f, 0.25f, 4f)).ToArray();

        // The few blocks that straddle the change are partly loud and pass the gates: a fifth of an LU.
        var alone = Loudness.Integrated(loud, 44100);
        Assert.Equal(alone, Loudness.Integrated(withSilence, 44100), 0.25f);
        Assert.Equal(alone, Loudness.Integrated(withWhisper, 44100), 0.25f);
        // A part only 6 dB down is within the relative gate and counts.
        Assert.InRange(Loudness.Integrated(withHalf, 44100), alone - 3f, alone - 1.5f);
    }

    [Theory]
    [InlineData(100f, -30f, -20f)]
    [InlineData(500f, -3.5f, -2.5f)]
    [InlineData(4000f, -0.1f, 0.01f)]
    public void A_500_hz_high_pass_takes_the_lows_and_leaves_the_highs(float frequency, float least, float most)
    {
        Assert.InRange(Loudness.ChangeThroughHighPass(Tone(frequency, 0.5f, 1f), 44100, 500f), least, most);
    }
}
