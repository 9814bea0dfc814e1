using DunkTank.Engine;

namespace DunkTank.Game.Audio.Synthesis;

/// <summary>
/// A small mixing synthesiser for the game's sound effects: tones (with exponential pitch sweeps) and
/// filtered noise bursts, each shaped by an envelope, added into one mono buffer and turned into an
/// <see cref="AudioClip"/> at 44100 Hz, scaled to a chosen peak. The noise comes from a source of its own
/// with a fixed seed, so a recipe makes the same clip every time and takes nothing from the game's random
/// sequence. A synth made with a loop length mixes on a circle instead: what rings past the end comes
/// back in at the start, so the clip repeats with no seam.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    // Silence left after the last voice, so that a player never cuts the final fade.
    private const float Tail = 0.002f;

    private readonly GameRandom _noise;
    private float[] _mix = new float[SampleRate / 4];
    private int _length;
    private readonly int _loopLength;

    /// <param name="noiseSeed">Seed of the noise and of <see cref="RandomRange"/>.</param>
    public SoundSynth(int noiseSeed = 1) => _noise = new GameRandom(noiseSeed);

    /// <summary>A synth that mixes on a loop of <paramref name="loopSamples"/> samples (see <see cref="ToLoopClip"/>).</summary>
    public static SoundSynth Looping(int loopSamples, int noiseSeed = 1)
    {
        if (loopSamples <= 0) throw new ArgumentOutOfRangeException(nameof(loopSamples), "A loop needs at least one sample.");
        return new SoundSynth(loopSamples, noiseSeed);
    }

    private SoundSynth(int loopSamples, int noiseSeed) : this(noiseSeed)
    {
        _loopLength = loopSamples;
        _mix = new float[loopSamples];
        _length = loopSamples;
    }

    /// <summary>The frequency of a note by its MIDI number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A draw from the synth's own source (timing of droplets and the like).</summary>
    public float RandomRange(float min, float max) => _noise.Range(min, max);

    /// <summary>Adds a tone of one pitch starting at <paramref name="start"/> seconds.</summary>
    public SoundSynth Tone(float start, float frequency, SynthEnvelope envelope, float gain, Waveform wave = Waveform.Sine) =>
        Sweep(start, frequency, frequency, 0f, envelope, gain, wave);

    /// <summary>
    /// Adds a tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over <paramref name="sweepSeconds"/> (the whole voice when 0 or less) and then stays.
    /// </summary>
    public SoundSynth Sweep(float start, float fromHz, float toHz, float sweepSeconds, SynthEnvelope envelope, float gain, Waveform wave = Waveform.Sine)
    {
        var length = envelope.Length;
        if (sweepSeconds <= 0f) sweepSeconds = length;
        var first = Reserve(start, length, out var count);
        // The pitch glides by a constant factor a sample until the sweep is done.
        var glideSamples = (int)(sweepSeconds * SampleRate);
        var glide = Math.Pow(toHz / (double)fromHz, 1.0 / Math.Max(glideSamples, 1));
        var step = (double)fromHz / SampleRate;
        var phase = 0.0;
        var level = new EnvelopeCursor(envelope, SampleRate);
        for (var n = 0; n < count; n++)
        {
            _mix[Wrap(first + n)] += gain * level.Next() * WaveTables.Shape(wave, (float)phase);
            if (n < glideSamples) step *= glide;
            phase += step;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
        return this;
    }

    /// <summary>Adds a burst of white noise through <paramref name="filter"/>, starting at <paramref name="start"/> seconds.</summary>
    public SoundSynth Noise(float start, SynthEnvelope envelope, float gain, SynthFilter filter)
    {
        var length = envelope.Length;
        var first = Reserve(start, length, out var count);
        var ratio = filter.CutoffTo / filter.CutoffFrom;
        var svf = default(StateVariableFilter);
        var level = new EnvelopeCursor(envelope, SampleRate);
        for (var n = 0; n < count; n++)
        {
            // The cutoff glides in steps of 32 samples (under a millisecond), which no one hears.
            if ((n & 31) == 0) svf.Tune(filter.Mode, filter.CutoffFrom * MathF.Pow(ratio, (float)n / SampleRate / length), filter.Q, SampleRate);
            var white = _noise.Value * 2f - 1f;
            _mix[Wrap(first + n)] += gain * level.Next() * svf.Process(white);
        }
        return this;
    }

    /// <summary>
    /// The mix as a clip, scaled so that its loudest sample is <paramref name="peak"/> (a mix of silence
    /// stays silent). The synth can go on mixing afterwards; the clip keeps its own copy.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        var total = _length + (int)(Tail * SampleRate);
        var samples = new float[total];
        var loudest = 0f;
        for (var i = 0; i < _length; i++) loudest = MathF.Max(loudest, MathF.Abs(_mix[i]));
        var scale = loudest > 0f ? peak / loudest : 0f;
        for (var i = 0; i < _length; i++) samples[i] = _mix[i] * scale;
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// The mix as a clip at a chosen loudness (<see cref="Loudness.Momentary"/>, LUFS), turned down further
    /// if that would put its peak above <see cref="ClipLevel.PeakCeiling"/>.
    /// </summary>
    public AudioClip ToLevelledClip(string name, float lufs) => ToClipAt(name, lufs, Loudness.Momentary(_mix.AsSpan(0, _length), SampleRate));

    private AudioClip ToClipAt(string name, float lufs, float loudness)
    {
        var peak = ClipLevel.Peak(_mix.AsSpan(0, _length));
        if (!float.IsFinite(loudness) || peak <= 0f) return ToClip(name, 0f);
        var gain = MathF.Min(ClipLevel.FromDecibels(lufs - loudness), ClipLevel.PeakCeiling / peak);
        return ToClip(name, peak * gain);
    }

    /// <summary>
    /// The loop of a looping synth as a clip of exactly its loop length, at a chosen integrated loudness
    /// (<see cref="Loudness.Integrated"/>, LUFS), its peak kept under <see cref="ClipLevel.PeakCeiling"/>.
    /// Its last sample runs on into its first.
    /// </summary>
    public AudioClip ToLoopClip(string name, float lufs)
    {
        if (_loopLength == 0) throw new InvalidOperationException("This synth was not made as a loop.");
        var clip = ToClipAt(name, lufs, Loudness.Integrated(_mix.AsSpan(0, _length), SampleRate));
        return clip.Samples.Length == _loopLength ? clip : new AudioClip(name, clip.Samples[.._loopLength], SampleRate);
    }

    private int Wrap(int index) => index < _mix.Length ? index : index % _loopLength;

    /// <summary>Makes room for a voice; returns its first sample and, in <paramref name="count"/>, its number of samples.</summary>
    private int Reserve(float start, float length, out int count)
    {
        var first = (int)MathF.Round(MathF.Max(start, 0f) * SampleRate);
        count = (int)MathF.Ceiling(length * SampleRate);
        if (_loopLength > 0)
        {
            first %= _loopLength;
            return first;
        }
        var end = first + count;
        if (end > _mix.Length) Array.Resize(ref _mix, Math.Max(end, _mix.Length * 2));
        if (end > _length) _length = end;
        return first;
    }
}
