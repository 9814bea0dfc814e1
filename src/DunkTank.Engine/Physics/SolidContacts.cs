using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace DunkTank.Engine;

/// <summary>
/// Pairs of solid colliders that touch. The library begins and ends a contact per shape pair, and it lets go of
/// contacts that are not pressed: a fast body stopped by a swept contact a little short of a surface, or a ball
/// sliding along a wall a hair off it, has no contact for some steps. A touch therefore ends only when the library
/// has no contact for the pair for <see cref="GraceSteps"/> steps and the shapes are more than
/// <see cref="Margin"/> apart; a contact that begins before that is the same touch, not a new one.
/// </summary>
internal sealed class SolidContacts : ColliderPairs
{
    public const int GraceSteps = 4;
    public const float Margin = 0.02f;
    private const long Touching = -1;

    /// <summary>Notes a begun contact; true when it starts a new touch.</summary>
    public bool Begin(Collider a, Collider b)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(Pairs, Key(a, b), out var existed);
        pair.Stamp = Touching;
        if (existed) return false;
        pair.A = a;
        pair.B = b;
        return true;
    }

    /// <summary>Notes that the library ended the pair's contact in step <paramref name="step"/>.</summary>
    public void End(Collider a, Collider b, long step)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(Pairs, Key(a, b));
        if (!Unsafe.IsNullRef(ref pair)) pair.Stamp = step;
    }

    /// <summary>Ends the touches whose contact lapsed long enough ago and whose shapes have moved apart.</summary>
    public void EndStep(long step)
    {
        foreach (var (key, pair) in Pairs)
            if (pair.Stamp != Touching && step - pair.Stamp >= GraceSteps && Separation(pair.A, pair.B) > Margin) MarkEnded(key);
        RemoveEnded();
    }

    private static float Separation(Collider a, Collider b)
    {
        if (a._shape is not { } shapeA || b._shape is not { } shapeB) return float.PositiveInfinity;
        ref var da = ref shapeA.RigidBody.Data;
        ref var db = ref shapeB.RigidBody.Data;
        return NarrowPhase.Distance(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position,
            out _, out _, out _, out var distance) ? distance : 0f;
    }
}
