/*
 * Renders short tones, sweeps and noise bursts through SoundSynth and measures the finished clips
 * for length, pitch and loudness over time windows. The measuring windows are derived from the
 * envelope times, so changing an attack, hold or decay means moving them too. A second class steps
 * an EnvelopeCursor beside the SynthEnvelope it was made from and compares the two levels at every
 * sample.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Audio.Synthesis;

namespace DunkTank.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.SoftSquare)]
    public void A_tone_has_its_pitch_and_fades_in_and_out_to_silence(Waveform wave)
    {
        var clip = new SoundSynth().Tone(0f, 440f, new SynthEnvelope(0.01f, 0.5f, 0.2f), 1f, wave).ToClip("a4", 0.8f);

        Assert.Equal(44100, clip.SampleRate);
        // The length is attack, hold and decay added up: 0.01 + 0.5 + 0.2 = 0.71 s.
        Assert.Equal(0.71f, clip.Duration, 0.005f);
        // The window lies inside the hold, which runs from 0.01 s to 0.51 s, so neither fade
        // disturbs the pitch reading.
        Assert.Equal(440f, ClipMeasure.Pitch(clip, 0.05f, 0.45f), 5f);
        Assert.Equal(0.8f, ClipMeasure.Peak(clip), 0.0001f);
        Assert.True(ClipMeasure.PeakBetween(clip, 0f, 0.0005f) < 0.05f, "the rise should start from silence");
        Assert.True(ClipMeasure.PeakBetween(clip, 0.705f, 0.72f) < 0.001f, "the fall should end in silence");
    }

    [Fact]
    public void A_sweep_glides_to_its_end_pitch_and_stays_there()
    {
        var clip = new SoundSynth().Sweep(0f, 200f, 800f, 0.2f, new SynthEnvelope(0.005f, 0.6f, 0.1f), 1f).ToClip("up", 0.5f);

        var early = ClipMeasure.Pitch(clip, 0.01f, 0.06f);
        // The glide takes 0.2 s, so this window hears the end pitch alone, while the early one
        // lies wholly within the glide.
        var late = ClipMeasure.Pitch(clip, 0.3f, 0.6f);

        Assert.InRange(early, 180f, 320f);
        Assert.Equal(800f, late, 5f);
    }

    [Fact]
    public void Voices_start_where_they_are_placed_and_noise_is_the_same_every_time()
    {
        static AudioClip Burst() => new SoundSynth(noiseSeed: 7)
            .Noise(0.1f, new SynthEnvelope(0.002f, 0.01f, 0.05f), 1f, SynthFilter.Fixed(FilterMode.BandPass, 2000f, 2f))
            .ToClip("burst", 0.6f);

        var first = Burst();

        Assert.Equal(0f, ClipMeasure.PeakBetween(first, 0f, 0.1f));
        Assert.Equal(0.6f, ClipMeasure.PeakBetween(first, 0.1f, 0.2f), 0.0001f);
        // Each burst comes from a new synth with the same noise seed, so the samples must match
        // one for one.
        Assert.Equal(first.Samples, Burst().Samples);
    }
}

public sealed class EnvelopeCursorTests
{
    [Theory]
    [InlineData(0.01f, 0.5f, 0.2f)]
    [InlineData(0.0008f, 0f, 0.03f)]
    [InlineData(0.15f, 0.4f, 0.7f)]
    [InlineData(0f, 0.05f, 0f)]
    public void Walking_an_envelope_sample_by_sample_gives_its_levels(float attack, float hold, float decay)
    {
        var envelope = new SynthEnvelope(attack, hold, decay);
        var cursor = new EnvelopeCursor(envelope, SoundSynth.SampleRate);
        // Ten extra samples carry the walk past the end of the envelope, where both must still
        // agree.
        var samples = (int)MathF.Ceiling(envelope.Length * SoundSynth.SampleRate) + 10;
        for (var n = 0; n < samples; n++)
        {
            var expected = envelope.At((float)n / SoundSynth.SampleRate);
            Assert.True(MathF.Abs(cursor.Next() - expected) < 2e-3f, $"sample {n}: expected {expected}");
        }
    }
}
