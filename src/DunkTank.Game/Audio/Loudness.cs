namespace DunkTank.Game.Audio;

/// <summary>
/// Loudness as ITU-R BS.1770 measures it, for one channel: the samples pass the K-weighting (a high shelf
/// of about +4 dB above 1.5 kHz, which is how the head hears, and a high-pass at 38 Hz), and a stretch's
/// loudness is −0.691 + 10·log10 of its mean square, in LUFS (LU for differences). A short sound's level
/// is its loudest 400 ms (the momentary loudness at its peak), which is how a listener compares one effect
/// with the next; a long one's is the gated integrated loudness over 400 ms blocks.
/// </summary>
public static class Loudness
{
    /// <summary>The length of a momentary block.</summary>
    public const float BlockSeconds = 0.4f;

    // The loudest block is looked for in steps this long (the standard's integrated blocks step 100 ms).
    private const float SearchStepSeconds = 0.01f;
    private const float AbsoluteGate = -70f;
    private const float RelativeGate = -10f;

    /// <summary>The loudness of the loudest 400 ms of <paramref name="samples"/> (silence after a shorter clip), in LUFS; −∞ for silence.</summary>
    public static float Momentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = WeightedPower(samples, sampleRate, out var block);
        var step = Math.Max(1, (int)(SearchStepSeconds * sampleRate));
        var loudest = 0.0;
        for (var start = 0; start + block < power.Length; start += step)
            loudest = Math.Max(loudest, power[start + block] - power[start]);
        return ToLufs(loudest / block);
    }

    /// <summary>
    /// The integrated loudness (gated: blocks of 400 ms stepping 100 ms, quieter than −70 LUFS left out,
    /// then those more than 10 LU under the rest), in LUFS; −∞ for silence.
    /// </summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = WeightedPower(samples, sampleRate, out var block);
        var step = block / 4;
        var blocks = new List<double>();
        // Blocks over the samples themselves (one, padded, for a clip shorter than a block).
        var last = Math.Max(0, samples.Length - block);
        for (var start = 0; start <= last; start += step)
            blocks.Add((power[start + block] - power[start]) / block);
        var above = Gate(blocks, ToPower(AbsoluteGate));
        if (double.IsNegativeInfinity(ToLufs(above))) return float.NegativeInfinity;
        return ToLufs(Gate(blocks, above * ToPower(RelativeGate) / ToPower(0f)));
    }

    /// <summary>The loudness of <paramref name="samples"/> after a high-pass at <paramref name="cutoff"/> Hz, less its loudness without: what a small speaker loses of it (0 or less).</summary>
    public static float ChangeThroughHighPass(ReadOnlySpan<float> samples, int sampleRate, float cutoff)
    {
        var filter = Biquad.HighPass(cutoff, 0.7071, sampleRate);
        var passed = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) passed[i] = (float)filter.Process(samples[i]);
        return Momentary(passed, sampleRate) - Momentary(samples, sampleRate);
    }

    /// <summary>
    /// The two stages of the K-weighting at a sample rate: the head's high shelf, then the high-pass. The
    /// standard gives their coefficients at 48 kHz; these are the analogue sections behind them (pole
    /// frequency, gain and Q), taken to the rate by the bilinear transform, which at 48 kHz gives the
    /// standard's own numbers.
    /// </summary>
    public static (Biquad Shelf, Biquad HighPass) KWeighting(int sampleRate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        var q = 0.7071752369554196;
        var high = Math.Pow(10, 3.999843853973347 / 20);
        var band = Math.Pow(high, 0.4996667741545416);
        var shelf = new Biquad(high + band * k / q + k * k, 2 * (k * k - high), high - band * k / q + k * k,
            1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        q = 0.5003270373238773;
        var a0 = 1 + k / q + k * k;
        var highPass = new Biquad(a0, -2 * a0, a0, a0, 2 * (k * k - 1), 1 - k / q + k * k);
        return (shelf, highPass);
    }

    private static float ToLufs(double meanSquare) => meanSquare > 0 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : float.NegativeInfinity;

    private static double ToPower(float lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double Gate(List<double> blocks, double threshold)
    {
        double sum = 0;
        var count = 0;
        foreach (var b in blocks)
        {
            if (b <= threshold) continue;
            sum += b;
            count++;
        }
        return count == 0 ? 0 : sum / count;
    }

    /// <summary>
    /// Running sums of the K-weighted samples' squares, over the samples and one block of silence after
    /// them (the filters ring on, and a clip shorter than a block is measured in a whole one).
    /// </summary>
    private static double[] WeightedPower(ReadOnlySpan<float> samples, int sampleRate, out int block)
    {
        block = (int)(BlockSeconds * sampleRate);
        var (shelf, highPass) = KWeighting(sampleRate);
        var sums = new double[samples.Length + block + 1];
        for (var i = 0; i < samples.Length + block; i++)
        {
            var x = i < samples.Length ? samples[i] : 0f;
            var y = highPass.Process(shelf.Process(x));
            sums[i + 1] = sums[i] + y * y;
        }
        return sums;
    }
}

/// <summary>A second-order filter section (direct form I), designed from its analogue prototype by the bilinear transform.</summary>
public struct Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    /// <summary>A section from its coefficients (divided through by <paramref name="a0"/>).</summary>
    public Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>The coefficients, normalised so that a0 is 1: b0, b1, b2, a1, a2.</summary>
    public readonly (double B0, double B1, double B2, double A1, double A2) Coefficients => (_b0, _b1, _b2, _a1, _a2);

    public static Biquad HighShelf(double frequency, double gainDecibels, double q, int sampleRate)
    {
        var a = Math.Pow(10, gainDecibels / 40);
        var w = 2 * Math.PI * frequency / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var root = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * (a + 1 + (a - 1) * cos + root),
            -2 * a * (a - 1 + (a + 1) * cos),
            a * (a + 1 + (a - 1) * cos - root),
            a + 1 - (a - 1) * cos + root,
            2 * (a - 1 - (a + 1) * cos),
            a + 1 - (a - 1) * cos - root);
    }

    public static Biquad HighPass(double frequency, double q, int sampleRate)
    {
        var w = 2 * Math.PI * frequency / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
