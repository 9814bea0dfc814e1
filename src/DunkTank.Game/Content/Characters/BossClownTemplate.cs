/*
 * Makes the template from which clown characters are built. Create only wraps a delegate, so no
 * model exists until that delegate runs; it hands the proportions to CharacterAssembly.Build, with
 * Dress as the callback that puts the costume on the rig. Dress hangs each part on a joint such as
 * the spine, hips or head, so the part follows that joint when an animation turns it. Both methods
 * read the same size constants, which keeps costume and skeleton in step.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// A boss: a lanky clown in a yellow suit with coloured dots, a white face, red nose, a rainbow wig, a
/// frilled collar, a little cone hat and enormous shoes.
/// </summary>
internal static class BossClownTemplate
{
    private const float Scale = 1.05f;
    private const float TorsoHeight = 0.5f;
    private const float ShoulderWidth = 0.23f;
    private const float HeadRadius = 0.2f;

    private static readonly Color Suit = FairgroundPalette.Yellow;
    /// <summary>
    /// The dot loop in Dress counts to four by itself, so this array needs at least four colours; a
    /// fifth would go unused.
    /// </summary>
    private static readonly Color[] Dots = [FairgroundPalette.Red, FairgroundPalette.Blue, FairgroundPalette.Green, FairgroundPalette.Purple];
    private static readonly Color[] Wig = [FairgroundPalette.Orange, FairgroundPalette.Pink, FairgroundPalette.Teal];

    public static Template<Character> Create(GameMaterials m) =>
        new("Clown", () => CharacterAssembly.Build("Clown", Scale, TorsoHeight, ShoulderWidth, HeadRadius, true, rig => Dress(rig, m)));

    private static void Dress(HumanoidRig rig, GameMaterials m)
    {
        var suit = m.Lit(Suit);
        var white = m.Lit(FairgroundPalette.White);

        ModelKit.Part(rig.Spine, "Suit", ContentMeshes.Frustum(0.8f, 10), suit, new Vector3(0, TorsoHeight * 0.48f, 0), new Vector3(0.46f, TorsoHeight, 0.34f));
        for (var i = 0; i < 4; i++)
        {
            // Even dots sit at negative x and odd ones at positive x, climbing by 0.1 while z
            // draws in: dot 0 is at (-0.09, 0.12, 0.16), dot 3 at (0.1, 0.42, 0.115).
            var at = new Vector3(i % 2 == 0 ? -0.09f : 0.1f, 0.12f + 0.1f * i, 0.16f - 0.015f * i);
            ModelKit.Ball(rig.Spine, "Dot" + i, m.Lit(Dots[i]), at, new Vector3(0.08f, 0.08f, 0.03f), 6, 4);
        }
        ModelKit.Part(rig.Spine, "Ruff", ContentMeshes.Torus(0.13f, 0.05f, 12, 4), white, new Vector3(0, TorsoHeight + 0.01f, 0), Vector3.One);
        ModelKit.Box(rig.Hips, "Pants", m.Lit(FairgroundPalette.Blue), new Vector3(0, -0.02f, 0), new Vector3(0.4f, 0.2f, 0.3f));
        CharacterDress.Arms(rig, suit, suit, white, 0.075f, 0.14f);
        CharacterDress.Legs(rig, m.Lit(FairgroundPalette.Blue), m.Lit(FairgroundPalette.Blue), m.Lit(FairgroundPalette.Red), 0.08f, new Vector3(0.18f, 0.11f, 0.42f));

        var centre = new Vector3(0, rig.HeadCentre, 0);
        ModelKit.Ball(rig.Head, "Face", white, centre, new Vector3(HeadRadius * 2f), 10, 7);
        // The face reaches z 0.2 and the nose is centred at 0.204, so about half of it stands out.
        ModelKit.Ball(rig.Head, "Nose", m.Lit(FairgroundPalette.Red), centre + new Vector3(0, -0.01f, HeadRadius * 1.02f), new Vector3(0.1f), 8, 5);
        ModelKit.Box(rig.Head, "Smile", m.Lit(FairgroundPalette.Red), centre + new Vector3(0, -0.1f, HeadRadius * 0.82f), new Vector3(0.2f, 0.05f, 0.05f));
        CharacterDress.Eyes(rig, m, 0.075f, 0.075f, rig.HeadCentre + 0.05f, HeadRadius * 0.85f);
        for (var i = 0; i < Wig.Length; i++)
        {
            // Tufts go down the head and shrink: offsets 0.08, 0.01 and -0.06 from the centre,
            // with sizes 0.16, 0.14 and 0.12.
            var y = centre.Y + 0.08f - 0.07f * i;
            var size = new Vector3(0.16f - 0.02f * i);
            ModelKit.Ball(rig.Head, "WigL" + i, m.Lit(Wig[i]), new Vector3(-HeadRadius - 0.03f, y, -0.02f), size, 6, 4);
            ModelKit.Ball(rig.Head, "WigR" + i, m.Lit(Wig[i]), new Vector3(HeadRadius + 0.03f, y, -0.02f), size, 6, 4);
        }
        ModelKit.Part(rig.Head, "Hat", Meshes.Cone(10), m.Lit(FairgroundPalette.Purple), centre + new Vector3(0.03f, HeadRadius + 0.1f, 0), new Vector3(0.18f, 0.26f, 0.18f), new Vector3(0, 0, -12));
        // The x offset follows the hat's tilt: 0.14 above the hat's position, 12 degrees shift the
        // tip by about 0.03, which added to the hat's own 0.03 gives 0.06.
        ModelKit.Ball(rig.Head, "Pompom", m.Lit(FairgroundPalette.Cream), centre + new Vector3(0.06f, HeadRadius + 0.24f, 0), new Vector3(0.07f), 6, 4);
    }
}
