/*
 * Makes the template for the ordinary seat character, at scale 1. Create defers the work to a
 * delegate that calls CharacterAssembly.Build with the proportions and Dress as its callback.
 * Dress uses the shared m.Bot material only for the belly and the first arm material; skin, shorts
 * and face come from fixed palette colours, so a change to the shared material recolours the
 * clothing and leaves the body alone.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// The bot on the seat of simple levels: a round, cheeky fellow whose vest and sleeves are drawn with the
/// shared bot material (so each level dresses him anew), with a big grin, bushy brows and flip-flops.
/// His hat goes on the head slot.
/// </summary>
internal static class BotTemplate
{
    private const float TorsoHeight = 0.46f;
    private const float ShoulderWidth = 0.27f;
    private const float HeadRadius = 0.22f;
    private const float ArmThickness = 0.07f;
    private const float LegThickness = 0.08f;

    public static Template<Character> Create(GameMaterials m) =>
        new("Bot", () => CharacterAssembly.Build("Bot", 1f, TorsoHeight, ShoulderWidth, HeadRadius, true, rig => Dress(rig, m)));

    private static void Dress(HumanoidRig rig, GameMaterials m)
    {
        var skin = m.Lit(FairgroundPalette.Skin);
        var shorts = m.Lit(FairgroundPalette.Charcoal);

        // The ball is 1.12 torso heights tall and centred at 0.45 of it, so it runs from about
        // -0.05 to 0.46: it covers the joint with the hips and ends level with the shoulders.
        ModelKit.Ball(rig.Spine, "Belly", m.Bot, new Vector3(0, TorsoHeight * 0.45f, 0.01f), new Vector3(0.56f, TorsoHeight * 1.12f, 0.44f), 10, 7);
        ModelKit.Box(rig.Hips, "Shorts", shorts, new Vector3(0, -0.02f, 0), new Vector3(0.42f, 0.2f, 0.3f));
        // The upper part takes the shared material as a sleeve, while the other two materials are
        // skin.
        CharacterDress.Arms(rig, m.Bot, skin, skin, ArmThickness, 0.12f);
        CharacterDress.Legs(rig, shorts, skin, m.Lit(FairgroundPalette.Teal), LegThickness, new Vector3(0.13f, 0.04f, 0.26f));

        var centre = new Vector3(0, rig.HeadCentre, 0);
        ModelKit.Ball(rig.Head, "Face", skin, centre, new Vector3(HeadRadius * 2f, HeadRadius * 2.05f, HeadRadius * 2f), 10, 7);
        ModelKit.Ball(rig.Head, "Nose", m.Lit(FairgroundPalette.SkinShade), centre + new Vector3(0, -0.02f, HeadRadius * 0.95f), new Vector3(0.09f, 0.08f, 0.08f), 6, 4);
        ModelKit.Box(rig.Head, "Grin", m.Lit(FairgroundPalette.Mouth), centre + new Vector3(0, -0.1f, HeadRadius * 0.8f), new Vector3(0.16f, 0.04f, 0.06f), new Vector3(8, 0, 0));
        // The teeth's front lies under 0.002 ahead of the grin's (0.2076 against 0.206 before the
        // tilt). Both share the 8 degree tilt; a different angle on one would let the grin swallow
        // part of the teeth.
        ModelKit.Box(rig.Head, "Teeth", m.Lit(FairgroundPalette.White), centre + new Vector3(0, -0.086f, HeadRadius * 0.83f), new Vector3(0.12f, 0.018f, 0.05f), new Vector3(8, 0, 0));
        CharacterDress.Eyes(rig, m, 0.08f, 0.08f, rig.HeadCentre + 0.04f, HeadRadius * 0.84f);
        var brow = m.Lit(FairgroundPalette.Hair);
        // The opposite tilts lower the inner end of both brows; swapping the signs would raise
        // them and change the expression.
        ModelKit.Box(rig.Head, "BrowL", brow, centre + new Vector3(-0.085f, 0.12f, HeadRadius * 0.86f), new Vector3(0.1f, 0.03f, 0.04f), new Vector3(0, 0, -12));
        ModelKit.Box(rig.Head, "BrowR", brow, centre + new Vector3(0.085f, 0.12f, HeadRadius * 0.86f), new Vector3(0.1f, 0.03f, 0.04f), new Vector3(0, 0, 12));
        // Centred on the side of the face at one head radius, so the inner half of each ear is
        // buried and the outer half shows.
        ModelKit.Ball(rig.Head, "EarL", skin, centre + new Vector3(-HeadRadius, 0, 0), new Vector3(0.08f, 0.11f, 0.06f), 6, 4);
        ModelKit.Ball(rig.Head, "EarR", skin, centre + new Vector3(HeadRadius, 0, 0), new Vector3(0.08f, 0.11f, 0.06f), 6, 4);
    }
}
