using DunkTank.Engine;
using DunkTank.Game.Audio.Synthesis;
using static DunkTank.Game.Audio.Synthesis.SoundSynth;

namespace DunkTank.Game.Audio;

/// <summary>Recipes of the sounds of the level: splash, ball strike, button bells, miss and the throw.</summary>
internal static class EffectSoundRecipes
{
    /// <summary>A body hitting the water: a low plop, a falling wash of noise, spray and scattered droplets.</summary>
    public static AudioClip Splash(string name)
    {
        var s = new SoundSynth(noiseSeed: 23);
        s.Sweep(0f, 220f, 55f, 0.18f, new SynthEnvelope(0.002f, 0.02f, 0.25f), 0.5f);
        s.Noise(0.005f, new SynthEnvelope(0.008f, 0.05f, 0.7f), 1f, new SynthFilter(FilterMode.LowPass, 5000f, 400f));
        s.Noise(0.01f, new SynthEnvelope(0.02f, 0.03f, 0.35f), 0.5f, new SynthFilter(FilterMode.BandPass, 3000f, 1500f, 1.2f));
        for (var i = 0; i < 7; i++)
        {
            var at = s.RandomRange(0.12f, 0.65f);
            var f = s.RandomRange(700f, 1400f);
            s.Sweep(at, f, f * 1.8f, 0.025f, new SynthEnvelope(0.001f, 0f, 0.04f), s.RandomRange(0.15f, 0.3f));
        }
        return s.ToLevelledClip(name, SoundLevels.Splash);
    }

    /// <summary>
    /// A ball striking the bot: the smack of the leather (a bright knock and a slap of noise, which a small
    /// speaker still plays) over a short falling thud. Each variant (from 0) strikes a little higher or
    /// lower, harder or softer.
    /// </summary>
    public static AudioClip BallHit(string name, int variant)
    {
        var s = new SoundSynth(noiseSeed: 31 + 1000 * variant);
        var pitch = variant == 0 ? 1f : s.RandomRange(0.88f, 1.14f);
        var smack = variant == 0 ? 1f : s.RandomRange(0.8f, 1.2f);
        s.Sweep(0f, 180f * pitch, 80f * pitch, 0.1f, new SynthEnvelope(0.001f, 0.005f, 0.16f), 0.45f);
        s.Sweep(0f, 420f * pitch, 300f * pitch, 0.05f, new SynthEnvelope(0.001f, 0f, 0.06f), 0.35f, Waveform.Triangle);
        s.Sweep(0f, 1150f * pitch, 720f * pitch, 0.03f, new SynthEnvelope(0.0015f, 0.006f, 0.09f), 0.55f * smack);
        s.Noise(0f, new SynthEnvelope(0.002f, 0.003f, 0.04f), 0.5f, new SynthFilter(FilterMode.LowPass, 2500f, 800f));
        s.Noise(0.001f, new SynthEnvelope(0.0015f, 0.006f, 0.09f), 0.9f * smack, SynthFilter.Fixed(FilterMode.BandPass, 1900f * pitch, 1.1f));
        return s.ToLevelledClip(name, SoundLevels.BallHit);
    }

    /// <summary>
    /// The target button's reward, one rung of the combo ladder: two bell strikes a fifth apart, the
    /// second just after the first, the lower on <paramref name="midi"/>.
    /// </summary>
    public static AudioClip ButtonHit(string name, int midi)
    {
        var s = new SoundSynth(noiseSeed: 41);
        AddBell(s, 0f, Note(midi), 1f);
        AddBell(s, 0.09f, Note(midi + 7), 0.7f);
        return s.ToLevelledClip(name, SoundLevels.ButtonBell);
    }

    /// <summary>
    /// A soft falling "bwoop": the ball went nowhere. Each variant (from 0) starts on its own pitch and
    /// falls by its own amount, over a slightly longer or shorter time.
    /// </summary>
    public static AudioClip Miss(string name, int variant)
    {
        var s = new SoundSynth(noiseSeed: 47 + 1000 * variant);
        var from = variant == 0 ? 520f : s.RandomRange(440f, 620f);
        var fall = variant == 0 ? 0.5f : s.RandomRange(0.42f, 0.6f);
        var decay = variant == 0 ? 0.35f : s.RandomRange(0.28f, 0.42f);
        var envelope = new SynthEnvelope(0.01f, 0.08f, decay);
        s.Sweep(0f, from, from * fall, decay, envelope, 0.8f, Waveform.Triangle);
        s.Sweep(0f, from * 0.5f, from * 0.5f * fall, decay, envelope, 0.3f);
        return s.ToLevelledClip(name, SoundLevels.Miss);
    }

    /// <summary>
    /// The rush of air of a throw: band-passed noise swelling while its band rises. Each variant (from 0)
    /// has its own band and swell, as each throw's arm is a little quicker or slower.
    /// </summary>
    public static AudioClip Throw(string name, int variant)
    {
        var s = new SoundSynth(noiseSeed: 53 + 1000 * variant);
        var band = variant == 0 ? 1f : s.RandomRange(0.8f, 1.25f);
        var swell = variant == 0 ? 0.1f : s.RandomRange(0.07f, 0.13f);
        var envelope = new SynthEnvelope(swell, 0.02f, 0.22f);
        s.Noise(0f, envelope, 1f, new SynthFilter(FilterMode.BandPass, 500f * band, 2500f * band, 2f));
        s.Noise(0f, envelope, 0.4f, SynthFilter.Fixed(FilterMode.LowPass, 900f * band));
        return s.ToLevelledClip(name, SoundLevels.Throw);
    }

    // A struck bell: inharmonic partials that die at different rates, a slightly detuned twin of the
    // fundamental for shimmer, and a tiny metallic tick at the strike.
    private static void AddBell(SoundSynth s, float start, float f, float gain)
    {
        s.Tone(start, f, new SynthEnvelope(0.001f, 0.01f, 1.1f), gain);
        s.Tone(start, f * 1.003f, new SynthEnvelope(0.001f, 0.01f, 1f), gain * 0.5f);
        s.Tone(start, f * 2f, new SynthEnvelope(0.001f, 0f, 0.6f), gain * 0.4f);
        s.Tone(start, f * 2.76f, new SynthEnvelope(0.001f, 0f, 0.35f), gain * 0.25f);
        s.Tone(start, f * 5.4f, new SynthEnvelope(0.001f, 0f, 0.15f), gain * 0.12f);
        s.Tone(start, f * 0.5f, new SynthEnvelope(0.004f, 0.02f, 1f), gain * 0.2f);
        s.Noise(start, new SynthEnvelope(0.0005f, 0.002f, 0.015f), gain * 0.3f, SynthFilter.Fixed(FilterMode.HighPass, 5000f));
    }
}
