using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// Dressing shared by the character templates: limbs made of capsules on the rig's joints, hands, shoes and
/// a simple face. Each call takes the materials and thicknesses that make one character differ from another.
/// </summary>
internal static class CharacterDress
{
    // A capsule of diameter 0.5 and length 1: scaled by four times a thickness it is that thick on each side.
    private static Mesh Limb => Meshes.Capsule(0.25f, 1f, 8, 2);

    /// <summary>Upper arms and forearms hanging from the shoulders, with round hands (or mitts) at the ends.</summary>
    public static void Arms(HumanoidRig rig, Material upper, Material lower, Material hand, float thickness, float handSize)
    {
        foreach (var (arm, elbow, side) in new[] { (rig.ArmL, rig.ElbowL, "L"), (rig.ArmR, rig.ElbowR, "R") })
        {
            var upperLength = HumanoidRig.UpperArmLength + thickness * 0.5f;
            ModelKit.Part(arm, "UpperArm" + side, Limb, upper, new Vector3(0, -HumanoidRig.UpperArmLength * 0.5f, 0), new Vector3(thickness * 4f, upperLength, thickness * 4f));
            var lowerLength = HumanoidRig.ForearmLength + thickness * 0.4f;
            ModelKit.Part(elbow, "Forearm" + side, Limb, lower, new Vector3(0, -HumanoidRig.ForearmLength * 0.5f, 0), new Vector3(thickness * 3.6f, lowerLength, thickness * 3.6f));
            ModelKit.Ball(elbow, "Hand" + side, hand, new Vector3(0, -HumanoidRig.ForearmLength - 0.02f, 0), new Vector3(handSize), 8, 5);
        }
    }

    /// <summary>Thighs and shins hanging from the hips, with shoes pointing forward (+z).</summary>
    public static void Legs(HumanoidRig rig, Material thigh, Material shin, Material shoe, float thickness, Vector3 shoeSize)
    {
        foreach (var (leg, knee, side) in new[] { (rig.LegL, rig.KneeL, "L"), (rig.LegR, rig.KneeR, "R") })
        {
            ModelKit.Part(leg, "Thigh" + side, Limb, thigh, new Vector3(0, -HumanoidRig.ThighLength * 0.5f, 0), new Vector3(thickness * 4f, HumanoidRig.ThighLength + thickness * 0.5f, thickness * 4f));
            ModelKit.Part(knee, "Shin" + side, Limb, shin, new Vector3(0, -HumanoidRig.ShinLength * 0.5f, 0), new Vector3(thickness * 3.6f, HumanoidRig.ShinLength + thickness * 0.4f, thickness * 3.6f));
            ModelKit.Box(knee, "Shoe" + side, shoe, new Vector3(0, -HumanoidRig.ShinLength - shoeSize.Y * 0.2f, shoeSize.Z * 0.28f), shoeSize);
        }
    }

    /// <summary>Two eyes on the front of the head (white with a dark pupil), at <paramref name="height"/> above the head joint.</summary>
    public static void Eyes(HumanoidRig rig, GameMaterials m, float spacing, float size, float height, float depth)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * spacing, height, depth);
            ModelKit.Ball(rig.Head, side < 0 ? "EyeL" : "EyeR", m.Lit(FairgroundPalette.White), at, new Vector3(size, size * 1.15f, size * 0.6f), 8, 5);
            ModelKit.Ball(rig.Head, side < 0 ? "PupilL" : "PupilR", m.Lit(FairgroundPalette.Eye), at + new Vector3(0, -size * 0.05f, size * 0.28f), new Vector3(size * 0.5f, size * 0.6f, size * 0.3f), 6, 4);
        }
    }
}
