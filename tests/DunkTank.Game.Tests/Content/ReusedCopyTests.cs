using System.Globalization;
using System.Text;
using DunkTank.Engine;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Levels;
using DunkTank.Tests.Shared;

namespace DunkTank.Game.Tests.Content;

/// <summary>
/// The game's thrown balls and the bot's hats are copies that the engine hands out again once they are destroyed: a
/// copy handed out again is what a new copy would be, and a game plays the same to the frame with reuse and without.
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

    /// <summary>The bot's hats, by their place among the level manager's hat templates.</summary>
    public static TheoryData<int> Hats => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Hats))]
    public void A_knocked_off_hat_handed_out_again_is_what_a_new_copy_of_the_hat_is(int index)
    {
        using var game = ContentGame.Start();
        var template = LevelManager.Of(game.Host)!.BotHatTemplates[index];
        var hat = template.Instantiate(game.Level.Bot.HeadSlot);
        hat.SetDefaults();
        game.Host.RunFor(0.5f);
        hat.KnockOff();
        // A knocked-off hat shrinks away and removes itself 7 s after the push.
        game.Host.RunFor(7.5f);
        Assert.True(hat.SceneObject.IsDestroyed);

        Assert.True(game.Host.Copies.TryTake(template, out var kept), $"the {template.Name} was not kept");

        Assert.Same(hat.SceneObject, kept);
        Assert.Empty(CopyComparison.Differences(template.Build().SceneObject, kept));
    }

    [Fact]
    public void Six_levels_play_the_same_to_the_frame_with_balls_and_hats_handed_out_again_and_with_new_ones()
    {
        var reused = Play(reuseCopies: true);
        var fresh = Play(reuseCopies: false);

        Assert.True(reused.Balls < fresh.Balls / 2, $"{reused.Balls} balls with reuse, {fresh.Balls} without");
        Assert.True(reused.Hats < fresh.Hats, $"{reused.Hats} hats with reuse, {fresh.Hats} without");
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        for (var frame = 0; frame < fresh.Frames.Count; frame++) Assert.Equal(fresh.Frames[frame], reused.Frames[frame]);
    }

    /// <summary>
    /// What each frame of six levels of the built-in player showed (the counts, and where every ball and every hat in the
    /// scene was; the fifth level is a boss's, without a hat), and how many ball and hat objects there were.
    /// </summary>
    private static (List<string> Frames, int Balls, int Hats) Play(bool reuseCopies)
    {
        using var game = ContentGame.Start(seed: 11, reuseCopies: reuseCopies);
        using var stats = new RunStats(game.Host);
        var player = AutoPlayer.Attach(game.Host, 6, accuracy: 0.6f);
        var frames = new List<string>();
        var balls = new List<ThrownBall>();
        var hats = new List<BotHat>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var (ballCount, hatCount) = (0, 0);
        while (!player.IsDone && frames.Count < 60 * 240)
        {
            game.Host.Step();
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"{stats.LevelsCompleted} {stats.Throws} {stats.ButtonHits} {stats.BotHits} {stats.Misses}");
            balls.Clear();
            game.Host.ActiveScene.FindAll(balls, includeInactive: false);
            foreach (var ball in balls)
            {
                if (seen.Add(ball)) ballCount++;
                var p = ball.Transform.Position;
                line.Append(CultureInfo.InvariantCulture, $" ({p.X:R} {p.Y:R} {p.Z:R} {ball.Transform.LocalScale.X:R} {ball.HasReported})");
            }
            hats.Clear();
            game.Host.ActiveScene.FindAll(hats, includeInactive: false);
            foreach (var hat in hats)
            {
                if (seen.Add(hat)) hatCount++;
                var p = hat.Transform.Position;
                line.Append(CultureInfo.InvariantCulture, $" [{hat.SceneObject.Name} {p.X:R} {p.Y:R} {p.Z:R} {hat.Transform.LocalScale.X:R} {hat.IsKnockedOff}]");
            }
            frames.Add(line.ToString());
        }
        Assert.False(player.HasStalled);
        Assert.True(player.IsDone);
        Assert.Equal(6, stats.LevelsCompleted);
        return (frames, ballCount, hatCount);
    }
}
