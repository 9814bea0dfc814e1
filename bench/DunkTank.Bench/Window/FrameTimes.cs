namespace DunkTank.Bench.Window;

/// <summary>Frame times in milliseconds, kept to report the median and the spread.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Median => Percentile(50);

    public double Mean => _ms.Count == 0 ? 0 : _ms.Sum() / _ms.Count;

    /// <summary>The value below which <paramref name="p"/> percent of the frames fall.</summary>
    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        var at = (sorted.Length - 1) * p / 100.0;
        var lo = (int)Math.Floor(at);
        var hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
