/*
 * Checks which level reaction follows when a character's clip reports its end, starting from a new
 * fixture game for each test. The theory hands a report straight to the relay on a character's
 * model and reads the triggers, the ball in hand and the camera. The facts let the clips play
 * instead and watch the same reactions arrive on time. Settle has to run first wherever the bot's
 * opening climb report would otherwise mix with the reaction under test.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Characters;

/// <summary>Completion reports of the characters' clips reaching the current level, in the fixture game.</summary>
public sealed class CompletionRoutingTests : IDisposable
{
    private readonly FixtureGame _game = FixtureGame.Start();

    public void Dispose() => _game.Dispose();

    public enum LevelEffect { None, PlayerMayThrow, Reload, WalkBack }

    private static ClipCompletionRelay ModelOf(Character character) =>
        character.BodyAnimator.SceneObject.GetComponent<ClipCompletionRelay>()!;

    /// <summary>Lets the bot finish its climb onto the seat, whose own report puts the player into its stance.</summary>
    private void Settle()
    {
        // The extra 0.2 s carries the run past the clip's end. The trigger must already be used up
        // here, so that a CanThrow trigger seen later can only stem from the report under test.
        _game.Run(FixtureCharacters.ReportClipLength + 0.2f);
        Assert.Equal("CanThrow", _game.Player.BodyAnimator.CurrentStateName);
        Assert.False(_game.Player.BodyAnimator.GetTrigger("CanThrow"));
    }

    /// <summary>
    /// The sender decides what a state means: Idle from the player reloads the hand, while Idle
    /// from the bot changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, CharacterState.Climbing, LevelEffect.PlayerMayThrow)]
    [InlineData(true, CharacterState.Idle, LevelEffect.None)]
    [InlineData(true, CharacterState.Victory, LevelEffect.None)]
    [InlineData(true, CharacterState.Throw, LevelEffect.None)]
    [InlineData(false, CharacterState.Idle, LevelEffect.Reload)]
    [InlineData(false, CharacterState.Victory, LevelEffect.WalkBack)]
    [InlineData(false, CharacterState.Throw, LevelEffect.None)]
    [InlineData(false, CharacterState.Climbing, LevelEffect.None)]
    [InlineData(false, CharacterState.Fall, LevelEffect.None)]
    public void A_report_reaches_the_level_only_from_the_character_it_belongs_to(bool fromBot, CharacterState report, LevelEffect expected)
    {
        Settle();
        var player = _game.Player;
        var cameraZ = _game.Camera.Transform.Position.Z;

        ModelOf(fromBot ? _game.Bot : player).OnAnimationComplete(report);

        // The triggers are read before another frame runs, because an animator that enters the
        // state clears its trigger, as Settle shows.
        Assert.Equal(expected == LevelEffect.PlayerMayThrow, player.BodyAnimator.GetTrigger("CanThrow"));
        Assert.Equal(expected == LevelEffect.Reload, _game.BallInHand is not null);
        Assert.Equal(expected == LevelEffect.WalkBack, player.BodyAnimator.GetTrigger("WalkBackward"));
        // The camera needs frames to move: 0.3 s must bring it more than 0.5 toward lower z, and
        // only for WalkBack.
        _game.Run(0.3f);
        Assert.Equal(expected == LevelEffect.WalkBack, _game.Camera.Transform.Position.Z < cameraZ - 0.5f);
    }

    [Fact]
    public void The_bots_climb_clip_ends_with_the_player_taking_its_stance()
    {
        _game.Run(FixtureCharacters.ReportClipLength - 0.1f);
        Assert.Equal("Idle", _game.Player.BodyAnimator.CurrentStateName);

        _game.Run(0.2f);

        Assert.Equal("CanThrow", _game.Player.BodyAnimator.CurrentStateName);
    }

    [Fact]
    public void The_end_of_the_throw_clip_reloads_the_hand()
    {
        Settle();
        _game.ThrowAt(_game.Trajectory.AimPoint + new System.Numerics.Vector3(0.5f, 0.5f, 0f));
        Assert.Null(_game.BallInHand);
        Assert.Equal("Throw", _game.Player.BodyAnimator.CurrentStateName);

        // Stops 0.1 s short of the clip's end, so a reload tied to the release and not to the
        // report would show up here.
        _game.Run(FixtureCharacters.ReportClipLength - 0.1f);
        Assert.Null(_game.BallInHand);
        Assert.False(_game.Level.CanThrow);

        Assert.True(_game.RunUntil(() => _game.Level.CanThrow, 0.4f));
        Assert.NotNull(_game.BallInHand);
    }

    [Fact]
    public void The_end_of_the_victory_clip_sends_the_camera_and_the_player_back()
    {
        Settle();
        var playerZ = _game.Player.Transform.Position.Z;

        // The winning hit: the level completes and the player dances into its victory.
        _game.Level.State.Hits = _game.Level.State.HitsNeeded - 1;
        _game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
        _game.Run(FixtureCharacters.ReportClipLength - 0.1f);
        Assert.Equal("Victory", _game.Player.BodyAnimator.CurrentStateName);
        Assert.False(_game.Player.BodyAnimator.GetTrigger("WalkBackward"));

        // Covers the last 0.1 s of the victory clip and the whole walk, which takes both 4 units
        // toward lower z. The camera is measured from its scene start, the player from where it
        // stood before the win.
        _game.Run(2.5f);

        Assert.Equal("Waiting", _game.Player.BodyAnimator.CurrentStateName);
        Assert.Equal(playerZ - 4f, _game.Player.Transform.Position.Z, 1e-3f);
        Assert.Equal(FixtureScene.CameraStart.Z - 4f, _game.Camera.Transform.Position.Z, 0.1f);
    }
}
