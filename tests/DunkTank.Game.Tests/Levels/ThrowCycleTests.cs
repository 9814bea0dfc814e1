/*
 * Follows a ball from the hand through its flight to its removal, and the bot's teasing that runs
 * beside it. The tests throw at fixture points, advance the game by frames or seconds, and sample
 * just before and just after each expected moment. A throw empties the hand; once the throw clip
 * ends a new ball grows there, and only a fully grown one lets the level accept throws again after
 * that reload. Times are measured from the throw, the level's start or the throw's result, so each
 * reference moment is recorded before time moves on.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class ThrowCycleTests
{
    [Fact]
    public void A_throw_reaches_the_aim_point_half_a_second_after_the_release()
    {
        using var game = FixtureGame.Start();

        game.ThrowAt(FixtureLevels.Nothing);
        var ball = game.LastThrownBall()!;
        // The release frame has run one physics step; 29 more make 0.5 s.
        game.Step(29);

        var miss = Vector3.Distance(FixtureLevels.Nothing, ball.Transform.Position);
        Assert.True(miss < 0.05f, $"the ball is {miss} units from the aim point");
    }

    [Fact]
    public void A_new_ball_grows_in_the_hand_after_the_throw_animation_and_then_the_player_can_throw_again()
    {
        using var game = FixtureGame.Start();
        game.ThrowAt(FixtureLevels.Nothing);
        Assert.Null(game.BallInHand);

        // The three runs stop about 0.05 s before the clip ends, 0.05 s after it and 0.2 s after
        // it: no ball, a growing ball, a finished ball.
        game.Run(FixtureCharacters.ReportClipLength - 0.05f);
        Assert.Null(game.BallInHand);
        Assert.False(game.Level.CanThrow);

        game.Run(0.1f);
        var ball = game.BallInHand;
        Assert.NotNull(ball);
        Assert.True(ball.Transform.LocalScale.X < 0.15f, "the new ball should still be growing");
        Assert.False(game.Level.CanThrow);

        game.Run(0.15f);
        Assert.Equal(new Vector3(0.15f), ball.Transform.LocalScale);
        // The held ball stays kinematic with its collider off, so physics neither drops it nor
        // lets it strike anything before the throw.
        Assert.True(ball.Body.IsKinematic);
        Assert.False(ball.Collider.Enabled);
        Assert.True(game.Level.CanThrow);
        Assert.True(game.Trajectory.Curve.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_release_before_the_first_ball_has_grown_throws_it_at_the_scale_reached()
    {
        using var game = FixtureGame.Start();

        // The level starts at the first movement, so the ball has grown for only this swipe's frames.
        game.Swipe(FixtureGame.SwipeOrigin, FixtureGame.SwipeOrigin - new Vector2(0f, 100f), 0.05f);
        var ball = game.LastThrownBall()!;
        var thrownAt = ball.Transform.LocalScale.X;
        // Longer than the whole growth takes, so a growth still running after the release would
        // change the scale compared below.
        game.Run(0.3f);

        Assert.InRange(thrownAt, 0.001f, 0.149f);
        Assert.Equal(thrownAt, ball.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thrown_ball_shrinks_and_is_gone_3_s_after_the_throw_even_when_the_level_is_replaced(bool replaceLevel)
    {
        using var game = FixtureGame.Start();
        game.ThrowAt(FixtureLevels.Nothing);
        // Holds the scene object itself, so its destruction can still be observed after the level
        // that threw it has been replaced.
        var ball = game.LastThrownBall()!.SceneObject;
        var thrownAt = game.Now;

        game.Run(1f);
        if (replaceLevel)
        {
            game.Levels.StartNextLevel(false);
            game.Step();
        }
        game.RunUntil(() => game.Now >= thrownAt + 2.95);
        Assert.False(ball.IsDestroyed);
        Assert.Equal(new Vector3(0.15f), ball.Transform.LocalScale);

        game.RunUntil(() => ball.IsDestroyed, 1f);
        // The ball is still full size 2.95 s after the throw and destroyed between 3.1 and 3.2 s,
        // so the shrinking fits between those samples.
        Assert.InRange(game.Now - thrownAt, 3.1, 3.2);
    }

    [Fact]
    public void The_bot_teases_5_s_after_the_first_movement_and_every_5_s_after_that()
    {
        using var game = FixtureGame.Start();
        var bubble = game.Bot.Emoji;

        // The pointer stays down, so no throw result can restart the tease count.
        game.Play(new PointerTrack().Down(FixtureGame.SwipeOrigin).MoveTo(FixtureGame.SwipeOrigin - new Vector2(0f, 50f), 0.1f));
        var started = game.LevelStartedAt;

        foreach (var tease in new[] { 5.0, 10.0, 15.0 })
        {
            // Samples 0.05 s either side of each tease. The hidden bubble at 9.95 s also shows
            // that the tease of 5 s has gone away by then.
            game.RunUntil(() => game.Now >= started + tease - 0.05);
            Assert.False(bubble.SceneObject.ActiveSelf);
            game.Run(0.1f);
            Assert.True(bubble.SceneObject.ActiveSelf);
            Assert.Equal("Tease", bubble.Picture.Sprite?.Name);
        }
    }

    [Fact]
    public void A_throw_result_restarts_the_tease_count()
    {
        using var game = FixtureGame.Start();
        var bubble = game.Bot.Emoji;
        game.Play(new PointerTrack().Down(FixtureGame.SwipeOrigin).MoveTo(FixtureGame.SwipeOrigin - new Vector2(0f, 50f), 0.1f));
        var started = game.LevelStartedAt;

        game.Run(2f);
        game.ThrowAt(FixtureLevels.Floor);
        game.RunUntil(() => bubble.SceneObject.ActiveSelf, 1f);
        // The Joy bubble appears with the floor result, so its first visible frame serves as the
        // time of the result.
        var result = game.Now;
        Assert.Equal("Joy", bubble.Picture.Sprite?.Name);

        // No tease at 5 s after the start: the count began again at the result.
        game.RunUntil(() => game.Now >= started + 5.2);
        Assert.NotEqual("Tease", bubble.Picture.Sprite?.Name);
        game.RunUntil(() => bubble.Picture.Sprite?.Name == "Tease", 6f);
        // The result comes more than 2 s after the start, so the next tease falls beyond 7 s
        // instead of at 5 s.
        Assert.InRange(game.Now - result, 4.95, 5.05);
    }

    [Fact]
    public void A_ball_still_flying_when_its_level_is_replaced_counts_on_neither_level()
    {
        using var game = FixtureGame.Start();
        var hits = 0;
        game.Events.ButtonHit += () => hits++;
        game.ThrowAt(FixtureLevels.Button);
        var ball = game.LastThrownBall()!;

        game.Levels.StartNextLevel(false);
        game.Step();
        // Without proof that the ball reported, the zero counts below would also pass for a ball
        // that never arrived.
        Assert.True(game.RunUntil(() => ball.HasReported, 2f), "the ball never reached the button");

        Assert.Equal(0, hits);
        Assert.Equal(0, game.Level.State.Hits);
        Assert.All(game.Level.HitLights, light => Assert.False(light.SceneObject.ActiveSelf));
    }
}
