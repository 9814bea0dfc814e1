using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Audio.Synthesis;

namespace DunkTank.Game.Tests.Audio;

public sealed class FairgroundTuneTests
{
    private static readonly AudioClip Tune = FairgroundTune.Shared.GetAwaiter().GetResult();

    [Fact]
    public void The_tune_is_a_few_bars_long_and_repeats_without_a_seam()
    {
        var s = Tune.Samples;
        Assert.Equal(44100, Tune.SampleRate);
        Assert.Equal(FairgroundTune.LoopSeconds, Tune.Duration, 0.0001f);
        Assert.InRange(Tune.Duration, 4f, 20f);
        // Across the loop point the wave moves no more than it does between neighbouring samples inside.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps where it wraps");
        // And the music goes on through it: the first and last tenths of a second are not silent.
        Assert.True(ClipMeasure.PeakBetween(Tune, 0f, 0.1f) > 0.05f, "silence at the start of the loop");
        Assert.True(ClipMeasure.PeakBetween(Tune, Tune.Duration - 0.1f, Tune.Duration) > 0.05f, "silence at the end of the loop");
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
