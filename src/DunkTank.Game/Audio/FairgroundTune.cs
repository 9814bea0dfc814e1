using DunkTank.Engine;
using DunkTank.Game.Audio.Synthesis;
using static DunkTank.Game.Audio.Synthesis.SoundSynth;

namespace DunkTank.Game.Audio;

/// <summary>
/// The background tune: an eight-bar fairground waltz on a calliope voice over an oom-pah-pah
/// accompaniment, mixed on a loop so that the notes ringing over the last bar line carry on into the
/// first and the tune repeats with no seam. About a quarter of a second of work; the music player makes
/// it away from the main thread.
/// </summary>
public static class FairgroundTune
{
    public const string NAME = "fairgroundWaltz";

    private const int BeatsPerBar = 3;
    // 180 beats a minute: a beat is exactly 14700 samples, so the loop ends on a whole sample.
    private const int BeatSamples = SampleRate / 3;
    private const float Beat = (float)BeatSamples / SampleRate;

    // Melody as (MIDI note, beats), eight bars of three beats.
    private static readonly (int Note, int Beats)[] Melody =
    [
        (76, 2), (79, 1),
        (84, 1), (83, 1), (81, 1),
        (79, 2), (77, 1),
        (76, 1), (74, 1), (72, 1),
        (77, 2), (81, 1),
        (79, 1), (76, 1), (72, 1),
        (74, 1), (77, 1), (71, 1),
        (72, 3),
    ];

    // One chord a bar: the bass note on the first beat, the other three on the second and third.
    private static readonly int[][] Chords =
    [
        [48, 60, 64, 67], [48, 60, 64, 67], [43, 59, 65, 67], [48, 60, 64, 67],
        [41, 60, 65, 69], [48, 60, 64, 67], [43, 59, 65, 67], [48, 60, 64, 67],
    ];

    // The tune never changes, so the process makes it once, on a pool thread, for every host.
    private static readonly Lazy<Task<AudioClip>> Made = new(() => Task.Run(Build));

    /// <summary>The tune, being made in the background the first time this is read.</summary>
    public static Task<AudioClip> Shared => Made.Value;

    /// <summary>Seconds of one pass of the tune.</summary>
    public static float LoopSeconds => (float)(Chords.Length * BeatsPerBar * BeatSamples) / SampleRate;

    /// <summary>Makes the tune. Safe on any thread: it touches nothing shared.</summary>
    public static AudioClip Build()
    {
        var s = Looping(Chords.Length * BeatsPerBar * BeatSamples);
        var beat = 0;
        foreach (var (note, beats) in Melody)
        {
            AddCalliope(s, beat * Beat, Note(note), beats * Beat);
            beat += beats;
        }
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            var start = bar * BeatsPerBar * Beat;
            s.Tone(start, Note(chord[0]), new SynthEnvelope(0.006f, 0.08f, 0.35f), 0.5f, Waveform.Triangle);
            s.Tone(start, Note(chord[0] + 12), new SynthEnvelope(0.004f, 0.04f, 0.2f), 0.12f);
            for (var b = 1; b < BeatsPerBar; b++)
                for (var i = 1; i < chord.Length; i++)
                    s.Tone(start + b * Beat, Note(chord[i]), new SynthEnvelope(0.004f, 0.03f, 0.16f), 0.12f, Waveform.SoftSquare);
        }
        return s.ToLoopClip(NAME, SoundLevels.Music);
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
