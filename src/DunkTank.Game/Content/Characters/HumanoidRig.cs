using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// The joints every character shares, so that one set of clips animates the player, the bot and every boss:
/// a body offset (moved by sitting, falling and jumping), hips, legs with knees, a spine with the head and
/// two arms with elbows, the right-hand slot and the head slot. Joints are unscaled and rest unrotated;
/// only the spine's height, the shoulders' width and the head's size differ between characters, and clips
/// turn those joints without moving them. The model's feet stand at its origin and it faces +z.
/// </summary>
internal sealed class HumanoidRig
{
    public const float HipHeight = 0.82f;
    public const float LegSpread = 0.11f;
    public const float ThighLength = 0.40f;
    public const float ShinLength = 0.36f;
    public const float SpineRise = 0.06f;
    public const float UpperArmLength = 0.27f;
    public const float ForearmLength = 0.25f;

    public const string BodyPath = "Body";
    public const string HipsPath = BodyPath + "/Hips";
    public const string SpinePath = HipsPath + "/Spine";
    public const string HeadPath = SpinePath + "/Head";
    public const string ArmLPath = SpinePath + "/ArmL";
    public const string ElbowLPath = ArmLPath + "/ElbowL";
    public const string ArmRPath = SpinePath + "/ArmR";
    public const string ElbowRPath = ArmRPath + "/ElbowR";
    public const string LegLPath = HipsPath + "/LegL";
    public const string KneeLPath = LegLPath + "/KneeL";
    public const string LegRPath = HipsPath + "/LegR";
    public const string KneeRPath = LegRPath + "/KneeR";

    /// <param name="model">The animated object (it carries the animator); the joints go under it.</param>
    /// <param name="torsoHeight">From the spine joint to the neck.</param>
    /// <param name="shoulderWidth">Half the distance between the shoulder joints.</param>
    /// <param name="headRadius">The head's size; the head slot sits on top of it.</param>
    public HumanoidRig(Transform model, float torsoHeight = 0.48f, float shoulderWidth = 0.25f, float headRadius = 0.2f)
    {
        TorsoHeight = torsoHeight;
        ShoulderWidth = shoulderWidth;
        HeadRadius = headRadius;
        Body = Joint(model, "Body", Vector3.Zero);
        Hips = Joint(Body, "Hips", new Vector3(0, HipHeight, 0));
        Spine = Joint(Hips, "Spine", new Vector3(0, SpineRise, 0));
        Head = Joint(Spine, "Head", new Vector3(0, torsoHeight + 0.03f, 0));
        HeadSlot = Joint(Head, "HeadSlot", new Vector3(0, headRadius * 1.9f, 0));
        var shoulderY = torsoHeight - 0.07f;
        ArmL = Joint(Spine, "ArmL", new Vector3(-shoulderWidth, shoulderY, 0));
        ElbowL = Joint(ArmL, "ElbowL", new Vector3(0, -UpperArmLength, 0));
        HandL = Joint(ElbowL, "HandL", new Vector3(0, -ForearmLength - 0.03f, 0));
        ArmR = Joint(Spine, "ArmR", new Vector3(shoulderWidth, shoulderY, 0));
        ElbowR = Joint(ArmR, "ElbowR", new Vector3(0, -UpperArmLength, 0));
        HandR = Joint(ElbowR, "HandR", new Vector3(0, -ForearmLength - 0.03f, 0));
        LegL = Joint(Hips, "LegL", new Vector3(-LegSpread, -0.02f, 0));
        KneeL = Joint(LegL, "KneeL", new Vector3(0, -ThighLength, 0));
        LegR = Joint(Hips, "LegR", new Vector3(LegSpread, -0.02f, 0));
        KneeR = Joint(LegR, "KneeR", new Vector3(0, -ThighLength, 0));
    }

    public float TorsoHeight { get; }
    public float ShoulderWidth { get; }
    public float HeadRadius { get; }

    public Transform Body { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Head { get; }
    public Transform HeadSlot { get; }
    public Transform ArmL { get; }
    public Transform ElbowL { get; }
    public Transform HandL { get; }
    public Transform ArmR { get; }
    public Transform ElbowR { get; }
    public Transform HandR { get; }
    public Transform LegL { get; }
    public Transform KneeL { get; }
    public Transform LegR { get; }
    public Transform KneeR { get; }

    /// <summary>Height of the head's centre above the head joint.</summary>
    public float HeadCentre => HeadRadius * 0.95f;

    private static Transform Joint(Transform parent, string name, Vector3 position) => ModelKit.Node(parent, name, position).Transform;
}
