using System.Runtime.InteropServices;

namespace DunkTank.Engine;

/// <summary>
/// Pairs of colliders that overlap where at least one is a trigger. The library reports an overlap each step
/// the pair is tested; a pair is new on its first report, and over when a step tests the world without
/// reporting it while one of its bodies is awake (two sleeping bodies are not tested and stay inside).
/// </summary>
internal sealed class TriggerOverlaps
{
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public long LastSeen;
    }

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<long> _ended = new();

    public int Count => _pairs.Count;

    /// <summary>Notes that the pair overlaps in step <paramref name="step"/>; true when it just entered.</summary>
    public bool Touch(Collider a, Collider b, long step)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out var existed);
        pair.LastSeen = step;
        if (existed) return false;
        pair.A = a;
        pair.B = b;
        return true;
    }

    /// <summary>Ends the overlaps that step <paramref name="step"/> did not report.</summary>
    public void EndStep(long step)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastSeen == step) continue;
            if (pair.A.link?.Body.IsActive == true || pair.B.link?.Body.IsActive == true) _ended.Add(key);
        }
        RemoveEnded();
    }

    /// <summary>Drops every overlap of a collider that leaves the world or changes its trigger flag; no event.</summary>
    public void Forget(Collider c)
    {
        foreach (var (key, pair) in _pairs)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)) _ended.Add(key);
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        for (var i = 0; i < _ended.Count; i++) _pairs.Remove(_ended[i]);
        _ended.Clear();
    }

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((long)lo << 32) | (uint)hi;
    }
}
