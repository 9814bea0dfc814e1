namespace DunkTank.Game.Audio;

/// <summary>
/// Levels of a clip's samples in decibels relative to full scale: its peak, and its loudness as the
/// strongest short stretch (the RMS of the loudest 50 ms window), which is what a listener compares when
/// two short effects follow each other.
/// </summary>
public static class ClipLevel
{
    /// <summary>The loudest sample a clip may hold: −1 dBFS, leaving room for the device's resampling.</summary>
    public const float PeakCeiling = 0.8912509f;

    private const float WindowSeconds = 0.05f;

    /// <summary>Decibels of a linear level (−∞ for silence).</summary>
    public static float ToDecibels(float level) => 20f * MathF.Log10(level);

    /// <summary>The linear level of a value in decibels.</summary>
    public static float FromDecibels(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>The largest magnitude among the samples.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The RMS of the loudest 50 ms window (the whole clip when shorter), linear.</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Max(1, Math.Min(samples.Length, (int)(WindowSeconds * sampleRate)));
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (var i = 0; i < window; i++) sum += samples[i] * (double)samples[i];
        var best = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i] - samples[i - window] * (double)samples[i - window];
            if (sum > best) best = sum;
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }
}
