/*
 * Each hat is a recipe handed to HatAssembly.Create: a name, a collider size and a callback that
 * adds the visible parts. The callback runs inside the template's factory, after the root has its
 * body, collider and knock-off effect, so no mesh or material is requested while the list is being
 * built. Parts are placed in the root's local space, where y = 0 is the head slot.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Presentation;

namespace DunkTank.Game.Content.Props;

/// <summary>
/// The bot's hats, one per template, each a different shape: a top hat, a party cone, a cowboy hat, a
/// crown and a propeller beanie. Sizes fit the bot's head (about 0.44 across); each sits a little down
/// over the top of the head.
/// </summary>
internal static class HatTemplates
{
    /// <summary>
    /// Added to the parts' heights but not to the collider, which HatAssembly starts at 0.03 above
    /// the slot; changing it moves the look only.
    /// </summary>
    private const float Sink = -0.05f;

    public static List<Template<BotHat>> Create(GameMaterials m) => [TopHat(m), PartyHat(m), CowboyHat(m), Crown(m), Beanie(m)];

    private static Template<BotHat> TopHat(GameMaterials m) => HatAssembly.Create("Top hat", new Vector3(0.5f, 0.36f, 0.5f), t =>
    {
        var black = m.Lit(FairgroundPalette.Charcoal);
        ModelKit.Cylinder(t, "Brim", black, new Vector3(0, Sink + 0.02f, 0), 0.56f, 0.04f, default, 14);
        // Spans y -0.02 to 0.32 (centre 0.15, height 0.34), overlapping the brim's top at -0.01 so
        // no gap shows.
        ModelKit.Cylinder(t, "Crown", black, new Vector3(0, Sink + 0.2f, 0), 0.34f, 0.34f, default, 12);
        // Slightly wider than the crown (0.35 against 0.34), so the band's surface stands clear of
        // it.
        ModelKit.Cylinder(t, "Band", m.Lit(FairgroundPalette.Red), new Vector3(0, Sink + 0.08f, 0), 0.35f, 0.07f, default, 12);
    });

    private static Template<BotHat> PartyHat(GameMaterials m) => HatAssembly.Create("Party hat", new Vector3(0.34f, 0.46f, 0.34f), t =>
    {
        var cone = ModelKit.Node(t, "Cone", new Vector3(0, Sink + 0.22f, 0), new Vector3(0, 0, 8));
        var stripes = new[] { FairgroundPalette.Pink, FairgroundPalette.Yellow };
        // Eight 45° slices close the circle, and the even count keeps the colours alternating
        // where slice 7 meets slice 0.
        for (var i = 0; i < 8; i++)
            ModelKit.Part(cone.Transform, "Stripe" + i, ContentMeshes.ConeSlice(i * 45f, (i + 1) * 45f), m.Lit(stripes[i % 2]), Vector3.Zero, new Vector3(0.34f, 0.44f, 0.34f));
        ModelKit.Ball(cone.Transform, "Pompom", m.Lit(FairgroundPalette.Teal), new Vector3(0, 0.24f, 0), new Vector3(0.1f), 6, 4);
    });

    private static Template<BotHat> CowboyHat(GameMaterials m) => HatAssembly.Create("Cowboy hat", new Vector3(0.66f, 0.28f, 0.66f), t =>
    {
        var felt = m.Lit(FairgroundPalette.Wood);
        ModelKit.Cylinder(t, "Brim", felt, new Vector3(0, Sink + 0.03f, 0), 0.66f, 0.035f, default, 16);
        // Unit scale, because the torus is already made at its real size; its 0.32 radius runs
        // just inside the brim's 0.33 edge.
        ModelKit.Part(t, "BrimRoll", ContentMeshes.Torus(0.32f, 0.04f, 16, 4), felt, new Vector3(0, Sink + 0.06f, 0), Vector3.One);
        ModelKit.Part(t, "Crown", ContentMeshes.Frustum(0.8f, 10), felt, new Vector3(0, Sink + 0.15f, 0), new Vector3(0.34f, 0.22f, 0.3f));
        ModelKit.Cylinder(t, "Band", m.Lit(FairgroundPalette.WoodDark), new Vector3(0, Sink + 0.08f, 0), 0.35f, 0.05f, default, 10);
    });

    private static Template<BotHat> Crown(GameMaterials m) => HatAssembly.Create("Crown", new Vector3(0.38f, 0.26f, 0.38f), t =>
    {
        var gold = m.Lit(Color.FromHex("F5B83D"));
        ModelKit.Part(t, "Ring", ContentMeshes.Frustum(1.12f, 10), gold, new Vector3(0, Sink + 0.08f, 0), new Vector3(0.36f, 0.14f, 0.36f));
        var gems = new[] { FairgroundPalette.Red, FairgroundPalette.Blue, FairgroundPalette.Green };
        for (var i = 0; i < 5; i++)
        {
            // Steps of 72° starting at local +z: i = 1 puts the spike at about x 0.17, z 0.06.
            var a = MathF.Tau * i / 5f;
            var at = new Vector3(0.18f * MathF.Sin(a), Sink + 0.2f, 0.18f * MathF.Cos(a));
            ModelKit.Part(t, "Spike" + i, Meshes.Cone(6), gold, at, new Vector3(0.08f, 0.12f, 0.08f));
            ModelKit.Ball(t, "Gem" + i, m.Lit(gems[i % gems.Length]), new Vector3(0.19f * MathF.Sin(a), Sink + 0.08f, 0.19f * MathF.Cos(a)), new Vector3(0.05f), 6, 3);
        }
    });

    private static Template<BotHat> Beanie(GameMaterials m) => HatAssembly.Create("Propeller beanie", new Vector3(0.46f, 0.3f, 0.46f), t =>
    {
        var colours = new[] { FairgroundPalette.Red, FairgroundPalette.Yellow, FairgroundPalette.Blue, FairgroundPalette.Green };
        // Colours are indexed without wrapping, so the panel count must not exceed the array's
        // length.
        for (var i = 0; i < 4; i++)
            ModelKit.Part(t, "Panel" + i, ContentMeshes.DomeSlice(90f * i, 90f * (i + 1)), m.Lit(colours[i]), new Vector3(0, Sink, 0), new Vector3(0.47f, 0.4f, 0.47f));
        ModelKit.Rod(t, "Shaft", m.Lit(FairgroundPalette.MetalDark), new Vector3(0, Sink + 0.18f, 0), new Vector3(0, Sink + 0.28f, 0), 0.03f);
        // The rotator turns this unscaled node at the shaft's top, while the 12° blade pitch stays
        // on the child.
        var propeller = ModelKit.Node(t, "Propeller", new Vector3(0, Sink + 0.28f, 0));
        ModelKit.Box(propeller.Transform, "Blades", m.Lit(FairgroundPalette.Red), Vector3.Zero, new Vector3(0.4f, 0.02f, 0.07f), new Vector3(12, 0, 0));
        propeller.AddComponent(new SimpleRotator { Speed = 360f });
    });
}
