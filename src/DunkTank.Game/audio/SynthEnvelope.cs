namespace DunkTank.Game;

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
    private const float MinAttack = 0.0005f;
    private const float EndFade = 0.004f;

    // ln(1000): after Decay seconds the level is a thousandth of full, -60 dB.
    private const float DecayRate = 6.9078f;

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
