/*
 * Checks the game's sound table: which keys it holds, and the length, level, fades and pitch of
 * the clips behind them. Sounds gives the expected keys with their length limits and feeds both
 * the key comparison and the per-clip theory. Table is built once and shared, while tests about
 * building or loading make a table of their own. The last test ties the table to the moments
 * listed in PlayMomentsTests, so a key nobody asks for fails.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;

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

    // Every clip of the table is this close in loudness to the loudest one.
    private const float LoudnessSpreadDecibels = 6f;

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Table, which it
    /// reads.
    /// </summary>
    private static readonly float LoudestInTable =
        Table.SelectMany(e => e.Clips).Max(c => ClipLevel.Loudness(c.Samples, c.SampleRate));

    [Fact]
    public void The_table_lists_every_sound_once()
    {
        // Both sides are sorted but not made distinct, so a key listed twice makes the sequences
        // differ.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), Table.Select(e => e.Key).Order());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_clip_is_mono_44100_hz_peaks_under_minus_1_dbfs_fades_at_both_ends_and_matches_the_others_in_loudness(string key, float shortest, float longest)
    {
        var entry = Entry(key);

        Assert.NotEmpty(entry.Clips);
        Assert.InRange(entry.VolumeMin, 0.5f, 1f);
        Assert.InRange(entry.VolumeMax, entry.VolumeMin, 1f);
        foreach (var clip in entry.Clips)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Duration, shortest, longest);
            // Checked apart from the peak, because LINQ's Max ranks NaN below every number and a
            // stray one would not show there.
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            var peak = ClipMeasure.Peak(clip);
            Assert.True(ClipLevel.ToDecibels(peak) <= -1f + 1e-4f, $"{clip.Name} peaks at {ClipLevel.ToDecibels(peak):F2} dBFS");
            // No click at either end: the clip rises from silence and falls back to it.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.001f, $"{clip.Name} starts with a step");
            // A ten-thousandth of a second is 4.41 samples at 44100 Hz, cut to 4, so the first
            // four samples must stay under 15% of the peak.
            Assert.True(ClipMeasure.PeakBetween(clip, 0f, 0.0001f) < 0.15f * peak, $"{clip.Name} starts too steeply");
            Assert.True(ClipMeasure.PeakBetween(clip, clip.Duration - 0.003f, clip.Duration) < 0.002f, $"{clip.Name} ends with a step");
            // The ratio to the loudest clip, in decibels, is how far this clip lies below it; 6 dB
            // is about half the amplitude.
            var spread = ClipLevel.ToDecibels(LoudestInTable / ClipLevel.Loudness(clip.Samples, clip.SampleRate));
            Assert.True(spread <= LoudnessSpreadDecibels, $"{clip.Name} is {spread:F1} dB under the loudest clip");
        }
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

        // One heard clip is enough for an entry: PsCombo passes through any of its rungs.
        Assert.All(Table.Where(e => e.Key != GameSounds.CLICK),
            e => Assert.True(e.Clips.Exists(c => asked.Contains(c.Name)), $"the game never asks for \"{e.Key}\""));
    }
}
