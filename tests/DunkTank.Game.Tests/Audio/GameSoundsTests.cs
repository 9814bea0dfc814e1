using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Audio.Synthesis;

namespace DunkTank.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    private static readonly List<SoundEntry> Table = GameSounds.BuildTable();

    /// <summary>
    /// Fails on a missing key as well as on a duplicate one.
    /// </summary>
    private static SoundEntry Entry(string key) => Assert.Single(Table, e => e.Key == key);

    /// <summary>
    /// A new sound in the table needs a row here, or the key comparison fails.
    /// </summary>
    public static TheoryData<string, float, float> Sounds => new()
    {
        // key, shortest and longest sensible length of each clip in seconds
        { "btnClick", 0.02f, 0.1f },
        { "PsCombo", 0.6f, 1.6f },
        { "splash", 0.5f, 1.5f },
        { "ballHit", 0.1f, 0.4f },
        { "miss", 0.3f, 0.8f },
        { "throw", 0.2f, 0.6f },
        { "coin", 0.2f, 0.6f },
        { "win", 0.9f, 2f },
        { "hatOff", 0.2f, 0.6f },
        { "praise", 0.2f, 0.6f },
        { "cheer", 0.8f, 2f },
        { "levelStart", 0.3f, 0.8f },
        { "coinTick", 0.03f, 0.15f },
    };

    // How far from its level a clip may come out (a clip whose peak would pass −1 dBFS is quieter).
    private const float LevelTolerance = 0.3f;

    [Fact]
    public void The_table_lists_every_sound_once()
    {
        // Both sides are sorted but not made distinct, so a key listed twice makes the sequences
        // differ.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), Table.Select(e => e.Key).Order());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_clip_is_mono_44100_hz_peaks_under_minus_1_dbfs_fades_at_both_ends_and_reaches_its_level(string key, float shortest, float longest)
    {
        var entry = Entry(key);

        Assert.NotEmpty(entry.Clips);
        Assert.InRange(entry.VolumeMin, 0.5f, 1f);
        Assert.InRange(entry.VolumeMax, entry.VolumeMin, 1f);
        foreach (var clip in entry.Clips)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Duration, shortest, longest);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            var peak = ClipMeasure.Peak(clip);
            Assert.True(ClipLevel.ToDecibels(peak) <= -1f + 1e-4f, $"{clip.Name} peaks at {ClipLevel.ToDecibels(peak):F2} dBFS");
            // No click at either end: the clip rises from silence and falls back to it.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.001f, $"{clip.Name} starts with a step");
            Assert.True(ClipMeasure.PeakBetween(clip, 0f, 0.0001f) < 0.15f * peak, $"{clip.Name} starts too steeply");
            Assert.True(ClipMeasure.PeakBetween(clip, clip.Duration - 0.003f, clip.Duration) < 0.002f, $"{clip.Name} ends with a step");
            var loudness = Loudness.Momentary(clip.Samples, clip.SampleRate);
            Assert.True(MathF.Abs(loudness - entry.Level!.Value) <= LevelTolerance, $"{clip.Name} is at {loudness:F1} LUFS, not {entry.Level:F1}");
        }
    }

    [Theory]
    [InlineData("throw", 3)]
    [InlineData("ballHit", 3)]
    [InlineData("miss", 3)]
    [InlineData("coinTick", 3)]
    public void Sounds_that_come_again_and_again_have_variants_that_differ(string key, int fewest)
    {
        var clips = Entry(key).Clips;

        Assert.True(clips.Count >= fewest, $"{key} has {clips.Count} variants");
        for (var i = 0; i < clips.Count; i++)
            for (var j = i + 1; j < clips.Count; j++)
                Assert.True(Likeness(clips[i], clips[j]) < 0.9, $"{clips[i].Name} and {clips[j].Name} are nearly the same sound");
    }

    // The cheer that comes with it, and every other sound of the dunk's frame, stay under the splash.
    [Theory]
    [InlineData("cheer", 4f)]
    [InlineData("PsCombo", 1f)]
    [InlineData("ballHit", 1f)]
    [InlineData("praise", 1f)]
    public void The_splash_is_the_loudest_sound_of_the_dunk(string key, float under)
    {
        var splash = Entry("splash");
        var quietestSplash = Loudness.Momentary(splash.Clips[0].Samples, 44100) + ClipLevel.ToDecibels(splash.VolumeMin);
        var other = Entry(key);
        var loudest = other.Clips.Max(c => Loudness.Momentary(c.Samples, c.SampleRate)) + ClipLevel.ToDecibels(other.VolumeMax);

        Assert.True(loudest <= quietestSplash - under, $"{key} reaches {loudest:F1} LUFS against the splash's {quietestSplash:F1}");
    }

    [Fact]
    public void The_effects_lie_within_eight_lu_of_each_other()
    {
        var levels = Table.SelectMany(e => e.Clips.Select(c => Loudness.Momentary(c.Samples, c.SampleRate))).ToList();

        Assert.True(levels.Max() - levels.Min() <= 8.01f, $"from {levels.Min():F1} to {levels.Max():F1} LUFS");
    }

    // What strikes something must still be heard through a phone's or a laptop's small speaker.
    [Theory]
    [InlineData("ballHit")]
    [InlineData("splash")]
    [InlineData("PsCombo")]
    [InlineData("hatOff")]
    [InlineData("miss")]
    public void Every_impact_keeps_its_loudness_through_a_500_hz_high_pass(string key)
    {
        foreach (var clip in Entry(key).Clips)
        {
            var change = Loudness.ChangeThroughHighPass(clip.Samples, clip.SampleRate, 500f);
            Assert.True(change >= -6f, $"{clip.Name} loses {-change:F1} dB above 500 Hz");
        }
    }

    [Fact]
    public void The_whole_dunk_over_the_tune_stays_under_full_scale()
    {
        // The strike, the third bell, the praise, the splash and the crowd start in one frame; every variant
        // of the strike is tried, each sound at the top of its volume range, with the tune at its loudest.
        var tune = FairgroundTune.Build();
        var music = ClipMeasure.Peak(tune) * new MusicPlayer().Volume;
        var together = new[] { Entry("PsCombo").Clips[2], Entry("praise").Clips[0], Entry("splash").Clips[0], Entry("cheer").Clips[0] };
        foreach (var hit in Entry("ballHit").Clips)
        {
            var mix = new float[together.Max(c => c.Samples.Length)];
            foreach (var clip in together.Append(hit))
            {
                var volume = Table.Single(e => e.Clips.Contains(clip)).VolumeMax;
                for (var i = 0; i < clip.Samples.Length; i++) mix[i] += clip.Samples[i] * volume;
            }
            var peak = mix.Max(MathF.Abs) + music;
            Assert.True(peak < 1f, $"with {hit.Name} the dunk reaches {peak:F3}");
        }
    }

    /// <summary>The normalised correlation of two clips at their best alignment within 5 ms: 1 for the same sound.</summary>
    private static double Likeness(AudioClip a, AudioClip b)
    {
        var best = 0.0;
        var length = Math.Min(a.Samples.Length, b.Samples.Length);
        for (var lag = -220; lag <= 220; lag += 2)
        {
            double ab = 0, aa = 0, bb = 0;
            for (var i = Math.Max(0, -lag); i < length && i + lag < length; i++)
            {
                var x = a.Samples[i];
                var y = b.Samples[i + lag];
                ab += x * y;
                aa += x * x;
                bb += y * y;
            }
            if (aa > 0 && bb > 0) best = Math.Max(best, ab / Math.Sqrt(aa * bb));
        }
        return best;
    }

    [Fact]
    public void The_click_has_two_variants_and_the_combo_ladder_rises()
    {
        var clicks = Entry("btnClick").Clips;
        Assert.Equal(2, clicks.Count);
        Assert.NotEqual(clicks[0].Samples, clicks[1].Samples);

        var combo = Entry("PsCombo").Clips;
        Assert.True(combo.Count >= 3);
        // The window is 45 ms long, so one crossing more or less shifts the measured pitch by
        // about 22 Hz.
        var pitches = combo.Select(c => ClipMeasure.Pitch(c, 0.01f, 0.055f)).ToList();
        for (var i = 1; i < pitches.Count; i++)
            Assert.True(pitches[i] > pitches[i - 1] * 1.05f, $"rung {i + 1} ({pitches[i]} Hz) is not above rung {i} ({pitches[i - 1]} Hz)");
    }

    [Fact]
    public void Each_table_is_fresh_but_the_clips_are_made_once()
    {
        var other = GameSounds.BuildTable();

        Assert.NotSame(Table, other);
        Assert.NotSame(Table[0].Clips, other[0].Clips);
        // The list is new for each table, but the clip inside is the same object, so a rebuilt
        // table does not generate the samples again.
        Assert.Same(Table[0].Clips[0], other[0].Clips[0]);
    }

    [Fact]
    public void The_table_sets_up_without_warnings_and_loads_every_clip()
    {
        var scene = new SoundScene(GameSounds.BuildTable()).SetUp();

        Assert.Equal(0, scene.Host.Log.WarningCount);
        Assert.Equal(Table.SelectMany(e => e.Clips).ToHashSet(), scene.Player.Clips.ToHashSet());
    }

    [Fact]
    public void Every_sound_of_the_table_is_one_the_game_asks_for()
    {
        // What a scripted level is heard as (checked against the real game's play there), and the click
        // that the interface's buttons ask for (checked by the screen, popup and switch tests).
        var asked = PlayMomentsTests.Moments.SelectMany(row => (string[])row[1]).ToHashSet();

        Assert.All(Table.Where(e => e.Key != GameSounds.CLICK),
            e => Assert.True(asked.Contains(e.Key) || e.Clips.Exists(c => asked.Contains(c.Name)), $"the game never asks for \"{e.Key}\""));
    }
}
