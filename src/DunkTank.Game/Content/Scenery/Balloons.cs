/*
 * Fans strings out from one knot and tops each with a stretched ball, taking its colour from the
 * index.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>A bunch of balloons on strings tied to one point.</summary>
internal static class Balloons
{
    private static readonly Color[] Colours = [FairgroundPalette.Red, FairgroundPalette.Yellow, FairgroundPalette.Blue, FairgroundPalette.Pink, FairgroundPalette.Green];

    public static void Build(Transform parent, GameMaterials m, Vector3 knot, int count, float height)
    {
        var string_ = m.Lit(FairgroundPalette.Cream);
        for (var i = 0; i < count; i++)
        {
            // Divides the full circle evenly: 5 balloons stand 72 degrees apart, and a count of
            // zero builds none.
            var a = MathF.Tau * i / count;
            // Odd indices end 0.25 higher, which staggers neighbours in height.
            var top = knot + new Vector3(0.45f * MathF.Cos(a), height + 0.25f * (i % 2), 0.3f * MathF.Sin(a));
            ModelKit.Rod(parent, "String", string_, knot, top, 0.02f, 3);
            ModelKit.Ball(parent, "Balloon", m.Lit(Colours[i % Colours.Length]), top + new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.52f, 0.42f), 8, 6);
        }
    }
}
