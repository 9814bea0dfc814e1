using DunkTank.Engine;
using DunkTank.Game.Audio.Synthesis;
using static DunkTank.Game.Audio.Synthesis.SoundSynth;

namespace DunkTank.Game.Audio;

/// <summary>Recipes of the interface sounds: button click, the reward's coin and the level fanfare.</summary>
internal static class InterfaceSoundRecipes
{
    /// <summary>A crisp click, about 40 ms: a falling blip over a tiny tick of bright noise.</summary>
    /// <param name="pitch">1 for the main variant; a little lower or higher gives another finger on the same button.</param>
    public static AudioClip Click(string name, float pitch)
    {
        var s = new SoundSynth(noiseSeed: 11);
        s.Sweep(0f, 2400f * pitch, 1400f * pitch, 0.02f, new SynthEnvelope(0.0008f, 0f, 0.03f), 1f);
        s.Sweep(0f, 900f * pitch, 650f * pitch, 0.02f, new SynthEnvelope(0.001f, 0f, 0.025f), 0.45f);
        s.Noise(0f, new SynthEnvelope(0.0004f, 0.001f, 0.008f), 0.6f, SynthFilter.Fixed(FilterMode.HighPass, 3500f));
        return s.ToLevelledClip(name, SoundLevels.Click);
    }

    /// <summary>The classic two-step coin: a short B5, then a ringing E6.</summary>
    public static AudioClip Coin(string name)
    {
        var s = new SoundSynth();
        AddChip(s, 0f, Note(83), new SynthEnvelope(0.002f, 0.05f, 0.03f));
        AddChip(s, 0.075f, Note(88), new SynthEnvelope(0.002f, 0.04f, 0.3f));
        return s.ToLevelledClip(name, SoundLevels.Coin);
    }

    /// <summary>A rising C major arpeggio that lands on a held chord with a high glint.</summary>
    public static AudioClip Fanfare(string name)
    {
        var s = new SoundSynth();
        ReadOnlySpan<int> arpeggio = [72, 76, 79];
        for (var i = 0; i < arpeggio.Length; i++)
            AddHorn(s, 0.11f * i, Note(arpeggio[i]), new SynthEnvelope(0.006f, 0.07f, 0.22f), 0.8f);
        ReadOnlySpan<int> chord = [72, 76, 79, 84];
        foreach (var midi in chord)
            AddHorn(s, 0.36f, Note(midi), new SynthEnvelope(0.012f, 0.3f, 0.8f), 0.45f);
        s.Tone(0.36f, Note(96), new SynthEnvelope(0.002f, 0.02f, 0.4f), 0.1f);
        return s.ToLevelledClip(name, SoundLevels.Fanfare);
    }

    private static void AddChip(SoundSynth s, float start, float f, SynthEnvelope envelope)
    {
        s.Tone(start, f, envelope, 0.6f, Waveform.SoftSquare);
        s.Tone(start, f, envelope, 0.4f);
    }

    // A soft brass-like voice: mostly triangle, a little square buzz and an octave on top.
    private static void AddHorn(SoundSynth s, float start, float f, SynthEnvelope envelope, float gain)
    {
        s.Tone(start, f, envelope, gain * 0.7f, Waveform.Triangle);
        s.Tone(start, f, envelope, gain * 0.3f, Waveform.SoftSquare);
        s.Tone(start, 2f * f, envelope with { Decay = envelope.Decay * 0.5f }, gain * 0.15f);
    }
}
