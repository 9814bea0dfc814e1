namespace DunkTank.Engine;

/// <summary>
/// The easing functions: each maps a tween's progress (0 at its start, 1 at its end) to the fraction of
/// the way from the start value to the target. Plain static functions behind one switch, so evaluating
/// an easing never allocates.
/// </summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    // Largest value of (1 - t)^2 sin(3 pi t) (near t = 0.141): dividing by it makes the first swing
    // of a punch reach the tween's target exactly.
    private const float PunchPeak = 0.7163969f;

    /// <summary>
    /// The eased fraction for <paramref name="t"/>, which is clamped to 0..1. Every easing gives exactly 0
    /// at 0; at 1 it gives exactly 1, except <see cref="EaseType.easeShake"/> and <see cref="EaseType.punch"/>,
    /// which give 0 there (the value comes back to its start). Values outside 1 to 34 ease linearly.
    /// </summary>
    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return ReturnsToStart(ease) ? 0f : 1f;
        return ease switch
        {
            EaseType.easeOutQuad => OutPower(t, 2),
            EaseType.easeInQuad => InPower(t, 2),
            EaseType.easeInOutQuad => InOutPower(t, 2),
            EaseType.easeInCubic => InPower(t, 3),
            EaseType.easeOutCubic => OutPower(t, 3),
            EaseType.easeInOutCubic => InOutPower(t, 3),
            EaseType.easeInQuart => InPower(t, 4),
            EaseType.easeOutQuart => OutPower(t, 4),
            EaseType.easeInOutQuart => InOutPower(t, 4),
            EaseType.easeInQuint => InPower(t, 5),
            EaseType.easeOutQuint => OutPower(t, 5),
            EaseType.easeInOutQuint => InOutPower(t, 5),
            EaseType.easeInSine => InSine(t),
            EaseType.easeOutSine => OutSine(t),
            EaseType.easeInOutSine => InOutSine(t),
            EaseType.easeInExpo => InExpo(t),
            EaseType.easeOutExpo => OutExpo(t),
            EaseType.easeInOutExpo => InOutExpo(t),
            EaseType.easeInCirc => InCirc(t),
            EaseType.easeOutCirc => OutCirc(t),
            EaseType.easeInOutCirc => InOutCirc(t),
            EaseType.easeInBounce => InBounce(t),
            EaseType.easeOutBounce => OutBounce(t),
            EaseType.easeInOutBounce => InOutBounce(t),
            EaseType.easeInBack => InBack(t),
            EaseType.easeOutBack => OutBack(t),
            EaseType.easeInOutBack => InOutBack(t),
            EaseType.easeInElastic => InElastic(t),
            EaseType.easeOutElastic => OutElastic(t),
            EaseType.easeInOutElastic => InOutElastic(t),
            EaseType.easeSpring => Spring(t),
            EaseType.easeShake => Shake(t),
            EaseType.punch => Punch(t),
            _ => t,
        };
    }

    /// <summary>True for the easings that end where they started (a shake or a punch around the start value).</summary>
    public static bool ReturnsToStart(EaseType ease) => ease is EaseType.easeShake or EaseType.punch;

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float InPower(float t, int n) => Pow(t, n);

    private static float OutPower(float t, int n) => 1f - Pow(1f - t, n);

    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f * t, n) / 2f : 1f - Pow(2f - 2f * t, n) / 2f;

    private static float InSine(float t) => 1f - MathF.Cos(t * HalfPi);

    private static float OutSine(float t) => MathF.Sin(t * HalfPi);

    private static float InOutSine(float t) => (1f - MathF.Cos(MathF.PI * t)) / 2f;

    private static float InExpo(float t) => MathF.Pow(2f, 10f * t - 10f);

    private static float OutExpo(float t) => 1f - MathF.Pow(2f, -10f * t);

    private static float InOutExpo(float t) =>
        t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;

    private static float InCirc(float t) => 1f - MathF.Sqrt(1f - t * t);

    private static float OutCirc(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));

    private static float InOutCirc(float t) =>
        t < 0.5f ? InCirc(2f * t) / 2f : (1f + OutCirc(2f * t - 1f)) / 2f;

    private static float OutBounce(float t)
    {
        // Four parabolic arcs of falling heights; the ball lands at 1 at the end of each.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    private static float InBounce(float t) => 1f - OutBounce(1f - t);

    private static float InOutBounce(float t) =>
        t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

    private static float InBack(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float OutBack(float t)
    {
        var u = t - 1f;
        return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
    }

    private static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        if (t < 0.5f)
        {
            var u = 2f * t;
            return u * u * ((c + 1f) * u - c) / 2f;
        }
        var v = 2f * t - 2f;
        return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
    }

    private static float InElastic(float t) =>
        -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);

    private static float OutElastic(float t) =>
        MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;

    private static float InOutElastic(float t)
    {
        var s = MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut);
        return t < 0.5f
            ? -MathF.Pow(2f, 20f * t - 10f) * s / 2f
            : MathF.Pow(2f, 10f - 20f * t) * s / 2f + 1f;
    }

    // A damped oscillation around 1: rises past the target (to about 1.15), dips just below it and
    // settles; the (1 - t) factor makes it land on 1 exactly.
    private static float Spring(float t) => 1f - (1f - t) * MathF.Exp(-4f * t) * MathF.Cos(2.5f * MathF.PI * t);

    // Five full swings either side of the start, fading out linearly.
    private static float Shake(float t) => (1f - t) * MathF.Sin(10f * MathF.PI * t);

    // Out to the target, back past the start, a smaller swing out again, then rest at the start.
    private static float Punch(float t) => (1f - t) * (1f - t) * MathF.Sin(3f * MathF.PI * t) / PunchPeak;
}
