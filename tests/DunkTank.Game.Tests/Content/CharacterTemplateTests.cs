/*
 * Runs each character template alone on a headless host and checks that its animator accepts what
 * a level sets and reports back when clips end. Spawn builds the character and puts a Reports
 * component on the animated model in place of the relay that would pass completions on. The tests
 * then set states or integers, run frames, and compare the animator's state name and the list of
 * reports. The order of those settings follows a level: sit, fall, climb, or dance, walk back,
 * wait.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Characters;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Tests.Content;

public sealed class CharacterTemplateTests
{
    /// <summary>
    /// These strings are compared exactly with the controller's parameter names, so renaming a
    /// parameter on one side alone breaks the first test.
    /// </summary>
    private static readonly string[] Triggers = ["Sitting", "CanThrow", "Throw", "Fall", "WalkBackward", "Waiting"];
    private static readonly string[] Integers = ["SittingType", "LevelComplete", "Dancing"];

    public static TheoryData<string> Characters() => new() { "Player", "Bot", "Robot", "Clown", "Pirate" };

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_state_machine_names_every_trigger_and_integer_the_level_sets(string name)
    {
        var (host, character, _) = Spawn(name);
        var animator = character.BodyAnimator;
        foreach (var trigger in Triggers) Assert.Contains(animator.Controller!.Parameters, p => p.Name == trigger && p.Type == AnimatorParameterType.Trigger);
        foreach (var integer in Integers) Assert.Contains(animator.Controller!.Parameters, p => p.Name == integer && p.Type == AnimatorParameterType.Int);
        Assert.Same(animator.SceneObject, character.GetComponentInChildren<ClipCompletionRelay>()!.SceneObject);
        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_throw_reports_its_end_and_goes_back_to_standing(string name)
    {
        var (host, character, reports) = Spawn(name);
        character.SetCharacterState(CharacterState.CanThrow);
        // Half a second lets the character settle in the ready pose before the throw is triggered.
        host.RunFor(0.5f);
        character.SetCharacterState(CharacterState.Throw);
        host.RunFor(1f);
        // The list is compared whole, so a missing report, a second one or one with another state
        // fails.
        Assert.Equal([CharacterState.Idle], reports.Seen);
        Assert.Equal(CharacterAnimations.IdleState, character.BodyAnimator.CurrentStateName);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Player", 2)]
    [InlineData("Player", 3)]
    [InlineData("Pirate", 2)]
    public void Each_dance_ends_in_the_victory_report_and_the_walk_back_then_the_wait(string name, int dance)
    {
        var (host, character, reports) = Spawn(name);
        character.SetAnimatorInt(CharacterState.Dancing, dance);
        host.Step();
        // While a transition runs, the dance is still the next state and the current one is the
        // state being left; after it, NextStateName is null and the current name counts. For dance
        // 2 the expected name is the prefix followed by 2.
        Assert.Equal(CharacterAnimations.DanceStatePrefix + dance, character.BodyAnimator.NextStateName ?? character.BodyAnimator.CurrentStateName);
        // The level's next command, walking back, is given only after the dance has reported
        // Victory, so the test waits for the report rather than for a fixed time.
        Assert.True(host.RunUntil(() => reports.Seen.Count > 0, 5f));
        Assert.Equal([CharacterState.Victory], reports.Seen);
        character.SetCharacterState(CharacterState.WalkBackward);
        host.RunFor(0.5f);
        Assert.Equal(CharacterAnimations.WalkBackwardState, character.BodyAnimator.CurrentStateName);
        character.SetCharacterState(CharacterState.Waiting);
        host.RunFor(0.5f);
        Assert.Equal(CharacterAnimations.WaitingState, character.BodyAnimator.CurrentStateName);
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_dunked_character_falls_treads_water_climbs_back_reports_the_climb_and_sulks(string name)
    {
        var (host, character, reports) = Spawn(name);
        character.SetCharacterState(CharacterState.Sitting);
        host.RunFor(0.5f);
        Assert.Equal(CharacterAnimations.SittingState, character.BodyAnimator.CurrentStateName);

        // The trigger starts the fall; the two integers set in the same frame, before the animator
        // runs again, are there for the later choice of states.
        character.SetCharacterState(CharacterState.Fall);
        character.SetAnimatorInt(CharacterState.SittingType, 1);
        character.SetAnimatorInt(CharacterState.LevelComplete, 1);
        host.RunFor(1f);
        Assert.Equal(CharacterAnimations.SwimState, character.BodyAnimator.CurrentStateName);
        // One second in, the character is swimming and nothing has been reported; the single
        // report comes with the end of the climb.
        Assert.Empty(reports.Seen);
        Assert.True(host.RunUntil(() => reports.Seen.Count > 0, 6f));
        Assert.Equal([CharacterState.Climbing], reports.Seen);
        host.RunFor(0.5f);
        Assert.Equal(CharacterAnimations.SulkState, character.BodyAnimator.CurrentStateName);
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("Bot", true)]
    [InlineData("Robot", true)]
    [InlineData("Clown", true)]
    [InlineData("Pirate", true)]
    public void Seated_characters_carry_hit_zones_with_the_head_under_the_head_slot(string name, bool seated)
    {
        // Inactive children are searched too, so a zone that is switched off still counts: the
        // player must have none at all, and a seated character's zones are found whatever their
        // state.
        var (_, character, _) = Spawn(name);
        var zones = new List<BotHitZone>();
        character.SceneObject.GetComponentsInChildren(zones, includeInactive: true);
        if (!seated)
        {
            Assert.Empty(zones);
            return;
        }
        // Single with a condition demands exactly one head zone and returns it; none or two would
        // fail here.
        var head = Assert.Single(zones, z => z.PartType == BotPart.Head);
        Assert.NotNull(head.GetComponent<Collider>());
        Assert.All(zones, z => Assert.NotNull(z.GetComponent<Collider>()));
        // The hat sits on the head slot, above the head's zone.
        Assert.True(character.HeadSlot.Position.Y > head.Transform.Position.Y);
        Assert.True(zones.Count >= 3);
    }

    /// <summary>One character in an empty scene, its completion reports caught instead of going to a level.</summary>
    private static (HeadlessHost Host, Character Character, Reports Reports) Spawn(string name)
    {
        // Exceptions thrown inside components come out of Step and fail the test instead of only
        // being logged.
        var host = new HeadlessHost { RethrowExceptions = true };
        var m = new GameMaterials();
        var template = name switch
        {
            "Player" => PlayerTemplate.Create(m),
            "Bot" => BotTemplate.Create(m),
            "Robot" => BossRobotTemplate.Create(m),
            "Clown" => BossClownTemplate.Create(m),
            _ => BossPirateTemplate.Create(m),
        };
        var character = template.Instantiate(host.ActiveScene);
        var model = character.BodyAnimator.SceneObject;
        // With the relay disabled, a clip's completion reaches only the Reports component added to
        // the same object, so no level is needed to receive it.
        model.GetComponent<ClipCompletionRelay>()!.Enabled = false;
        var reports = model.AddComponent<Reports>();
        // One frame runs before the character is handed out, so the tests start from an animator
        // that has already been updated once.
        host.Step();
        return (host, character, reports);
    }

    private sealed class Reports : Component
    {
        public List<CharacterState> Seen { get; } = new();

        /// <summary>
        /// Called by name when a clip completes, so the method's name and parameter must stay as
        /// they are.
        /// </summary>
        public void OnAnimationComplete(CharacterState state) => Seen.Add(state);
    }
}
