namespace DunkTank.Engine;

/// <summary>
/// A sound held in memory: mono samples from -1 to 1 at a sample rate. A long clip can be kept compact
/// (<see cref="Compact"/>): only as the 16-bit samples a device plays, in the bytes of a WAV file, half the
/// memory of its numbers.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, byte[] waveFile, int sampleCount, int sampleRate)
    {
        Name = name;
        WaveFile = waveFile;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// The clip of <paramref name="samples"/> kept only as a 16-bit mono WAV file (<see cref="WaveFile"/>), in
    /// memory that the collector never moves, so that a device can read it in place for as long as it holds the clip.
    /// </summary>
    public static AudioClip Compact(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        var file = GC.AllocateUninitializedArray<byte>(Pcm16Wave.Length(samples.Length), pinned: true);
        Pcm16Wave.Write(samples, sampleRate, file);
        return new AudioClip(name, file, samples.Length, sampleRate);
    }

    public string Name { get; }

    /// <summary>
    /// Mono samples, -1 to 1. A compact clip makes them from its 16-bit samples the first time they are read and
    /// keeps them from then on, so a player that can play the <see cref="WaveFile"/> never reads them.
    /// </summary>
    public float[] Samples => _samples ??= Pcm16Wave.Read(WaveFile!);

    /// <summary>A compact clip's 16-bit mono WAV file (pinned); null for a clip kept as numbers.</summary>
    public byte[]? WaveFile { get; }

    public int SampleCount { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)SampleCount / SampleRate;

    public override string ToString() => Name;
}
