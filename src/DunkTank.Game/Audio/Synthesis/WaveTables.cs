namespace DunkTank.Game.Audio.Synthesis;

/// <summary>
/// One period of each <see cref="Waveform"/> as a table read with linear interpolation, and the rise of
/// a fade (sin² over a quarter period): what the synthesiser evaluates for every sample, without a
/// sine, a tangent or an exponential per sample. 4096 points keep the error under −100 dB.
/// </summary>
internal static class WaveTables
{
    private const int Size = 4096;

    private static readonly float[] Sine = Make(Waveform.Sine);
    private static readonly float[] Triangle = Make(Waveform.Triangle);
    private static readonly float[] SoftSquare = Make(Waveform.SoftSquare);
    private static readonly float[] Rise = MakeRise();

    /// <summary>The wave at <paramref name="phase"/> (0 to 1) of its period.</summary>
    public static float Shape(Waveform wave, float phase)
    {
        var table = wave switch
        {
            Waveform.Triangle => Triangle,
            Waveform.SoftSquare => SoftSquare,
            _ => Sine,
        };
        return Read(table, phase);
    }

    /// <summary>sin²(π/2 · <paramref name="x"/>) for <paramref name="x"/> from 0 to 1: a fade with no corner at either end.</summary>
    public static float FadeIn(float x) => Read(Rise, Math.Clamp(x, 0f, 1f) * (Size - 1f) / Size);

    private static float Read(float[] table, float phase)
    {
        var x = phase * Size;
        var i = (int)x;
        var f = x - i;
        i &= Size - 1;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    // One extra point at the end, equal to the first, so that reading never wraps.
    private static float[] Make(Waveform wave)
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++) table[i] = Exact(wave, (float)(i % Size) / Size);
        return table;
    }

    private static float[] MakeRise()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            var s = MathF.Sin(0.5f * MathF.PI * i / (Size - 1f));
            table[i] = i >= Size - 1 ? 1f : s * s;
        }
        return table;
    }

    /// <summary>The wave computed directly (what the tables hold).</summary>
    public static float Exact(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => ExactTriangle(phase),
        Waveform.SoftSquare => MathF.Tanh(2f * MathF.Sin(2f * MathF.PI * phase)) / 0.96403f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    // Shifted a quarter period so that, like the sine, it starts at zero going up.
    private static float ExactTriangle(float phase)
    {
        var p = phase + 0.25f;
        if (p >= 1f) p -= 1f;
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }
}
