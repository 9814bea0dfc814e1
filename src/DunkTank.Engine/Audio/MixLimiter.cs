namespace DunkTank.Engine;

/// <summary>
/// Keeps a mix of many voices under a ceiling: a peak limiter with an instant attack (no sample ever
/// leaves above the ceiling) and a smooth release, so that overlapping sounds duck together for a moment
/// instead of clipping. A mix that stays under the ceiling passes unchanged. One limiter serves one
/// stream of interleaved frames.
/// </summary>
public sealed class MixLimiter
{
    private readonly float _ceiling;
    private readonly float _release;
    private float _envelope;

    /// <param name="sampleRate">Frames per second of the stream.</param>
    /// <param name="ceiling">The largest magnitude let through (linear).</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way back after a peak.</param>
    public MixLimiter(int sampleRate, float ceiling, float releaseSeconds = 0.08f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        _ceiling = ceiling;
        _release = MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
    }

    /// <summary>Limits <paramref name="frames"/> in place; <paramref name="channels"/> samples make a frame and share one gain.</summary>
    public void Process(Span<float> frames, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var envelope = _envelope;
        for (var start = 0; start + channels <= frames.Length; start += channels)
        {
            var frame = frames.Slice(start, channels);
            var peak = 0f;
            foreach (var s in frame) peak = MathF.Max(peak, MathF.Abs(s));
            // A sample that is not a number would stick in the envelope: treat it as silence.
            if (!float.IsFinite(peak))
            {
                frame.Clear();
                continue;
            }
            envelope = MathF.Max(peak, envelope * _release);
            if (envelope <= _ceiling) continue;
            var gain = _ceiling / envelope;
            for (var i = 0; i < frame.Length; i++) frame[i] *= gain;
        }
        _envelope = envelope;
    }
}
