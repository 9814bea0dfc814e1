using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Tests.Fixtures;

/// <summary>
/// Character templates of the fixture scene: a root with the character component, an animated model whose
/// state machine declares the game's triggers and integers, and whose clips report their completion as the
/// game's clips do (Idle at the end of the throw, Victory at the end of the victory, Climbing at the end of
/// the bot's climb onto the seat), an emoji bubble, a ball-count indicator, the hand and head anchors, and
/// on the bot the hit zones of body and head.
/// </summary>
internal static class FixtureCharacters
{
    /// <summary>Seconds of the clips that report their completion.</summary>
    public const float ReportClipLength = 0.5f;

    public static readonly Vector3 HandOffset = new(0.4f, 1.5f, 0f);
    public static readonly Vector3 BodyOffset = new(0f, 0.7f, 0f);
    public static readonly Vector3 HeadOffset = new(0f, 1.7f, 0f);
    public const float HeadRadius = 0.35f;

    private static readonly string[] Triggers = ["Sitting", "CanThrow", "Throw", "Fall", "WalkBackward", "Waiting"];
    private static readonly string[] Integers = ["SittingType", "LevelComplete", "Dancing"];

    // State machines are read-only once played, so every copy of every fixture shares these.
    private static readonly AnimatorController PlayerMachine = BuildPlayerMachine();
    private static readonly AnimatorController BotMachine = BuildBotMachine();

    public static Template<Character> Player() => new("Player", () => Build("Player", PlayerMachine, withZones: false).SceneObject);

    public static Template<Character> Bot(string name) => new(name, () => Build(name, BotMachine, withZones: true).SceneObject);

    private static Character Build(string name, AnimatorController machine, bool withZones)
    {
        var root = new SceneObject(name);
        var character = root.AddComponent<Character>();

        var model = new SceneObject("Model", root);
        character.BodyAnimator = model.AddComponent<Animator>();
        character.BodyAnimator.Controller = machine;
        model.AddComponent<ClipCompletionRelay>().Character = character;

        var head = new SceneObject("Head", model);
        head.Transform.LocalPosition = HeadOffset;
        character.HeadSlot = new SceneObject("Hat Slot", head).Transform;
        character.HeadSlot.LocalPosition = new Vector3(0f, HeadRadius, 0f);
        character.RightHandSlot = new SceneObject("Right Hand", model).Transform;
        character.RightHandSlot.LocalPosition = HandOffset;
        if (withZones)
        {
            head.AddComponent(new SphereCollider { Radius = HeadRadius });
            head.AddComponent<BotHitZone>().PartType = BotPart.Head;
            var body = new SceneObject("Body", model);
            body.Transform.LocalPosition = BodyOffset;
            body.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.4f });
            body.AddComponent<BotHitZone>().PartType = BotPart.None;
        }

        var bubble = new SceneObject("Emoji", root);
        bubble.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        bubble.Transform.LocalScale = Vector3.Zero;
        var emoji = bubble.AddComponent<ReactionBubble>();
        emoji.Picture = bubble.AddComponent<SpriteRenderer>();
        bubble.SetActive(false);
        character.Emoji = emoji;

        var indicator = new SceneObject("Balls Count", root);
        character.BallCountRoot = indicator.Transform;
        character.BallCountText = new SceneObject("Count", indicator).AddComponent<Text3D>();
        return character;
    }

    /// <summary>
    /// The player: aims in "CanThrow" (entered from "Idle" only, so a throw always plays to its end), throws
    /// from any state, and dances after a victory once "Dancing" is set.
    /// </summary>
    private static AnimatorController BuildPlayerMachine()
    {
        var c = Declare("player");
        c.AddState("CanThrow", Loop("aim"));
        c.AddTransition("Idle", "CanThrow").WhenTrigger("CanThrow");
        AddReporting(c, "Throw", CharacterState.Idle, then: "Idle");
        c.AddAnyStateTransition("Throw").WhenTrigger("Throw");
        c.AddState("Dance", Loop("dance"));
        AddReporting(c, "Victory", CharacterState.Victory, then: "Dance");
        c.AddTransition("Idle", "Victory").WhenInteger("Dancing", AnimatorConditionMode.Greater, 0);
        c.AddTransition("CanThrow", "Victory").WhenInteger("Dancing", AnimatorConditionMode.Greater, 0);
        c.AddState("WalkBackward", Loop("walk back"));
        c.AddAnyStateTransition("WalkBackward").WhenTrigger("WalkBackward");
        c.AddState("Waiting", Loop("wait"));
        c.AddAnyStateTransition("Waiting").WhenTrigger("Waiting");
        return c;
    }

    /// <summary>The bot: climbs onto the seat when told to sit, then sits; falls at the dunk.</summary>
    private static AnimatorController BuildBotMachine()
    {
        var c = Declare("bot");
        c.AddState("Sitting", Loop("sit"));
        AddReporting(c, "Climbing", CharacterState.Climbing, then: "Sitting");
        c.AddAnyStateTransition("Climbing").WhenTrigger("Sitting");
        c.AddState("Fall", Loop("fall"));
        c.AddAnyStateTransition("Fall").WhenTrigger("Fall");
        return c;
    }

    private static AnimatorController Declare(string name)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", Loop("idle"));
        foreach (var trigger in Triggers) c.AddTrigger(trigger);
        foreach (var integer in Integers) c.AddInteger(integer);
        return c;
    }

    private static void AddReporting(AnimatorController c, string state, CharacterState reported, string then)
    {
        var clip = new AnimationClip(state.ToLowerInvariant(), ReportClipLength)
            .AddEvent(new AnimationEvent(ReportClipLength, nameof(ClipCompletionRelay.OnAnimationComplete), (int)reported));
        c.AddState(state, clip);
        c.AddTransition(state, then).AtExitTime();
    }

    private static AnimationClip Loop(string name) => new(name, 1f, loop: true);
}
