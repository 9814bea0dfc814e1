/*
 * Throws real balls through a started game's physics and checks what the level counts for them.
 * Both tests take the ball from the level's own template, place it at the player's hand, launch it
 * with the level's ResolveThrow as callback, and step the headless host until the ball reports.
 * One game serves all throws of a test case, so each ball is destroyed before the next and the hit
 * count carries over.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Tests.Content;

public sealed class ThrowPhysicsTests
{
    private const float FlyTime = LevelTuning.BallFlightSeconds;

    /// <summary>Player level 1 has the warm-up slide; level 4 has the lift, whose button climbs to the top of the aiming area.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_ball_thrown_from_the_hand_at_the_button_lands_on_it_wherever_the_button_is(int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel);
        var level = game.Level;
        var follower = level.Target!.Follower;
        // Stops the button, so the aim read below still holds when the ball arrives.
        follower.Speed = 0f;
        var face = level.Target.Button!.SceneObject.GetComponentInChildren<ButtonHitZone>()!.Transform;
        var hand = level.PlayerAnchor.GetChild(0).SceneObject.GetComponent<Character>()!.RightHandSlot;

        foreach (var fraction in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            follower.Fraction = fraction;
            // Run a frame at the new fraction before reading the face's position.
            game.Host.Step();
            var aim = new Vector3(face.Position.X, face.Position.Y, LevelTemplate.AimPlaneZ);
            // Hits add up over the five throws, so each is checked as a rise of one from here.
            var hitsBefore = level.State.Hits;

            var ball = level.BallTemplate.Instantiate(game.Host.ActiveScene);
            ball.Transform.Position = hand.Position;
            ball.Transform.LocalScale = new Vector3(0.15f);
            ball.SetDefaults();
            game.Host.Step();
            ball.Launch(hand.Position, aim, FlyTime, level.ResolveThrow);
            var thrownAt = game.Host.Time.Time;

            // HasReported also turns true on a miss, so the hit count must be checked as well.
            Assert.True(game.Host.RunUntil(() => ball.HasReported, 2f), $"the ball at fraction {fraction} never struck anything");
            Assert.Equal(hitsBefore + 1, level.State.Hits);
            // It strikes the face as the flight ends: a little early, by the ball's radius and the face's depth.
            Assert.InRange(game.Host.Time.Time - thrownAt, FlyTime - 0.06, FlyTime + 0.02);
            ball.SceneObject.Destroy();
            game.Host.Step();
        }
    }

    [Fact]
    public void A_ball_aimed_past_everything_is_caught_as_a_miss()
    {
        using var game = ContentGame.Start();
        var level = game.Level;
        var hand = level.PlayerAnchor.GetChild(0).SceneObject.GetComponent<Character>()!.RightHandSlot;
        foreach (var aim in new[] { new Vector3(-5f, 0.8f, 9f), new Vector3(5f, 0.8f, 9f), new Vector3(4.5f, -6f, 9f), new Vector3(-2.8f, 0.8f, 9f) })
        {
            var ball = level.BallTemplate.Instantiate(game.Host.ActiveScene);
            ball.Transform.Position = hand.Position;
            ball.Transform.LocalScale = new Vector3(0.15f);
            ball.SetDefaults();
            game.Host.Step();
            ball.Launch(hand.Position, aim, FlyTime, level.ResolveThrow);
            // Waits longer than the hit test does, because the ball flies on beyond its aim point.
            Assert.True(game.Host.RunUntil(() => ball.HasReported, 3f), $"the ball aimed at {aim} was never caught");
            // The count is never reset between throws, so zero here covers the earlier balls too.
            Assert.Equal(0, level.State.Hits);
            ball.SceneObject.Destroy();
            game.Host.Step();
        }
    }
}
