/*
 * Checks Easing.Evaluate over the values of EaseType and two numbers outside it. Theories shared
 * through AllValues test the ends, continuity and agreement with StandardEasing, and separate
 * tests look at the shape of overshooting, punch and shake curves. Extremes samples a curve for
 * its lowest and highest values. The numbers behind the enumeration are pinned as well.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<EaseType> AllValues()
    {
        var data = new TheoryData<EaseType>();
        // The 39 defined values are 0 to 38; the two casts below have no name, and must still give
        // a well-behaved curve.
        for (var i = 0; i <= 38; i++) data.Add((EaseType)i);
        data.Add((EaseType)(-1));
        data.Add((EaseType)99);
        return data;
    }

    [Fact]
    public void The_enumeration_keeps_its_stored_numbers()
    {
        Assert.Equal(39, Enum.GetValues<EaseType>().Length);
        // Spot checks catch a value inserted or moved in the list, which the count alone would
        // miss when two are swapped.
        Assert.Equal(2, (int)EaseType.easeOutQuad);
        Assert.Equal(3, (int)EaseType.easeInQuad);
        Assert.Equal(31, (int)EaseType.easeInOutElastic);
        Assert.Equal(34, (int)EaseType.punch);
        Assert.Equal(38, (int)EaseType.animationCurve);
    }

    [Theory]
    [MemberData(nameof(AllValues))]
    public void Every_easing_starts_at_zero_and_ends_at_one_or_back_at_the_start(EaseType ease)
    {
        // Shake and punch are swings around the start, so they end at 0 where the others arrive at
        // 1.
        var end = ease is EaseType.easeShake or EaseType.punch ? 0f : 1f;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(end, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 must clamp to the ends, not carry the formula on.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(end, Easing.Evaluate(ease, 1.5f));

        // The exact ends are not bolted onto a formula that misses them: the curve runs into them.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), end - 0.02f, end + 0.02f);
    }

    [Theory]
    [MemberData(nameof(AllValues))]
    public void Every_easing_is_continuous(EaseType ease)
    {
        const int samples = 2000;
        var previous = Easing.Evaluate(ease, 0f);
        for (var i = 1; i <= samples; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)samples);
            // Samples are 0.0005 apart, so 0.05 lets through slopes up to 100; steep elastic
            // curves pass and a real jump does not.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at {i / (float)samples}");
            previous = value;
        }
    }

    /// <summary>Every value of the enumeration (and two outside it) at points on both halves and in every bounce arc.</summary>
    public static TheoryData<EaseType, float> EveryEasingAtSeveralPoints()
    {
        float[] points = [0.05f, 0.2f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.8f, 0.95f];
        var data = new TheoryData<EaseType, float>();
        foreach (var ease in AllValues())
            foreach (var t in points) data.Add(ease, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEasingAtSeveralPoints))]
    public void Every_easing_follows_its_standard_formula(EaseType ease, float t)
    {
        // The tolerance covers float rounding and nothing more, so a slightly different constant
        // would fail.
        Assert.Equal(StandardEasing.Value(ease, t), Easing.Evaluate(ease, t), 2e-6);
    }

    [Theory]
    [InlineData(EaseType.easeOutBack)]
    [InlineData(EaseType.easeOutElastic)]
    [InlineData(EaseType.easeSpring)]
    public void Overshooting_easings_pass_the_target_and_settle_on_it(EaseType ease)
    {
        var (_, max, last) = Extremes(ease);
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
        // Taken at 0.97 of the time, where the curve must already be within 1 % of its target.
        Assert.InRange(last, 0.99f, 1.01f);
    }

    [Fact]
    public void Punch_swings_out_to_the_target_back_past_the_start_and_rests_at_the_start()
    {
        var peaks = new List<float>();
        var previous = 0f;
        var rising = true;
        for (var i = 1; i <= 1000; i++)
        {
            var value = Easing.Evaluate(EaseType.punch, i / 1000f);
            // A change of direction means the sample before was a turning point, so peaks collects
            // the tops and bottoms of the swings in order.
            if (rising && value < previous || !rising && value > previous) peaks.Add(previous);
            rising = value >= previous;
            previous = value;
        }
        Assert.True(Easing.Evaluate(EaseType.punch, 0.05f) > 0f, "the first swing goes toward the target");
        // Sampling can miss the true top a little, and rounding can lift it just above 1.
        Assert.InRange(peaks[0], 0.98f, 1.0001f);
        Assert.True(peaks[1] < -0.1f, "the second swing goes past the start");
        for (var i = 1; i < peaks.Count; i++)
            Assert.True(MathF.Abs(peaks[i]) < MathF.Abs(peaks[i - 1]), "each swing is smaller than the one before");
        // After the loop this is the value at time 1, which must be exactly the start.
        Assert.Equal(0f, previous);
    }

    [Fact]
    public void Shake_swings_both_ways_around_the_start()
    {
        var (min, max, _) = Extremes(EaseType.easeShake);
        Assert.True(max > 0.5f && min < -0.5f, $"shake spans {min}..{max}");
    }

    private static (float Min, float Max, float NearEnd) Extremes(EaseType ease)
    {
        // Both begin at 0, the value at time 0, so a curve that never dips below its start reports
        // a minimum of 0.
        float min = 0, max = 0;
        for (var i = 0; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max, Easing.Evaluate(ease, 0.97f));
    }
}
