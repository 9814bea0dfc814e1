/*
 * Draws the cord as short straight rods along a curve, then hangs flags at points of the same
 * curve, so both follow one sag. The end points are in the parent's space, because the node
 * holding the parts sits at zero.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>A string of pennants sagging between two points, the flags in turning colours.</summary>
internal static class Bunting
{
    private const float FlagSpacing = 0.55f;
    private const float FlagWidth = 0.4f;
    private const float FlagDrop = 0.5f;
    private const int Segments = 10;

    private static readonly Color[] Flags = [FairgroundPalette.Red, FairgroundPalette.Yellow, FairgroundPalette.Blue, FairgroundPalette.Green, FairgroundPalette.Pink, FairgroundPalette.Orange];

    public static void Build(Transform parent, GameMaterials m, Vector3 from, Vector3 to, float sag)
    {
        var line = ModelKit.Node(parent, "Bunting", Vector3.Zero).Transform;
        var cord = m.Lit(FairgroundPalette.Cream);
        // Each rod ends at the fraction where the next begins, which leaves no gaps.
        for (var i = 0; i < Segments; i++)
            ModelKit.Rod(line, "Cord", cord, PointAt(from, to, sag, (float)i / Segments), PointAt(from, to, sag, (float)(i + 1) / Segments), 0.03f, 4);
        // Measured along the straight line and rounded down: a distance of 10.4 gives 18 gaps and
        // so 17 flags.
        var count = (int)(Vector3.Distance(from, to) / FlagSpacing);
        // A cord running along +x has a heading of 90 degrees, so the subtraction leaves its flags
        // unturned.
        var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI - 90f;
        // Skips both ends, where the cord is tied.
        for (var i = 1; i < count; i++)
        {
            var at = PointAt(from, to, sag, (float)i / count);
            ModelKit.Part(line, "Flag", ContentMeshes.Pennant(), m.Lit(Flags[i % Flags.Length]), at, new Vector3(FlagWidth, FlagDrop, 1f), new Vector3(0, yaw, 0));
        }
    }

    /// <summary>A point of the cord: a straight line bowed down by a parabola, deepest in the middle.</summary>
    private static Vector3 PointAt(Vector3 from, Vector3 to, float sag, float f) =>
        Vector3.Lerp(from, to, f) - new Vector3(0, sag * 4f * f * (1f - f), 0);
}
