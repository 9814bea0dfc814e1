using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Audio.Synthesis;

namespace DunkTank.Game.Tests.Audio;

public sealed class FairgroundTuneTests
{
    /// <summary>
    /// Blocks until the shared task has made the tune. If making it fails, the type initialiser
    /// fails and both tests with it.
    /// </summary>
    private static readonly AudioClip Tune = FairgroundTune.Shared.GetAwaiter().GetResult();

    [Fact]
    public void The_game_keeps_the_tune_as_the_16_bit_samples_of_its_mix_the_device_plays()
    {
        var mix = FairgroundTune.Build();
        var played = new byte[Pcm16Wave.Length(mix.SampleCount)];
        Pcm16Wave.Write(mix.Samples, mix.SampleRate, played);

        Assert.NotNull(Tune.WaveFile);
        Assert.Equal(mix.SampleCount, Tune.SampleCount);
        Assert.True(played.AsSpan().SequenceEqual(Tune.WaveFile), "the tune's samples differ from its mix's");
    }

    [Fact]
    public void The_tune_plays_over_half_a_minute_before_it_repeats_and_repeats_without_a_seam()
    {
        var s = Tune.Samples;
        Assert.Equal(44100, Tune.SampleRate);
        Assert.Equal(FairgroundTune.LoopSeconds, Tune.Duration, 0.0001f);
        Assert.InRange(Tune.Duration, 32f, 60f);
        // Across the loop point the wave moves no more than it does between neighbouring samples inside.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps where it wraps");
        // And the music goes on through it: the first and last tenths of a second are not silent.
        Assert.True(ClipMeasure.PeakBetween(Tune, 0f, 0.1f) > 0.05f, "silence at the start of the loop");
        Assert.True(ClipMeasure.PeakBetween(Tune, Tune.Duration - 0.1f, Tune.Duration) > 0.05f, "silence at the end of the loop");
    }

    [Fact]
    public void No_stretch_of_the_tune_comes_back_unchanged_within_the_loop()
    {
        // Shifted by any whole number of bars, the tune is another tune: its parts differ in melody,
        // accompaniment or colour, even where the theme comes back.
        var s = Tune.Samples;
        var bar = s.Length / FairgroundTune.Bars;
        double energy = 0;
        foreach (var x in s) energy += x * (double)x;
        for (var shift = 1; shift < FairgroundTune.Bars; shift++)
        {
            double same = 0;
            for (var i = 0; i < s.Length; i++) same += s[i] * (double)s[(i + shift * bar) % s.Length];
            Assert.True(same / energy < 0.8, $"shifted by {shift} bars the tune is {same / energy:F2} the same");
        }
    }

    [Fact]
    public void The_tune_peaks_under_minus_1_dbfs_and_plays_well_under_the_effects()
    {
        var music = new MusicPlayer().Volume;
        var musicLoudness = Loudness.Integrated(Tune.Samples, Tune.SampleRate) + ClipLevel.ToDecibels(music);
        var quietestEffect = GameSounds.BuildTable()
            .Where(e => e.Key is not (GameSounds.CLICK or GameSounds.CoinTick or GameSounds.PRAISE))
            .Min(e => e.Clips.Min(c => Loudness.Momentary(c.Samples, c.SampleRate)) + ClipLevel.ToDecibels(e.VolumeMin));

        Assert.True(ClipLevel.ToDecibels(ClipMeasure.Peak(Tune)) <= -1f + 1e-4f);
        // Both by the same measure: the whole tune against the loudest 400 ms of the quietest effect.
        Assert.True(musicLoudness <= quietestEffect - 6f, $"music at {musicLoudness:F1} LUFS, quietest effect at {quietestEffect:F1}");
    }
}
