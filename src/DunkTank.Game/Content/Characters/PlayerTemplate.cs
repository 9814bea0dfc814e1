/*
 * Supplies the template for the player's character: shared assembly code makes the root, joints
 * and animation, and this code adds the body parts and clothes. Create wraps a factory that calls
 * CharacterAssembly.Build, which makes the rig and then calls back into Dress with it. The size
 * constants go both to the rig and into the part sizes here, so a changed torso or head moves
 * joints and clothes together. Parts hang from joints, which is how they follow the clips.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// The player character, mostly seen from behind: a kid in a red jersey with a number on the back, blue
/// shorts, red sneakers and a yellow cap worn backwards.
/// </summary>
internal static class PlayerTemplate
{
    private const float TorsoHeight = 0.46f;
    /// <summary>
    /// Half the distance between the shoulder joints, so they sit 0.48 apart.
    /// </summary>
    private const float ShoulderWidth = 0.24f;
    private const float HeadRadius = 0.19f;
    /// <summary>
    /// Acts as a radius: the shared limb capsule is 0.5 across and is scaled by four times this,
    /// giving an upper arm 0.13 wide.
    /// </summary>
    private const float ArmThickness = 0.065f;
    private const float LegThickness = 0.075f;
    private const string JerseyNumber = "7";

    private static readonly Color Jersey = FairgroundPalette.Red;
    private static readonly Color Shorts = FairgroundPalette.NavyBlue;
    private static readonly Color Cap = FairgroundPalette.Yellow;
    private static readonly Color Sneaker = FairgroundPalette.Red;

    /// <summary>
    /// The materials are looked up when the factory runs, not when Create is called. Passing false
    /// for the hit zones gives the player a ground shadow caster instead of colliders a ball can
    /// strike.
    /// </summary>
    public static Template<Character> Create(GameMaterials m) =>
        new("Player", () => CharacterAssembly.Build("Player", 1f, TorsoHeight, ShoulderWidth, HeadRadius, false, rig => Dress(rig, m)));

    private static void Dress(HumanoidRig rig, GameMaterials m)
    {
        var skin = m.Lit(FairgroundPalette.Skin);
        var jersey = m.Lit(Jersey);
        var white = m.Lit(FairgroundPalette.White);

        ModelKit.Part(rig.Spine, "Jersey", ContentMeshes.Frustum(1.18f, 8), jersey, new Vector3(0, TorsoHeight * 0.5f, 0), new Vector3(0.42f, TorsoHeight, 0.26f));
        ModelKit.Box(rig.Spine, "Collar", white, new Vector3(0, TorsoHeight - 0.01f, 0), new Vector3(0.2f, 0.04f, 0.2f));
        ModelKit.Box(rig.Hips, "Shorts", m.Lit(Shorts), new Vector3(0, -0.02f, 0), new Vector3(0.38f, 0.2f, 0.25f));

        // The number on the back: a flat text reads from −z, the side the camera sees.
        var number = ModelKit.Node(rig.Spine, "Number", new Vector3(0, TorsoHeight * 0.55f, -0.15f));
        number.AddComponent(new Text3D { Text = JerseyNumber, Size = 0.24f, Color = FairgroundPalette.White, Billboard = false });

        CharacterDress.Arms(rig, jersey, skin, skin, ArmThickness, 0.11f);
        CharacterDress.Legs(rig, m.Lit(Shorts), skin, m.Lit(Sneaker), LegThickness, new Vector3(0.12f, 0.09f, 0.24f));
        // Hung from the knee so it swings with the shin; its centre is 0.31 below the joint, 0.05
        // above the shin's end.
        ModelKit.Box(rig.KneeL, "SockL", white, new Vector3(0, -HumanoidRig.ShinLength + 0.05f, 0), new Vector3(0.13f, 0.08f, 0.13f));
        ModelKit.Box(rig.KneeR, "SockR", white, new Vector3(0, -HumanoidRig.ShinLength + 0.05f, 0), new Vector3(0.13f, 0.08f, 0.13f));

        // Head parts are placed from this centre, 0.1805 above the head joint, because the joint
        // itself is at the neck.
        var centre = new Vector3(0, rig.HeadCentre, 0);
        ModelKit.Ball(rig.Head, "Face", skin, centre, new Vector3(HeadRadius * 2f), 10, 7);
        // Shifted up and back so that the face stays uncovered in front.
        ModelKit.Ball(rig.Head, "Hair", m.Lit(FairgroundPalette.Hair), centre + new Vector3(0, 0.03f, -0.03f), new Vector3(HeadRadius * 2.08f, HeadRadius * 1.95f, HeadRadius * 2.02f), 10, 6);
        ModelKit.Ball(rig.Head, "EarL", skin, centre + new Vector3(-HeadRadius, -0.01f, 0), new Vector3(0.07f, 0.1f, 0.06f), 6, 4);
        ModelKit.Ball(rig.Head, "EarR", skin, centre + new Vector3(HeadRadius, -0.01f, 0), new Vector3(0.07f, 0.1f, 0.06f), 6, 4);
        ModelKit.Ball(rig.Head, "Nose", m.Lit(FairgroundPalette.SkinShade), centre + new Vector3(0, -0.02f, HeadRadius * 0.95f), new Vector3(0.06f), 6, 4);
        // Eyes takes its height from the head joint, not from the centre, hence HeadCentre here.
        CharacterDress.Eyes(rig, m, 0.07f, 0.07f, rig.HeadCentre, HeadRadius * 0.85f);

        // A cap worn backwards: its brim shades the neck, the side the camera sees.
        var cap = m.Lit(Cap);
        ModelKit.Part(rig.Head, "Cap", ContentMeshes.Dome(10, 3), cap, centre + new Vector3(0, 0.06f, -0.01f), new Vector3(HeadRadius * 2.16f, HeadRadius * 1.9f, HeadRadius * 2.16f), new Vector3(-12, 0, 0));
        // The brim's middle is at z −0.26 and it is 0.18 deep, so its inner edge at −0.17 sinks
        // 0.02 into the head's radius and leaves no gap.
        ModelKit.Box(rig.Head, "Brim", cap, centre + new Vector3(0, 0.07f, -HeadRadius - 0.07f), new Vector3(0.26f, 0.025f, 0.18f), new Vector3(-8, 0, 0));
        ModelKit.Ball(rig.Head, "Button", m.Lit(FairgroundPalette.Red), centre + new Vector3(0, HeadRadius * 0.95f + 0.06f, -0.02f), new Vector3(0.05f), 6, 3);
    }
}
