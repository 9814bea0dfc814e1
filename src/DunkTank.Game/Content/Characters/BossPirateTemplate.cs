/*
 * Makes the template for the pirate boss, whose body is assembled when the delegate given to the
 * template runs. Create passes the size constants and the Dress callback to
 * CharacterAssembly.Build; Dress then works through coat, limbs, face and hat. Parts are placed
 * relative to the joint they hang on, and many sit a few hundredths in front of the surface behind
 * them, so a change to a body size or radius has to be checked against the fixed depths of the
 * details.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// A boss: a burly pirate captain in a red coat with gold buttons, a black tricorn, an eye patch, a bushy
/// beard, striped trousers and boots.
/// </summary>
internal static class BossPirateTemplate
{
    private const float Scale = 1.15f;
    private const float TorsoHeight = 0.48f;
    private const float ShoulderWidth = 0.3f;
    private const float HeadRadius = 0.21f;

    private static readonly Color Coat = Color.FromHex("B3202E");
    private static readonly Color Gold = Color.FromHex("F2B632");
    private static readonly Color Beard = Color.FromHex("3B2416");
    private static readonly Color Hat = FairgroundPalette.Charcoal;

    public static Template<Character> Create(GameMaterials m) =>
        new("Pirate", () => CharacterAssembly.Build("Pirate", Scale, TorsoHeight, ShoulderWidth, HeadRadius, true, rig => Dress(rig, m)));

    private static void Dress(HumanoidRig rig, GameMaterials m)
    {
        var coat = m.Lit(Coat);
        var gold = m.Lit(Gold);
        var skin = m.Lit(FairgroundPalette.Skin);
        var black = m.Lit(FairgroundPalette.Charcoal);

        ModelKit.Part(rig.Spine, "Coat", ContentMeshes.Frustum(1.1f, 8), coat, new Vector3(0, TorsoHeight * 0.5f, 0), new Vector3(0.56f, TorsoHeight, 0.4f));
        // The belt is 0.02 wider and deeper than the coat's 0.56 by 0.4, so it shows all round
        // instead of sinking into the cloth.
        ModelKit.Box(rig.Spine, "Belt", black, new Vector3(0, 0.07f, 0), new Vector3(0.58f, 0.07f, 0.42f));
        // The belt's front is at z 0.21; the buckle spans 0.205 to 0.225, so it overlaps the belt
        // and still stands out.
        ModelKit.Box(rig.Spine, "Buckle", gold, new Vector3(0, 0.07f, 0.215f), new Vector3(0.09f, 0.07f, 0.02f));
        for (var i = 0; i < 3; i++)
            ModelKit.Ball(rig.Spine, "Button" + i, gold, new Vector3(0, 0.18f + 0.09f * i, 0.21f - 0.005f * i), new Vector3(0.045f), 6, 3);
        ModelKit.Box(rig.Hips, "Trousers", m.Lit(FairgroundPalette.Cream), new Vector3(0, -0.02f, 0), new Vector3(0.44f, 0.2f, 0.32f));
        CharacterDress.Arms(rig, coat, coat, skin, 0.08f, 0.13f);
        CharacterDress.Legs(rig, m.Lit(FairgroundPalette.Cream), black, black, 0.085f, new Vector3(0.15f, 0.1f, 0.27f));
        // Pairing each leg with its letter gives the two stripes distinct names, StripeL and
        // StripeR, and hanging them on the leg joints lets them swing with the thighs.
        foreach (var (leg, side) in new[] { (rig.LegL, "L"), (rig.LegR, "R") })
            ModelKit.Box(leg, "Stripe" + side, m.Lit(FairgroundPalette.NavyBlue), new Vector3(0, -HumanoidRig.ThighLength * 0.55f, 0), new Vector3(0.18f, 0.06f, 0.18f));

        var centre = new Vector3(0, rig.HeadCentre, 0);
        ModelKit.Ball(rig.Head, "Face", skin, centre, new Vector3(HeadRadius * 2f), 10, 7);
        ModelKit.Ball(rig.Head, "Beard", m.Lit(Beard), centre + new Vector3(0, -0.09f, 0.06f), new Vector3(0.36f, 0.3f, 0.3f), 8, 5);
        ModelKit.Ball(rig.Head, "Nose", m.Lit(FairgroundPalette.SkinShade), centre + new Vector3(0, 0, HeadRadius * 0.98f), new Vector3(0.09f, 0.08f, 0.1f), 6, 4);
        CharacterDress.Eyes(rig, m, 0.08f, 0.07f, rig.HeadCentre + 0.05f, HeadRadius * 0.84f);
        // Uses the same height above the head centre as the eyes, but 0.93 of the radius in depth
        // against their 0.84, so the patch lies in front of the eye it covers.
        ModelKit.Box(rig.Head, "Patch", black, centre + new Vector3(-0.08f, 0.05f, HeadRadius * 0.93f), new Vector3(0.1f, 0.09f, 0.03f));
        // Slightly wider than the face (2.05 radii against 2), so the tilted band stays visible
        // around the head.
        ModelKit.Box(rig.Head, "Strap", black, centre + new Vector3(0, 0.09f, 0), new Vector3(HeadRadius * 2.05f, 0.025f, HeadRadius * 2.05f), new Vector3(0, 0, -18));

        // The tricorn: a broad crown and three upturned brims.
        var hat = m.Lit(Hat);
        // Everything on the hat is measured from this point, 0.168 above the head centre, so the
        // hat moves as one piece.
        var top = centre + new Vector3(0, HeadRadius * 0.8f, 0);
        ModelKit.Part(rig.Head, "Crown", ContentMeshes.Frustum(0.75f, 8), hat, top + new Vector3(0, 0.08f, 0), new Vector3(0.34f, 0.16f, 0.34f));
        for (var i = 0; i < 3; i++)
        {
            var angle = 120f * i;
            // The sine and cosine need radians, while the part's rotation below takes the angle in
            // degrees.
            var rad = angle * MathF.PI / 180f;
            // Brim 0 is in front at z 0.17; brims 1 and 2 land at x 0.147 and -0.147 with z
            // -0.085. Turning each box by the same angle makes it face outward.
            var at = top + new Vector3(0.17f * MathF.Sin(rad), 0.05f, 0.17f * MathF.Cos(rad));
            ModelKit.Box(rig.Head, "Brim" + i, hat, at, new Vector3(0.36f, 0.12f, 0.04f), new Vector3(-20, angle, 0));
        }
        ModelKit.Ball(rig.Head, "Skull", m.Lit(FairgroundPalette.White), top + new Vector3(0, 0.09f, 0.19f), new Vector3(0.07f, 0.07f, 0.03f), 6, 4);
    }
}
