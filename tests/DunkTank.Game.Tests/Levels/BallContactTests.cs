using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

/// <summary>What the ball's first contact shows, and which trigger volumes it reports as a miss.</summary>
public sealed class BallContactTests
{
    [Theory]
    [InlineData("button", true)]
    [InlineData("body", true)]
    [InlineData("floor", true)]
    [InlineData("missed zone", false)]
    public void A_contact_plays_the_hit_flash_from_its_start_and_a_missed_zone_shows_none(string target, bool flash)
    {
        using var game = FixtureGame.Start();
        var point = target switch
        {
            "button" => FixtureLevels.Button,
            "body" => FixtureLevels.BotBody,
            "floor" => FixtureLevels.Floor,
            _ => FixtureLevels.Nothing,
        };
        game.ThrowAt(point);
        var ball = game.LastThrownBall()!;
        var effect = ball.HitEffect.SceneObject.GetComponent<EffectEmitter>()!;
        // Whatever the flash showed when the ball was made is long over before it lands.
        game.Run(0.4f);
        Assert.False(effect.IsPlaying);

        Assert.True(game.RunUntil(() => ball.HasReported, 3f), "the ball never reported a result");

        Assert.Equal(flash, effect.IsPlaying);
    }

    /// <summary>A trigger volume around <paramref name="centre"/>, in the level, that is no missed zone unless asked.</summary>
    private static SceneObject Volume(FixtureGame game, Vector3 centre, Vector3 size, bool missedZone)
    {
        var volume = new SceneObject(missedZone ? "Extra Missed Zone" : "Other Volume", game.Level.SceneObject);
        volume.Transform.Position = centre;
        volume.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        if (missedZone) volume.AddComponent<MissZone>();
        return volume;
    }

    [Fact]
    public void Passing_through_a_trigger_volume_that_is_no_missed_zone_reports_nothing()
    {
        using var game = FixtureGame.Start();
        Volume(game, FixtureLevels.Nothing, new Vector3(3f, 3f, 3f), missedZone: false);
        var results = new List<(ThrowOutcome Outcome, Vector3 At)>();
        ThrownBall? ball = null;
        void OnResult(ThrowOutcome outcome) => results.Add((outcome, ball!.Transform.Position));
        game.Context.Events.ThrowResolved += OnResult;

        game.ThrowAt(FixtureLevels.Nothing);
        ball = game.LastThrownBall()!;
        game.Run(0.6f);
        Assert.False(ball.HasReported, "a plain trigger volume was taken for a miss");
        Assert.Empty(results);

        // Beyond it the ball enters the level's missed zone: that is the miss.
        Assert.True(game.RunUntil(() => results.Count > 0, 3f));
        var result = Assert.Single(results);
        Assert.Equal(ThrowOutcome.Miss, result.Outcome);
        Assert.True(result.At.Z > FixtureLevels.AimPlaneZ + 4f, $"the miss was reported at {result.At}");
        game.Context.Events.ThrowResolved -= OnResult;
    }

    [Fact]
    public void A_ball_that_enters_a_missed_zone_and_then_strikes_the_button_is_a_miss()
    {
        using var game = FixtureGame.Start();
        var button = game.Level.Target!.Button!.Transform;
        var buttonScale = button.LocalScale;
        // A thin missed zone just in front of the button, across the ball's way in.
        Volume(game, FixtureLevels.Button - new Vector3(0f, 0f, 0.6f), new Vector3(2f, 2f, 0.2f), missedZone: true);
        var results = new List<ThrowOutcome>();
        void OnResult(ThrowOutcome outcome) => results.Add(outcome);
        game.Context.Events.ThrowResolved += OnResult;

        game.ThrowAt(FixtureLevels.Button);
        var ball = game.LastThrownBall()!;
        game.Run(1f);

        Assert.Equal(new[] { ThrowOutcome.Miss }, results);
        Assert.Equal(0, game.Level.State.Hits);
        Assert.Equal("Joy", game.Bot.Emoji.Picture.Sprite?.Name);
        Assert.Equal(buttonScale, button.LocalScale);
        // It did reach the button: the button stopped it.
        Assert.True(ball.Transform.Position.Z < FixtureLevels.Button.Z, $"the ball is at {ball.Transform.Position}");
        game.Context.Events.ThrowResolved -= OnResult;
    }
}
