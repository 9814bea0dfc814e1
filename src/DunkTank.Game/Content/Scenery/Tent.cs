using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>A round striped tent: a wall of alternating panels, a striped cone roof, a pennant on a pole and a dark doorway.</summary>
internal static class Tent
{
    private const int Stripes = 12;
    private const float RoofRise = 1.1f;

    /// <param name="at">The middle of the tent's floor.</param>
    /// <param name="doorAngle">Where the doorway faces, in degrees round y (0 faces −z, the camera).</param>
    public static void Build(Transform parent, GameMaterials m, Vector3 at, float radius, float wallHeight, Color stripeA, Color stripeB, float doorAngle = 0f)
    {
        var tent = ModelKit.Node(parent, "Tent", at, new Vector3(0, doorAngle, 0));
        var t = tent.Transform;
        var wall = ModelKit.Node(t, "Wall", new Vector3(0, wallHeight / 2, 0));
        var roof = ModelKit.Node(t, "Roof", new Vector3(0, wallHeight + radius * RoofRise / 2, 0));
        var step = 360f / Stripes;
        for (var i = 0; i < Stripes; i++)
        {
            var colour = m.Lit(i % 2 == 0 ? stripeA : stripeB);
            // Wall panels: thin boxes round the edge.
            var a = (i + 0.5f) * step * MathF.PI / 180f;
            var panelWidth = 2 * radius * MathF.Sin(MathF.PI / Stripes) + 0.02f;
            var panel = ModelKit.Box(wall.Transform, "Panel" + i, colour, new Vector3(radius * MathF.Cos(a) * 0.97f, 0, radius * MathF.Sin(a) * 0.97f), new Vector3(panelWidth, wallHeight, 0.08f));
            panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2);
            ModelKit.Part(roof.Transform, "Roof" + i, ContentMeshes.ConeSlice(i * step, (i + 1) * step, 1), colour, Vector3.Zero, new Vector3(radius * 2.25f, radius * RoofRise, radius * 2.25f));
        }
        ModelKit.Part(t, "Scallop", ContentMeshes.Torus(radius * 1.1f, 0.09f, 24, 4), m.Lit(FairgroundPalette.Yellow), new Vector3(0, wallHeight + 0.02f, 0), Vector3.One);
        ModelKit.Box(t, "Door", m.Lit(FairgroundPalette.Charcoal), new Vector3(0, wallHeight * 0.4f, -radius + 0.02f), new Vector3(radius * 0.45f, wallHeight * 0.8f, 0.06f));
        var top = new Vector3(0, wallHeight + radius * RoofRise, 0);
        ModelKit.Rod(t, "Pole", m.Lit(FairgroundPalette.WoodDark), top - new Vector3(0, 0.1f, 0), top + new Vector3(0, 0.9f, 0), 0.08f);
        ModelKit.Part(t, "Flag", ContentMeshes.Pennant(), m.Lit(FairgroundPalette.Yellow), top + new Vector3(0.05f, 0.88f, 0), new Vector3(0.5f, 0.42f, 1f), new Vector3(0, 0, 90));
    }
}
