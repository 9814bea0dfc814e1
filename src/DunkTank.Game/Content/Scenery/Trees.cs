/*
 * Builds plants whose measures are nearly all fractions of one size, so they keep their
 * proportions at any scale. The foot is the point on the ground; a bush goes straight under the
 * parent, while a pine gets its own node.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>Greenery: round bushes, and pine trees of stacked cones (dark ones make the far tree line).</summary>
internal static class Trees
{
    public static void Bush(Transform parent, GameMaterials m, Vector3 foot, float size)
    {
        var leaves = m.Lit(FairgroundPalette.GrassDark);
        ModelKit.Ball(parent, "Bush", leaves, foot + new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.8f, size), 8, 5);
        // A smaller ball in another green, pushed up and to one side, breaks the round outline.
        ModelKit.Ball(parent, "Bush", m.Lit(FairgroundPalette.Green), foot + new Vector3(size * 0.3f, size * 0.45f, -size * 0.15f), new Vector3(size * 0.6f), 8, 5);
    }

    public static void Pine(Transform parent, GameMaterials m, Vector3 foot, float height, Color leaves)
    {
        var tree = ModelKit.Node(parent, "Pine", foot).Transform;
        ModelKit.Cylinder(tree, "Trunk", m.Lit(FairgroundPalette.WoodDark), new Vector3(0, height * 0.12f, 0), height * 0.08f, height * 0.25f, default, 6);
        for (var i = 0; i < 3; i++)
        {
            // Widths shrink upward: a height of 10 gives 5.5, 4.2 and 2.9. The cones step up by 2
            // but are 3.8 tall, so they overlap.
            var w = height * (0.55f - 0.13f * i);
            ModelKit.Part(tree, "Cone", Meshes.Cone(7), m.Lit(leaves), new Vector3(0, height * (0.38f + 0.2f * i), 0), new Vector3(w, height * 0.38f, w));
        }
    }
}
