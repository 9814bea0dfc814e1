using System.Numerics;

namespace DunkTank.Bench.Latency;

/// <summary>Finds where a known sound lies in a recording: the lag of the highest normalised cross-correlation.</summary>
internal static class MatchedFilter
{
    /// <summary>
    /// The first sample of <paramref name="template"/> in <paramref name="recording"/>, searched from
    /// <paramref name="from"/> to <paramref name="to"/> (first samples), and how well it matched (1 is a
    /// perfect match; other sounds mixed over it lower it). Where the same sound comes twice in the window
    /// (a throw, and the next throw), the earliest match within <paramref name="near"/> of the best is taken.
    /// </summary>
    public static (long At, double Score) Find(float[] recording, float[] template, long from, long to, double near = 0.8)
    {
        from = Math.Max(0, from);
        to = Math.Min(to, recording.Length - template.Length);
        if (to < from) return (-1, 0);
        double templateEnergy = 0;
        foreach (var t in template) templateEnergy += t * (double)t;
        if (templateEnergy <= 0) return (-1, 0);
        var scores = new double[to - from + 1];
        double energy = 0;
        for (var i = 0; i < template.Length; i++) energy += recording[from + i] * (double)recording[from + i];
        var best = 0.0;
        for (var lag = from; lag <= to; lag++)
        {
            if (lag > from)
            {
                var gone = recording[lag - 1];
                var come = recording[lag + template.Length - 1];
                energy += come * (double)come - gone * (double)gone;
            }
            if (energy <= templateEnergy * 1e-6) continue;
            var score = Dot(recording.AsSpan((int)lag, template.Length), template) / Math.Sqrt(templateEnergy * energy);
            scores[lag - from] = score;
            best = Math.Max(best, score);
        }
        if (best <= 0) return (-1, 0);
        var first = Array.FindIndex(scores, s => s >= near * best);
        // The top of that match: a tone correlates with itself one period later almost as well, so the
        // best lag within the next 30 ms (far shorter than two plays of a sound lie apart) is the one.
        var end = Math.Min(scores.Length, first + (int)(0.03 * MonitorRecorder.Rate));
        var top = first;
        for (var i = first; i < end; i++)
            if (scores[i] > scores[top]) top = i;
        return (from + top, scores[top]);
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var width = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i + width <= a.Length; i += width) sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        double total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }
}
