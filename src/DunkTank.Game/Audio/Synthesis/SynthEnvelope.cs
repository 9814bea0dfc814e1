namespace DunkTank.Game.Audio.Synthesis;

/// <summary>
/// The loudness of one voice over its life: a smooth rise over <see cref="Attack"/>, full level for
/// <see cref="Hold"/>, then an exponential fall that is 60 dB down after <see cref="Decay"/>. The last
/// few milliseconds fade to exactly zero, so no voice ends in a click.
/// </summary>
/// <param name="Attack">Seconds of the rise; at least a fraction of a millisecond so that the start is not a step.</param>
/// <param name="Hold">Seconds at full level.</param>
/// <param name="Decay">Seconds of the fall.</param>
public readonly record struct SynthEnvelope(float Attack, float Hold, float Decay)
{
    internal const float MinAttack = 0.0005f;
    internal const float EndFade = 0.004f;

    // ln(1000): after Decay seconds the level is a thousandth of full, -60 dB.
    internal const float DecayRate = 6.9078f;

    /// <summary>Seconds from the start of the voice to its end.</summary>
    public float Length => MathF.Max(Attack, MinAttack) + Hold + Decay;

    /// <summary>The level, 0 to 1, at <paramref name="t"/> seconds into the voice.</summary>
    public float At(float t)
    {
        var length = Length;
        if (t <= 0f || t >= length) return 0f;
        var attack = MathF.Max(Attack, MinAttack);
        float level;
        if (t < attack)
        {
            var s = MathF.Sin(0.5f * MathF.PI * t / attack);
            level = s * s;
        }
        else if (t < attack + Hold)
        {
            level = 1f;
        }
        else
        {
            level = Decay > 0f ? MathF.Exp(-DecayRate * (t - attack - Hold) / Decay) : 0f;
        }
        var left = length - t;
        if (left < EndFade)
        {
            var s = MathF.Sin(0.5f * MathF.PI * left / EndFade);
            level *= s * s;
        }
        return level;
    }
}

/// <summary>
/// Walks a <see cref="SynthEnvelope"/> one sample at a time, as <see cref="SynthEnvelope.At"/> would give
/// it, with the fall as a running product instead of an exponential per sample.
/// </summary>
internal struct EnvelopeCursor
{
    private readonly float _attack;
    private readonly float _holdEnd;
    private readonly float _end;
    private readonly float _fade;
    private readonly float _fall;
    private float _decayed;
    private bool _falling;
    private readonly float _decay;
    private int _n;

    public EnvelopeCursor(SynthEnvelope envelope, int sampleRate)
    {
        // Lengths in samples, kept fractional so that every sample lands where At would put it.
        _attack = MathF.Max(envelope.Attack, SynthEnvelope.MinAttack) * sampleRate;
        _holdEnd = _attack + envelope.Hold * sampleRate;
        _end = envelope.Length * sampleRate;
        _fade = SynthEnvelope.EndFade * sampleRate;
        _decay = envelope.Decay * sampleRate;
        _fall = _decay > 0f ? MathF.Exp(-SynthEnvelope.DecayRate / _decay) : 0f;
        _decayed = 0f;
        _falling = false;
        _n = 0;
    }

    /// <summary>The level of the next sample, 0 to 1.</summary>
    public float Next()
    {
        var n = _n++;
        if (n <= 0 || n >= _end) return 0f;
        float level;
        if (n < _attack) level = WaveTables.FadeIn(n / _attack);
        else if (n < _holdEnd) level = 1f;
        else
        {
            if (!_falling)
            {
                _falling = true;
                _decayed = _decay > 0f ? MathF.Exp(-SynthEnvelope.DecayRate * (n - _holdEnd) / _decay) : 0f;
            }
            level = _decayed;
            _decayed *= _fall;
        }
        var left = _end - n;
        if (left < _fade) level *= WaveTables.FadeIn(left / _fade);
        return level;
    }
}
