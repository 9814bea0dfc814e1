namespace DunkTank.Engine.Tests.Tweening;

/// <summary>
/// The standard easing formulas as they are usually published (Robert Penner's equations in the form of
/// easings.net), in double precision and written out one by one, to check the engine's easings against.
/// Spring, shake and punch have no standard form: theirs are the shapes the engine settled on (a damped
/// rise past 1, five fading swings about 0, a punch whose first swing reaches 1), kept here so that they
/// do not drift unnoticed. Values outside 1 to 34 ease linearly.
/// </summary>
internal static class StandardEasing
{
    private const double C1 = 1.70158;
    private const double C2 = C1 * 1.525;
    private const double C3 = C1 + 1;
    private const double C4 = 2 * Math.PI / 3;
    private const double C5 = 2 * Math.PI / 4.5;

    public static double Value(EaseType ease, double x) => ease switch
    {
        EaseType.easeInQuad => x * x,
        EaseType.easeOutQuad => 1 - (1 - x) * (1 - x),
        EaseType.easeInOutQuad => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
        EaseType.easeInCubic => x * x * x,
        EaseType.easeOutCubic => 1 - Math.Pow(1 - x, 3),
        EaseType.easeInOutCubic => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
        EaseType.easeInQuart => Math.Pow(x, 4),
        EaseType.easeOutQuart => 1 - Math.Pow(1 - x, 4),
        EaseType.easeInOutQuart => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - Math.Pow(-2 * x + 2, 4) / 2,
        EaseType.easeInQuint => Math.Pow(x, 5),
        EaseType.easeOutQuint => 1 - Math.Pow(1 - x, 5),
        EaseType.easeInOutQuint => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - Math.Pow(-2 * x + 2, 5) / 2,
        EaseType.easeInSine => 1 - Math.Cos(x * Math.PI / 2),
        EaseType.easeOutSine => Math.Sin(x * Math.PI / 2),
        EaseType.easeInOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
        EaseType.easeInExpo => Math.Pow(2, 10 * x - 10),
        EaseType.easeOutExpo => 1 - Math.Pow(2, -10 * x),
        EaseType.easeInOutExpo => x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
        EaseType.easeInCirc => 1 - Math.Sqrt(1 - x * x),
        EaseType.easeOutCirc => Math.Sqrt(1 - Math.Pow(x - 1, 2)),
        EaseType.easeInOutCirc => x < 0.5
            ? (1 - Math.Sqrt(1 - Math.Pow(2 * x, 2))) / 2
            : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
        EaseType.easeInBounce => 1 - OutBounce(1 - x),
        EaseType.easeOutBounce => OutBounce(x),
        EaseType.easeInOutBounce => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
        EaseType.easeInBack => C3 * x * x * x - C1 * x * x,
        EaseType.easeOutBack => 1 + C3 * Math.Pow(x - 1, 3) + C1 * Math.Pow(x - 1, 2),
        EaseType.easeInOutBack => x < 0.5
            ? Math.Pow(2 * x, 2) * ((C2 + 1) * 2 * x - C2) / 2
            : (Math.Pow(2 * x - 2, 2) * ((C2 + 1) * (x * 2 - 2) + C2) + 2) / 2,
        EaseType.easeInElastic => -Math.Pow(2, 10 * x - 10) * Math.Sin((x * 10 - 10.75) * C4),
        EaseType.easeOutElastic => Math.Pow(2, -10 * x) * Math.Sin((x * 10 - 0.75) * C4) + 1,
        EaseType.easeInOutElastic => x < 0.5
            ? -(Math.Pow(2, 20 * x - 10) * Math.Sin((20 * x - 11.125) * C5)) / 2
            : Math.Pow(2, -20 * x + 10) * Math.Sin((20 * x - 11.125) * C5) / 2 + 1,
        EaseType.easeSpring => 1 - (1 - x) * Math.Exp(-4 * x) * Math.Cos(2.5 * Math.PI * x),
        EaseType.easeShake => (1 - x) * Math.Sin(10 * Math.PI * x),
        EaseType.punch => Punch(x) / PunchPeak(),
        _ => x,
    };

    private static double OutBounce(double x)
    {
        const double n1 = 7.5625;
        const double d1 = 2.75;
        if (x < 1 / d1) return n1 * x * x;
        if (x < 2 / d1) return n1 * (x -= 1.5 / d1) * x + 0.75;
        if (x < 2.5 / d1) return n1 * (x -= 2.25 / d1) * x + 0.9375;
        return n1 * (x -= 2.625 / d1) * x + 0.984375;
    }

    private static double Punch(double x) => (1 - x) * (1 - x) * Math.Sin(3 * Math.PI * x);

    // The first swing's height, found by search rather than copied, so that the punch's first swing reaches 1.
    private static double PunchPeak()
    {
        var peak = 0.0;
        for (var i = 1; i < 100_000; i++) peak = Math.Max(peak, Punch(i / 100_000.0 * 0.3));
        return peak;
    }
}
