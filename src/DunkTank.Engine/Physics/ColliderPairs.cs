namespace DunkTank.Engine;

/// <summary>A table of collider pairs (unordered) with a step stamp each, the bookkeeping of touches and overlaps.</summary>
internal abstract class ColliderPairs
{
    protected struct Pair
    {
        public Collider A;
        public Collider B;
        public long Stamp;
    }

    protected readonly Dictionary<long, Pair> Pairs = new();
    private readonly List<long> _ended = new();

    public int Count => Pairs.Count;

    /// <summary>Drops every pair of a collider that leaves the world or changes its trigger flag; no event.</summary>
    public void Forget(Collider c)
    {
        foreach (var (key, pair) in Pairs)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)) _ended.Add(key);
        RemoveEnded();
    }

    protected void MarkEnded(long key) => _ended.Add(key);

    protected void RemoveEnded()
    {
        for (var i = 0; i < _ended.Count; i++) Pairs.Remove(_ended[i]);
        _ended.Clear();
    }

    protected static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a._id < b._id ? (a._id, b._id) : (b._id, a._id);
        return ((long)lo << 32) | (uint)hi;
    }
}
