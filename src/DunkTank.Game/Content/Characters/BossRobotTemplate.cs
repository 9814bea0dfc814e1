/*
 * Makes the template for the robot boss, built mostly from boxes instead of the rounded parts of a
 * living character. The delegate in Create gives CharacterAssembly.Build the proportions and has
 * Dress clothe the rig it receives. Dress uses lit materials for the metal and unlit ones for the
 * visor, chest light and antenna tip, so that those parts keep their colour regardless of the
 * scene's lighting and appear to glow.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// A boss: a big square robot in blue steel with a glowing visor, an antenna, orange shoulder pads and
/// claw hands. Much larger and blockier than the bot.
/// </summary>
internal static class BossRobotTemplate
{
    private const float Scale = 1.3f;
    private const float TorsoHeight = 0.5f;
    private const float ShoulderWidth = 0.33f;
    private const float HeadRadius = 0.2f;

    private static readonly Color Steel = FairgroundPalette.Blue;
    private static readonly Color Joint = FairgroundPalette.MetalDark;
    private static readonly Color Trim = FairgroundPalette.Orange;
    private static readonly Color Visor = Color.FromHex("5CF2FF");

    public static Template<Character> Create(GameMaterials m) =>
        new("Robot", () => CharacterAssembly.Build("Robot", Scale, TorsoHeight, ShoulderWidth, HeadRadius, true, rig => Dress(rig, m)));

    private static void Dress(HumanoidRig rig, GameMaterials m)
    {
        var steel = m.Lit(Steel);
        var joint = m.Lit(Joint);
        var trim = m.Lit(Trim);

        ModelKit.Box(rig.Spine, "Chest", steel, new Vector3(0, TorsoHeight * 0.52f, 0), new Vector3(0.6f, TorsoHeight * 0.95f, 0.38f));
        ModelKit.Box(rig.Spine, "Panel", m.Lit(FairgroundPalette.Yellow), new Vector3(0, TorsoHeight * 0.55f, 0.19f), new Vector3(0.3f, 0.18f, 0.04f));
        // Layers build outward: the chest ends at z 0.19, the panel at 0.21 and the light at
        // 0.225, so each one shows in front of the last.
        ModelKit.Box(rig.Spine, "Light", m.Unlit(FairgroundPalette.Red), new Vector3(0.08f, TorsoHeight * 0.55f, 0.215f), new Vector3(0.06f, 0.06f, 0.02f));
        ModelKit.Box(rig.Hips, "Waist", joint, new Vector3(0, 0, 0), new Vector3(0.44f, 0.2f, 0.3f));
        // The pads hang on the arm joints, not on the spine, so they turn with the arms; their x
        // offsets are mirrored to push both outward.
        ModelKit.Ball(rig.ArmL, "PadL", trim, new Vector3(-0.03f, 0.02f, 0), new Vector3(0.2f, 0.16f, 0.22f), 8, 4);
        ModelKit.Ball(rig.ArmR, "PadR", trim, new Vector3(0.03f, 0.02f, 0), new Vector3(0.2f, 0.16f, 0.22f), 8, 4);
        CharacterDress.Arms(rig, joint, steel, trim, 0.07f, 0.14f);
        CharacterDress.Legs(rig, joint, steel, steel, 0.085f, new Vector3(0.17f, 0.1f, 0.28f));

        // The head parts are placed from HeadRadius here, 0.2 above the head joint, so changing
        // that constant shifts them all except the neck, which stays at the joint.
        var centre = new Vector3(0, HeadRadius, 0);
        ModelKit.Box(rig.Head, "Neck", joint, new Vector3(0, 0.02f, 0), new Vector3(0.12f, 0.08f, 0.12f));
        ModelKit.Box(rig.Head, "Skull", steel, centre + new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.34f, 0.36f));
        // The skull's front face is at z 0.18, so half of the visor's 0.04 depth stands out of it.
        ModelKit.Box(rig.Head, "Visor", m.Unlit(Visor), centre + new Vector3(0, 0.05f, 0.18f), new Vector3(0.32f, 0.09f, 0.04f));
        ModelKit.Box(rig.Head, "Jaw", joint, centre + new Vector3(0, -0.1f, 0.17f), new Vector3(0.22f, 0.06f, 0.04f));
        // The quarter turn about z lays the cylinder's axis sideways, so its flat end faces away
        // from the head.
        ModelKit.Cylinder(rig.Head, "EarL", trim, centre + new Vector3(-0.22f, 0.02f, 0), 0.12f, 0.05f, new Vector3(0, 0, 90), 8);
        ModelKit.Cylinder(rig.Head, "EarR", trim, centre + new Vector3(0.22f, 0.02f, 0), 0.12f, 0.05f, new Vector3(0, 0, 90), 8);
        // The rod starts 0.01 below the skull's top, at 0.19, and ends inside the tip ball centred
        // at 0.38, so neither joint shows a gap.
        ModelKit.Rod(rig.Head, "Antenna", joint, centre + new Vector3(0, 0.18f, 0), centre + new Vector3(0, 0.36f, 0), 0.025f);
        ModelKit.Ball(rig.Head, "AntennaTip", m.Unlit(FairgroundPalette.Red), centre + new Vector3(0, 0.38f, 0), new Vector3(0.07f), 6, 4);
    }
}
