/*
 * Stacks the lamp's parts on a node at the foot, so heights count from the ground and the upper
 * parts follow the pole's height.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>An old-fashioned lamp post: a dark pole on a base, a crossbar and a glowing globe.</summary>
internal static class LampPost
{
    /// <summary>
    /// The top of the pole, not of the whole lamp: the globe and cap are centred above it.
    /// </summary>
    public const float Height = 4.2f;

    public static void Build(Transform parent, GameMaterials m, Vector3 foot)
    {
        var post = ModelKit.Node(parent, "LampPost", foot);
        var t = post.Transform;
        var iron = m.Lit(FairgroundPalette.Charcoal);
        ModelKit.Cylinder(t, "Base", iron, new Vector3(0, 0.2f, 0), 0.36f, 0.4f, default, 8);
        // Starts at 0.3, inside the base that reaches 0.4, so no gap shows.
        ModelKit.Rod(t, "Pole", iron, new Vector3(0, 0.3f, 0), new Vector3(0, Height, 0), 0.12f, 8);
        ModelKit.Box(t, "Bar", iron, new Vector3(0, Height - 0.45f, 0), new Vector3(0.7f, 0.06f, 0.06f));
        ModelKit.Ball(t, "Globe", m.Unlit(FairgroundPalette.LampGlow), new Vector3(0, Height + 0.2f, 0), new Vector3(0.5f), 10, 6);
        ModelKit.Part(t, "Cap", Meshes.Cone(8), iron, new Vector3(0, Height + 0.52f, 0), new Vector3(0.4f, 0.2f, 0.4f));
    }
}
