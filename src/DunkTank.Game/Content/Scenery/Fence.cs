/*
 * Sets pickets at fixed steps along +x from the starting point and joins them with two rails of
 * the full length.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>A low picket fence along x, white with pointed pickets and two rails.</summary>
internal static class Fence
{
    private const float PicketSpacing = 0.45f;
    private const float Height = 0.9f;

    public static void Build(Transform parent, GameMaterials m, Vector3 from, float length)
    {
        var paint = m.Lit(FairgroundPalette.Cream);
        // Rounds down, so a length of 2 gives 4 steps and 5 pickets, the last at 1.8 while the
        // rails run on to 2.
        var count = (int)(length / PicketSpacing);
        for (var i = 0; i <= count; i++)
        {
            var at = from + new Vector3(i * PicketSpacing, 0, 0);
            ModelKit.Box(parent, "Picket", paint, at + new Vector3(0, Height / 2, 0), new Vector3(0.14f, Height, 0.05f));
            // Turned by 45 degrees, the square's diagonal is about 0.14, matching the picket's
            // width.
            ModelKit.Box(parent, "Point", paint, at + new Vector3(0, Height, 0), new Vector3(0.1f, 0.1f, 0.05f), new Vector3(0, 0, 45));
        }
        foreach (var y in new[] { 0.3f, 0.7f })
            ModelKit.Box(parent, "Rail", paint, from + new Vector3(length / 2, y, 0.04f), new Vector3(length, 0.08f, 0.04f));
    }
}
