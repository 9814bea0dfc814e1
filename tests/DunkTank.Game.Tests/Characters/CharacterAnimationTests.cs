/*
 * Runs the test rig's character through its state machine and checks both directions of the link
 * with the animator. Going in, a character state is turned into the trigger or integer of the same
 * name. Coming back, an event at the end of a clip reaches the relay on the model, which passes a
 * state to the character and so to its ClipCompleted listeners. Time moves only when a test steps
 * or runs the host, so triggers and clip events take effect there.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Tests.Characters;

public sealed class CharacterAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    /// <summary>
    /// Collects the reported states in order, so a test can check both their values and how often
    /// they came.
    /// </summary>
    private readonly List<CharacterState> _reports = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A character whose clip-completion events are recorded.</summary>
    private Character SpawnListened()
    {
        var character = Spawn();
        character.ClipCompleted += _reports.Add;
        return character;
    }

    private Character Spawn()
    {
        var character = CharacterRig.Build();
        _host.ActiveScene.Add(character.SceneObject);
        return character;
    }

    [Theory]
    [InlineData(CharacterState.Sitting, "Sitting")]
    [InlineData(CharacterState.CanThrow, "CanThrow")]
    [InlineData(CharacterState.Throw, "Throw")]
    [InlineData(CharacterState.Fall, "Fall")]
    [InlineData(CharacterState.WalkBackward, "WalkBackward")]
    [InlineData(CharacterState.Waiting, "Waiting")]
    public void SetCharacterState_plays_the_state_whose_trigger_bears_the_member_name(CharacterState state, string expected)
    {
        var character = Spawn();
        _host.Step();
        // The first step has brought the animator into Idle, so the state checked later must come
        // from the trigger.
        Assert.Equal("Idle", character.BodyAnimator.CurrentStateName);

        character.SetCharacterState(state);
        _host.Step();

        Assert.Equal(expected, character.BodyAnimator.CurrentStateName);
    }

    [Theory]
    [InlineData(CharacterState.SittingType, "SittingType", 1)]
    [InlineData(CharacterState.LevelComplete, "LevelComplete", 1)]
    [InlineData(CharacterState.Dancing, "Dancing", 3)]
    public void SetAnimatorInt_sets_the_integer_bearing_the_member_name(CharacterState state, string expected, int value)
    {
        var character = Spawn();

        character.SetAnimatorInt(state, value);

        Assert.Equal(value, character.BodyAnimator.GetInteger(expected));
        // The other integers must still be 0, which shows that the value went to the one parameter
        // and no other.
        foreach (var other in CharacterRig.Integers)
            if (other != expected) Assert.Equal(0, character.BodyAnimator.GetInteger(other));
    }

    [Fact]
    public void Parameters_the_state_machine_does_not_declare_change_nothing()
    {
        var character = Spawn();
        _host.Step();

        // Victory is a state in the rig but not a trigger, Throw is a trigger but not an integer,
        // and 42 matches no parameter. All three must be ignored without a log line.
        character.SetCharacterState(CharacterState.Victory);
        character.SetAnimatorInt(CharacterState.Throw, 4);
        character.SetCharacterState((CharacterState)42);
        _host.Step();

        Assert.Equal("Idle", character.BodyAnimator.CurrentStateName);
        Assert.Empty(_host.Log.Lines);
    }

    [Fact]
    public void The_throw_clip_reports_Idle_once_at_its_end_through_the_model()
    {
        var character = SpawnListened();
        character.SetCharacterState(CharacterState.Throw);

        // The clip is 0.5 s long with its event at the very end: 0.45 s is still too early, and
        // the next 0.1 s passes it.
        _host.RunFor(CharacterRig.ClipLength - 0.05f);
        Assert.Empty(_reports);
        _host.RunFor(0.1f);
        Assert.Equal([CharacterState.Idle], _reports);

        // Two more seconds cover the return to Idle, whose looping clip carries no event, so the
        // report must not repeat.
        _host.RunFor(2f);
        Assert.Equal([CharacterState.Idle], _reports);
        Assert.Equal("Idle", character.BodyAnimator.CurrentStateName);
    }

    [Theory]
    [InlineData("Victory", CharacterState.Victory)]
    [InlineData("Climbing", CharacterState.Climbing)]
    public void Each_reporting_clip_hands_its_own_state_to_the_character(string stateName, CharacterState reported)
    {
        var character = SpawnListened();
        // The rig declares no trigger for these two states, so they are entered directly.
        character.BodyAnimator.Play(stateName);

        _host.RunFor(CharacterRig.ClipLength + 0.05f);

        Assert.Equal([reported], _reports);
    }
}
