using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>A rectangle of flat ground, from <see cref="MinX"/> to <see cref="MaxX"/> across and <see cref="MinZ"/> to <see cref="MaxZ"/> ahead.</summary>
internal readonly record struct GroundRect(float MinX, float MaxX, float MinZ, float MaxZ)
{
    /// <summary>The same rectangle with each side moved in by <paramref name="by"/>.</summary>
    public GroundRect Shrunk(float by) => new(MinX + by, MaxX - by, MinZ + by, MaxZ - by);
}

/// <summary>
/// A flat, upward-facing rectangle of ground with a rectangular hole, made of the eight cells round the
/// hole. Ground laid as nested rings instead of stacked rectangles covers each pixel once: a software
/// renderer pays for every pixel a surface covers, seen or hidden. A ring's hole is best made a little
/// smaller than the ground laid inside it, so that the inner ground hides the seam.
/// </summary>
internal static class GroundRing
{
    public static Mesh Build(string name, GroundRect outer, GroundRect hole)
    {
        float[] xs = [outer.MinX, hole.MinX, hole.MaxX, outer.MaxX];
        float[] zs = [outer.MinZ, hole.MinZ, hole.MaxZ, outer.MaxZ];
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1) continue;
                b.QuadFacing(Vector3.UnitY, new Vector3(xs[i], 0, zs[j]), new Vector3(xs[i + 1], 0, zs[j]), new Vector3(xs[i + 1], 0, zs[j + 1]), new Vector3(xs[i], 0, zs[j + 1]));
            }
        }
        return b.Build(name);
    }
}
