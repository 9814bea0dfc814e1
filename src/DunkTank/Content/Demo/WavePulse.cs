using DunkTank.Engine;

namespace DunkTank.Content.Demo;

/// <summary>
/// Churns the water the way a dunk does, over and over: the dunk values for three seconds, half of
/// them fading to calm over one second, then calm until the next round.
/// </summary>
internal sealed class WavePulse : Component
{
    private const float Magnitude = 70f, Frequency = 20f, Length = 20f;
    private const float ChurnSeconds = 3f, FadeSeconds = 1f;

    public Material? Water { get; set; }
    public float Period { get; set; } = 7f;

    protected override void Update()
    {
        if (Water is null) return;
        var t = Time.Now % Period;
        var share = t < ChurnSeconds ? 1f : t < ChurnSeconds + FadeSeconds ? 0.5f * (1f - (t - ChurnSeconds) / FadeSeconds) : 0f;
        Water.SetFloat(MaterialProperties.WaveMagnitude, Magnitude * share);
        Water.SetFloat(MaterialProperties.WaveFrequency, Frequency * share);
        Water.SetFloat(MaterialProperties.WaveLength, Length * share);
    }
}
