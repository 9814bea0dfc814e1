using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// The parts every character template has in common: the root with its <see cref="CharacterBase"/>, the
/// animated model (animator playing <see cref="CharacterAnimations.Controller"/>, with the relay of the
/// clips' reports), the joints, the emoji bubble over the head and the ball-count indicator. A template adds
/// its own look on the joints through <paramref name="dress"/>.
/// </summary>
internal static class CharacterAssembly
{
    /// <summary>Size of the emoji picture before the bubble's own scale (0.5 when shown).</summary>
    private const float EmojiSize = 1.7f;

    /// <summary>Where the bubble floats, from the head joint: above the head and to one side.</summary>
    private static readonly Vector3 EmojiOffset = new(0.5f, 0.75f, 0f);

    /// <summary>Width of the shadow a standing character casts.</summary>
    private const float ShadowSize = 0.75f;

    /// <summary>Where the ball-count indicator floats, above the head.</summary>
    private static readonly Vector3 BallsCountOffset = new(0f, 0.7f, 0f);

    /// <param name="hitZones">True for a character on the seat: its head, body and thighs get the zones a ball can strike.</param>
    public static SceneObject Build(string name, float modelScale, float torsoHeight, float shoulderWidth, float headRadius, bool hitZones, Action<HumanoidRig> dress)
    {
        var root = new SceneObject(name);
        var character = root.AddComponent<Character>();

        var model = new SceneObject("Model", root);
        model.Transform.LocalScale = new Vector3(modelScale);
        var animator = model.AddComponent<Animator>();
        animator.Controller = CharacterAnimations.Controller;
        model.AddComponent<ClipCompletionRelay>().Character = character;

        var rig = new HumanoidRig(model.Transform, torsoHeight, shoulderWidth, headRadius);
        dress(rig);
        if (hitZones) AddHitZones(rig);
        else AddShadow(rig);

        // The bubble pops in on the first reaction; until then it is hidden.
        var bubble = ModelKit.Node(rig.Head, "Emoji", EmojiOffset + new Vector3(0, headRadius, 0));
        bubble.Transform.LocalScale = Vector3.Zero;
        var picture = bubble.AddComponent(new SpriteRenderer { Size = new Vector2(EmojiSize, EmojiSize), Billboard = true });
        var emoji = bubble.AddComponent<ReactionBubble>();
        emoji.Picture = picture;
        bubble.SetActive(false);

        var counter = ModelKit.Node(rig.Head, "BallsCount", BallsCountOffset + new Vector3(0, headRadius, 0));
        var count = counter.AddComponent(new Text3D { Size = 0.35f, Color = FairgroundPalette.White });
        counter.SetActive(false);

        character.BodyAnimator = animator;
        character.RightHandSlot = rig.HandR;
        character.HeadSlot = rig.HeadSlot;
        character.Emoji = emoji;
        character.BallCountRoot = counter.Transform;
        character.BallCountText = count;
        return root;
    }

    /// <summary>
    /// Fixed colliders that follow the animated joints: the head (the zone that knocks the hat off), the
    /// torso, the pelvis and the thighs. The head's zone stays inside the head's top, clear of the hat's collider.
    /// </summary>
    private static void AddHitZones(HumanoidRig rig)
    {
        Zone(rig.Head, "HeadZone", BotPart.Head, new Vector3(0, rig.HeadCentre, 0)).AddComponent(new SphereCollider { Radius = rig.HeadRadius * 0.98f });
        Zone(rig.Spine, "BodyZone", BotPart.None, new Vector3(0, rig.TorsoHeight * 0.5f, 0))
            .AddComponent(new BoxCollider { Size = new Vector3(rig.ShoulderWidth * 2f, rig.TorsoHeight, 0.36f) });
        Zone(rig.Hips, "HipZone", BotPart.None, Vector3.Zero).AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.22f, 0.3f) });
        foreach (var (leg, side) in new[] { (rig.LegL, "L"), (rig.LegR, "R") })
            Zone(leg, "ThighZone" + side, BotPart.None, new Vector3(0, -HumanoidRig.ThighLength * 0.5f, 0))
                .AddComponent(new CapsuleCollider { Radius = 0.09f, Height = HumanoidRig.ThighLength + 0.1f });
    }

    /// <summary>
    /// A character on the ground casts a soft shadow from an unseen disc at its feet; it follows the body,
    /// so it fades while the character jumps.
    /// </summary>
    private static void AddShadow(HumanoidRig rig)
    {
        var caster = ModelKit.Node(rig.Body, "ShadowCaster", new Vector3(0, 0.02f, 0));
        caster.Transform.LocalScale = new Vector3(ShadowSize, 1f, ShadowSize);
        caster.AddComponent(new MeshRenderer { Mesh = Meshes.Disc(8), Visible = false, CastsShadow = true });
    }

    private static SceneObject Zone(Transform joint, string name, BotPart part, Vector3 at)
    {
        var zone = ModelKit.Node(joint, name, at);
        zone.AddComponent<BotHitZone>().PartType = part;
        return zone;
    }
}
