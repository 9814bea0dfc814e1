using System.Globalization;
using System.Text;
using DunkTank.Engine;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Levels;
using DunkTank.Tests.Shared;

namespace DunkTank.Game.Tests.Content;

/// <summary>
/// The game's thrown balls are copies that the engine hands out again once they have removed themselves: a ball
/// handed out again is the ball a new copy would be, and a game plays the same to the frame with reuse and without.
/// </summary>
public sealed class ReusedCopyTests
{
    [Fact]
    public void A_thrown_ball_handed_out_again_is_what_a_new_copy_of_the_ball_is()
    {
        using var game = ContentGame.Start();
        using var stats = new RunStats(game.Host);
        var player = AutoPlayer.Attach(game.Host, int.MaxValue, accuracy: 0.5f);
        Assert.True(game.Host.RunUntil(() => stats.Throws >= 3, 60f));
        player.Detach();
        // A thrown ball removes itself 3 s after the throw.
        game.Host.RunFor(3.5f);
        var template = game.Level.BallTemplate;

        Assert.True(game.Host.Copies.TryTake(template, out var kept), "no thrown ball was kept");

        Assert.Empty(CopyComparison.Differences(template.Build().SceneObject, kept));
    }

    [Fact]
    public void Three_levels_play_the_same_to_the_frame_with_balls_handed_out_again_and_with_new_ones()
    {
        var (reused, ballsReused) = Play(reuseCopies: true);
        var (fresh, ballsFresh) = Play(reuseCopies: false);

        Assert.True(ballsReused < ballsFresh / 2, $"{ballsReused} balls with reuse, {ballsFresh} without");
        Assert.Equal(fresh.Count, reused.Count);
        for (var frame = 0; frame < fresh.Count; frame++) Assert.Equal(fresh[frame], reused[frame]);
    }

    /// <summary>
    /// What each frame of three levels of the built-in player showed (the counts, and where every ball in the scene was),
    /// and how many ball objects there were.
    /// </summary>
    private static (List<string> Frames, int Balls) Play(bool reuseCopies)
    {
        using var game = ContentGame.Start(seed: 11, reuseCopies: reuseCopies);
        using var stats = new RunStats(game.Host);
        var player = AutoPlayer.Attach(game.Host, 3, accuracy: 0.6f);
        var frames = new List<string>();
        var balls = new List<ThrownBall>();
        var seen = new HashSet<ThrownBall>(ReferenceEqualityComparer.Instance);
        while (!player.IsDone && frames.Count < 60 * 120)
        {
            game.Host.Step();
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"{stats.LevelsCompleted} {stats.Throws} {stats.ButtonHits} {stats.BotHits} {stats.Misses}");
            balls.Clear();
            game.Host.ActiveScene.FindAll(balls, includeInactive: false);
            foreach (var ball in balls)
            {
                seen.Add(ball);
                var p = ball.Transform.Position;
                line.Append(CultureInfo.InvariantCulture, $" ({p.X:R} {p.Y:R} {p.Z:R} {ball.Transform.LocalScale.X:R} {ball.HasReported})");
            }
            frames.Add(line.ToString());
        }
        Assert.False(player.HasStalled);
        Assert.True(player.IsDone);
        return (frames, seen.Count);
    }
}
