using System.Numerics;
using Jitter2.Dynamics;

namespace DunkTank.Engine;

/// <summary>Reads where and how a new contact of the library touches.</summary>
internal static class ContactGeometry
{
    /// <summary>
    /// The mean of the arbiter's contact points (midway between the two surfaces) and its normal, which points
    /// from the first body toward the second.
    /// </summary>
    public static void Read(Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        ref var data = ref arbiter.Handle.Data;
        Vector3 p1 = arbiter.Body1.Position;
        Vector3 p2 = arbiter.Body2.Position;
        var sum = Vector3.Zero;
        var count = 0;
        normal = Vector3.Zero;
        var mask = data.UsageMask;
        if ((mask & 1) != 0) Add(ref data.Contact0, ref sum, ref count, ref normal, p1, p2);
        if ((mask & 2) != 0) Add(ref data.Contact1, ref sum, ref count, ref normal, p1, p2);
        if ((mask & 4) != 0) Add(ref data.Contact2, ref sum, ref count, ref normal, p1, p2);
        if ((mask & 8) != 0) Add(ref data.Contact3, ref sum, ref count, ref normal, p1, p2);
        if (count == 0)
        {
            point = (p1 + p2) * 0.5f;
            var d = p2 - p1;
            normal = d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.UnitY;
            return;
        }
        point = sum / count;
    }

    private static void Add(ref ContactData.Contact c, ref Vector3 sum, ref int count, ref Vector3 normal, Vector3 p1, Vector3 p2)
    {
        Vector3 r1 = c.RelativePosition1;
        Vector3 r2 = c.RelativePosition2;
        sum += ((p1 + r1) + (p2 + r2)) * 0.5f;
        if (count == 0) normal = c.Normal;
        count++;
    }
}
