using System.Runtime.InteropServices;

namespace DunkTank.Engine;

/// <summary>
/// Pairs of colliders that overlap where at least one is a trigger. The library reports an overlap each step
/// the pair is tested; a pair is new on its first report, and over when a step that tests the pair (one of
/// its bodies was awake when the step began) does not report it. Two sleeping bodies are not tested and stay inside.
/// </summary>
internal sealed class TriggerOverlaps : ColliderPairs
{
    /// <summary>Notes that the pair overlaps in step <paramref name="step"/>; true when it just entered.</summary>
    public bool Touch(Collider a, Collider b, long step)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(Pairs, Key(a, b), out var existed);
        pair.Stamp = step;
        if (existed) return false;
        pair.A = a;
        pair.B = b;
        return true;
    }

    /// <summary>Ends the overlaps that step <paramref name="step"/> tested and did not report.</summary>
    public void EndStep(long step)
    {
        foreach (var (key, pair) in Pairs)
        {
            if (pair.Stamp == step) continue;
            // A body woken during the step was not tested in it.
            if (pair.A._link?.ActiveAtStepStart == true || pair.B._link?.ActiveAtStepStart == true) MarkEnded(key);
        }
        RemoveEnded();
    }
}
