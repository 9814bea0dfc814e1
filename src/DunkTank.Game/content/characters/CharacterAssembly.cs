using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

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

    /// <summary>Where the ball-count indicator floats, above the head.</summary>
    private static readonly Vector3 BallsCountOffset = new(0f, 0.7f, 0f);

    public static SceneObject Build(string name, float modelScale, float torsoHeight, float shoulderWidth, float headRadius, Action<HumanoidRig> dress)
    {
        var root = new SceneObject(name);
        var character = root.AddComponent<CharacterBase>();

        var model = new SceneObject("Model", root);
        model.Transform.LocalScale = new Vector3(modelScale);
        var animator = model.AddComponent<Animator>();
        animator.Controller = CharacterAnimations.Controller;
        model.AddComponent<CharAnimController>()._characterBase = character;

        var rig = new HumanoidRig(model.Transform, torsoHeight, shoulderWidth, headRadius);
        dress(rig);

        // The bubble pops in on the first reaction; until then it is hidden.
        var bubble = ModelKit.Node(rig.Head, "Emoji", EmojiOffset + new Vector3(0, headRadius, 0));
        bubble.Transform.LocalScale = Vector3.Zero;
        var picture = bubble.AddComponent(new SpriteRenderer { Size = new Vector2(EmojiSize, EmojiSize), Billboard = true });
        var emoji = bubble.AddComponent<EmojiController>();
        emoji.emojiRender = picture;
        bubble.SetActive(false);

        var counter = ModelKit.Node(rig.Head, "BallsCount", BallsCountOffset + new Vector3(0, headRadius, 0));
        var count = counter.AddComponent(new Text3D { Size = 0.35f, Color = FairgroundPalette.White });
        counter.SetActive(false);

        character.baseAnimator = animator;
        character.rightHandSlot = rig.HandR;
        character.headSlot = rig.HeadSlot;
        character._emojiController = emoji;
        character.ballsCountRoot = counter.Transform;
        character.ballsCount = count;
        return root;
    }
}
