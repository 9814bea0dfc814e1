namespace DunkTank.Game.Audio.Synthesis;

/// <summary>Which band of a <see cref="SynthFilter"/> passes.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A filter for noise voices, whose cutoff glides exponentially from <see cref="CutoffFrom"/> to
/// <see cref="CutoffTo"/> over the voice (a falling low-pass is the wash of a splash, a rising band-pass
/// the rush of a throw).
/// </summary>
/// <param name="Mode">The band that passes.</param>
/// <param name="CutoffFrom">Hertz at the start of the voice.</param>
/// <param name="CutoffTo">Hertz at its end.</param>
/// <param name="Q">Resonance: 0.7 is flat, higher rings at the cutoff.</param>
public readonly record struct SynthFilter(FilterMode Mode, float CutoffFrom, float CutoffTo, float Q = 0.7071f)
{
    /// <summary>One fixed cutoff.</summary>
    public static SynthFilter Fixed(FilterMode mode, float cutoff, float q = 0.7071f) => new(mode, cutoff, cutoff, q);
}

/// <summary>
/// A state-variable filter in its trapezoidal form, which stays stable while the cutoff moves every
/// sample; one instance filters one voice.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;
    private FilterMode _mode;

    /// <summary>Sets the band and the cutoff; the filter's state carries on, so the cutoff may move while it runs.</summary>
    public void Tune(FilterMode mode, float cutoff, float q, int sampleRate)
    {
        // Keep the cutoff below Nyquist, where the tangent blows up.
        cutoff = Math.Clamp(cutoff, 10f, 0.45f * sampleRate);
        var g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
        _mode = mode;
    }

    public float Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return _mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - _k * v1 - v2,
        };
    }
}
