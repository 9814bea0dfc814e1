using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Characters;

/// <summary>
/// A small character like the game's templates: a root with the character component, an animated model
/// (animator and relay) whose state machine declares the triggers and integers the level uses, an emoji
/// bubble, a ball-count indicator and the two anchors.
/// </summary>
internal static class CharacterRig
{
    public const float ClipLength = 0.5f;

    public static readonly string[] Triggers = ["Sitting", "CanThrow", "Throw", "Fall", "WalkBackward", "Waiting"];
    public static readonly string[] Integers = ["SittingType", "LevelComplete", "Dancing"];

    /// <summary>
    /// The state machine: a state per trigger, entered from any state when its trigger is set. The clips of
    /// "Throw", "Victory" and "Climbing" report their completion at their end (with Idle, Victory and
    /// Climbing, as the game's clips do) and then go back to "Idle"; tests play the last two directly, as the
    /// game's state machines do on their own transitions.
    /// </summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("character");
        controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        foreach (var trigger in Triggers) controller.AddTrigger(trigger);
        foreach (var integer in Integers) controller.AddInteger(integer);
        foreach (var trigger in Triggers)
        {
            if (trigger == "Throw") AddReportingState(controller, trigger, CharacterState.Idle);
            else controller.AddState(trigger, new AnimationClip(trigger.ToLowerInvariant(), 1f, loop: true));
            controller.AddAnyStateTransition(trigger).WhenTrigger(trigger);
        }
        AddReportingState(controller, "Victory", CharacterState.Victory);
        AddReportingState(controller, "Climbing", CharacterState.Climbing);
        return controller;
    }

    private static void AddReportingState(AnimatorController controller, string name, CharacterState reported)
    {
        var clip = new AnimationClip(name.ToLowerInvariant() + " report", ClipLength)
            .AddEvent(new AnimationEvent(ClipLength, nameof(ClipCompletionRelay.OnAnimationComplete), (int)reported));
        controller.AddState(name, clip);
        controller.AddTransition(name, "Idle").AtExitTime();
    }

    /// <summary>Builds a detached character tree.</summary>
    public static Character Build(AnimatorController? controller = null, bool withIndicator = true)
    {
        var root = new SceneObject("character");
        var character = root.AddComponent<Character>();

        var model = new SceneObject("model", root);
        character.BodyAnimator = model.AddComponent<Animator>();
        character.BodyAnimator.Controller = controller ?? Controller();
        model.AddComponent<ClipCompletionRelay>().Character = character;

        var bubble = new SceneObject("bubble", root);
        var emoji = bubble.AddComponent<ReactionBubble>();
        emoji.Picture = bubble.AddComponent<SpriteRenderer>();
        bubble.Transform.LocalScale = Vector3.Zero;
        bubble.SetActive(false);
        character.Emoji = emoji;

        if (withIndicator)
        {
            var indicator = new SceneObject("balls count", root);
            character.BallCountRoot = indicator.Transform;
            character.BallCountText = new SceneObject("count", indicator).AddComponent<Text3D>();
        }
        character.RightHandSlot = new SceneObject("right hand", model).Transform;
        character.HeadSlot = new SceneObject("head", model).Transform;
        return character;
    }

    public static Template<Character> Template(string name) => new(name, () => Build().SceneObject);

    public static Sprite MakeSprite(string name) => Sprite.Whole(name, new Texture(name, 1, 1));
}
