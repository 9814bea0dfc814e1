using DunkTank.Engine;
using DunkTank.Game.Audio.Synthesis;
using static DunkTank.Game.Audio.Synthesis.SoundSynth;

namespace DunkTank.Game.Audio;

/// <summary>
/// The background tune: a 36-bar fairground waltz on a calliope voice over an oom-pah-pah accompaniment,
/// in five parts: the theme, the theme again with passing notes and a rocking bass, a second theme in F,
/// the theme with a glockenspiel over it and an arpeggiated accompaniment, and a four-bar turn back to the
/// start. It is mixed on a loop, so the notes ringing over the last bar line carry on into the first and
/// the tune repeats with no seam, after 36 s. Under half a second of work; the music player makes it away
/// from the main thread.
/// </summary>
public static class FairgroundTune
{
    public const string NAME = "fairgroundWaltz";

    private const int BeatsPerBar = 3;
    // 180 beats a minute: a beat is exactly 14700 samples, so the loop ends on a whole sample.
    private const int BeatSamples = SampleRate / 3;
    private const float Beat = (float)BeatSamples / SampleRate;
    private const float HalfBeat = Beat / 2;

    private static readonly int[] C = [48, 60, 64, 67];
    private static readonly int[] F = [41, 60, 65, 69];
    private static readonly int[] G7 = [43, 59, 65, 67];
    private static readonly int[] C7 = [36, 58, 64, 67];
    private static readonly int[] Dm = [38, 62, 65, 69];

    /// <summary>How a part's accompaniment moves.</summary>
    private enum Accompaniment
    {
        /// <summary>The bass on the first beat, the chord on the second and the third.</summary>
        OomPahPah,

        /// <summary>As oom-pah-pah, the bass rocking between the root and the fifth bar by bar.</summary>
        Rocking,

        /// <summary>The bass, then the chord's notes one after another in half beats.</summary>
        Arpeggio,
    }

    private readonly record struct Part(
        (int Note, int HalfBeats)[] Melody, int[][] Chords, Accompaniment Accompaniment, bool Glockenspiel);

    // The melody as (MIDI note, half beats); one chord a bar.
    private static readonly (int, int)[] Theme =
    [
        (76, 4), (79, 2), (84, 2), (83, 2), (81, 2), (79, 4), (77, 2), (76, 2), (74, 2), (72, 2),
        (77, 4), (81, 2), (79, 2), (76, 2), (72, 2), (74, 2), (77, 2), (71, 2), (72, 6),
    ];

    private static readonly int[][] ThemeChords = [C, C, G7, C, F, C, G7, C];

    private static readonly Part[] Parts =
    [
        new(Theme, ThemeChords, Accompaniment.OomPahPah, false),
        new(
        [
            (76, 4), (79, 1), (81, 1), (84, 2), (83, 1), (81, 1), (79, 2), (81, 2), (79, 2), (77, 2),
            (76, 2), (74, 2), (76, 2), (77, 4), (81, 1), (84, 1), (79, 2), (76, 2), (72, 2),
            (74, 2), (77, 2), (71, 2), (72, 4), (67, 2),
        ], ThemeChords, Accompaniment.Rocking, false),
        new(
        [
            (81, 4), (84, 2), (89, 2), (88, 2), (86, 2), (84, 4), (82, 2), (81, 2), (79, 2), (77, 2),
            (86, 4), (81, 2), (83, 2), (86, 2), (89, 2), (88, 4), (84, 2), (86, 2), (83, 2), (79, 2),
        ], [F, F, C7, F, Dm, G7, C, G7], Accompaniment.OomPahPah, false),
        new(Theme, ThemeChords, Accompaniment.Arpeggio, true),
        new([(81, 2), (79, 2), (77, 2), (76, 4), (79, 2), (77, 2), (74, 2), (71, 2), (74, 2), (71, 2), (74, 2)],
            [F, C, G7, G7], Accompaniment.Rocking, false),
    ];

    // The tune never changes, so the process makes it once, on a pool thread, for every host, and keeps
    // it compact: the 16-bit samples the device plays, half the memory of the mix's numbers.
    private static readonly Lazy<Task<AudioClip>> Made = new(() => Task.Run(() =>
    {
        var tune = Build();
        return AudioClip.Compact(tune.Name, tune.Samples, tune.SampleRate);
    }));

    /// <summary>The tune as the game plays it (compact), being made in the background the first time this is read.</summary>
    public static Task<AudioClip> Shared => Made.Value;

    /// <summary>Bars of one pass of the tune.</summary>
    public static int Bars
    {
        get
        {
            var bars = 0;
            foreach (var part in Parts) bars += part.Chords.Length;
            return bars;
        }
    }

    /// <summary>Seconds of one pass of the tune.</summary>
    public static float LoopSeconds => (float)(Bars * BeatsPerBar * BeatSamples) / SampleRate;

    /// <summary>Makes the tune. Safe on any thread: it touches nothing shared.</summary>
    public static AudioClip Build()
    {
        var s = Looping(Bars * BeatsPerBar * BeatSamples);
        var bar = 0;
        foreach (var part in Parts)
        {
            var at = bar * BeatsPerBar * Beat;
            foreach (var (note, halfBeats) in part.Melody)
            {
                AddCalliope(s, at, Note(note), halfBeats * HalfBeat);
                // The glockenspiel doubles the melody two octaves up on each note that starts a beat.
                if (part.Glockenspiel && halfBeats >= 2) s.Tone(at, Note(note + 24), new SynthEnvelope(0.002f, 0.01f, 0.4f), 0.06f);
                at += halfBeats * HalfBeat;
            }
            for (var i = 0; i < part.Chords.Length; i++) AddBar(s, (bar + i) * BeatsPerBar * Beat, part.Chords[i], part.Accompaniment, i);
            bar += part.Chords.Length;
        }
        return s.ToLoopClip(NAME, SoundLevels.Music);
    }

    private static void AddBar(SoundSynth s, float start, int[] chord, Accompaniment style, int index)
    {
        // A rocking bass takes the fifth above the root every other bar.
        var bass = style == Accompaniment.Rocking && index % 2 == 1 ? chord[0] + 7 : chord[0];
        s.Tone(start, Note(bass), new SynthEnvelope(0.006f, 0.08f, 0.35f), 0.5f, Waveform.Triangle);
        s.Tone(start, Note(bass + 12), new SynthEnvelope(0.004f, 0.04f, 0.2f), 0.12f);
        if (style == Accompaniment.Arpeggio)
        {
            for (var step = 0; step < 4; step++)
                s.Tone(start + Beat + step * HalfBeat, Note(chord[1 + step % 3] + 12), new SynthEnvelope(0.003f, 0.02f, 0.2f), 0.14f, Waveform.SoftSquare);
            return;
        }
        for (var b = 1; b < BeatsPerBar; b++)
            for (var i = 1; i < chord.Length; i++)
                s.Tone(start + b * Beat, Note(chord[i]), new SynthEnvelope(0.004f, 0.03f, 0.16f), 0.12f, Waveform.SoftSquare);
    }

    // A steam-organ pipe: a soft square with an octave and a twelfth, held for the note and released
    // a little after it, so that each note runs into the next.
    private static void AddCalliope(SoundSynth s, float start, float f, float length)
    {
        var envelope = new SynthEnvelope(0.015f, MathF.Max(length - 0.06f, 0f), 0.25f);
        s.Tone(start, f, envelope, 0.5f, Waveform.Triangle);
        s.Tone(start, f, envelope, 0.2f, Waveform.SoftSquare);
        s.Tone(start, 2f * f, envelope, 0.15f);
        s.Tone(start, 3f * f, envelope, 0.05f);
    }
}
