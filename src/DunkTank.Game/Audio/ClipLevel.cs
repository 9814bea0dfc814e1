namespace DunkTank.Game.Audio;

/// <summary>Levels of a clip's samples in decibels relative to full scale; its loudness is <see cref="Loudness"/>'s.</summary>
public static class ClipLevel
{
    /// <summary>The loudest sample a clip may hold: −1 dBFS, leaving room for the device's resampling.</summary>
    public const float PeakCeiling = 0.8912509f;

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
}
