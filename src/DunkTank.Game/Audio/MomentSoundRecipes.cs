using DunkTank.Engine;
using DunkTank.Game.Audio.Synthesis;
using static DunkTank.Game.Audio.Synthesis.SoundSynth;

namespace DunkTank.Game.Audio;

/// <summary>Recipes of the sounds that mark moments of a level: its start, the hat flying, praise, the crowd and each arriving coin.</summary>
internal static class MomentSoundRecipes
{
    /// <summary>"Ready!": three quick rising chimes, G5, C6, E6.</summary>
    public static AudioClip LevelStart(string name)
    {
        var s = new SoundSynth();
        ReadOnlySpan<int> notes = [79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            var at = 0.08f * i;
            s.Tone(at, f, new SynthEnvelope(0.004f, 0.03f, 0.3f), 0.8f, Waveform.Triangle);
            s.Tone(at, 2f * f, new SynthEnvelope(0.002f, 0.01f, 0.15f), 0.2f);
        }
        return s.ToLevelledClip(name, SoundLevels.LevelStart);
    }

    /// <summary>A cork-like pop as the hat leaves the head, then a rising "whee" as it flies.</summary>
    public static AudioClip HatOff(string name)
    {
        var s = new SoundSynth(noiseSeed: 61);
        s.Sweep(0f, 900f, 260f, 0.03f, new SynthEnvelope(0.0008f, 0.005f, 0.06f), 1f);
        s.Noise(0f, new SynthEnvelope(0.0005f, 0.002f, 0.02f), 0.5f, SynthFilter.Fixed(FilterMode.BandPass, 2500f, 1.5f));
        s.Sweep(0.05f, 420f, 1300f, 0.3f, new SynthEnvelope(0.02f, 0.12f, 0.2f), 0.45f, Waveform.Triangle);
        return s.ToLevelledClip(name, SoundLevels.HatOff);
    }

    /// <summary>A sparkle under the praise word: four high pings climbing a pentatonic.</summary>
    public static AudioClip Praise(string name)
    {
        var s = new SoundSynth();
        ReadOnlySpan<int> notes = [96, 98, 100, 103];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            s.Tone(0.045f * i, f, new SynthEnvelope(0.002f, 0.005f, 0.25f), 0.7f);
            s.Tone(0.045f * i, f * 1.5f, new SynthEnvelope(0.001f, 0f, 0.1f), 0.15f);
        }
        return s.ToLevelledClip(name, SoundLevels.Praise);
    }

    /// <summary>The crowd as the bot drops: a swelling roar of voices and two whistles.</summary>
    public static AudioClip Cheer(string name)
    {
        var s = new SoundSynth(noiseSeed: 71);
        s.Noise(0f, new SynthEnvelope(0.15f, 0.5f, 0.8f), 1f, new SynthFilter(FilterMode.BandPass, 900f, 1400f, 0.9f));
        s.Noise(0f, new SynthEnvelope(0.2f, 0.4f, 0.7f), 0.5f, SynthFilter.Fixed(FilterMode.BandPass, 2600f, 1.2f));
        // Single voices rising out of the roar ("yay!"), each at its own moment and pitch.
        for (var i = 0; i < 6; i++)
        {
            var at = s.RandomRange(0.02f, 0.35f);
            var f = s.RandomRange(320f, 620f);
            s.Sweep(at, f, f * 1.35f, 0.18f, new SynthEnvelope(0.04f, 0.1f, 0.3f), 0.08f, Waveform.Triangle);
        }
        s.Sweep(0.1f, 1900f, 2700f, 0.15f, new SynthEnvelope(0.01f, 0.1f, 0.12f), 0.25f);
        s.Sweep(0.45f, 2600f, 1800f, 0.25f, new SynthEnvelope(0.01f, 0.12f, 0.15f), 0.2f);
        return s.ToLevelledClip(name, SoundLevels.Cheer);
    }

    /// <summary>
    /// One coin reaching the counter: a tiny bright tick, light enough to come in a run. Each variant
    /// (from 0) rings on another note of the pentatonic around C8, so a run patters rather than repeats.
    /// </summary>
    public static AudioClip CoinTick(string name, int variant)
    {
        ReadOnlySpan<int> notes = [100, 98, 103, 105, 96];
        var note = notes[variant % notes.Length];
        var s = new SoundSynth(noiseSeed: 83 + 1000 * variant);
        var decay = variant == 0 ? 0.06f : s.RandomRange(0.05f, 0.075f);
        s.Tone(0f, Note(note), new SynthEnvelope(0.001f, 0.004f, decay), 0.7f);
        s.Tone(0f, Note(note + 7), new SynthEnvelope(0.001f, 0f, decay * 0.5f), 0.25f, Waveform.SoftSquare);
        return s.ToLevelledClip(name, SoundLevels.CoinTick);
    }
}
