using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Tests.Fixtures.FixtureThrows;

namespace DunkTank.Game.Tests.Levels;

/// <summary>The moments after each kind of throw result and after the winning hit, sampled along the way.</summary>
public sealed class OutcomeTimingTests
{
    [Theory]
    [InlineData("body")]
    [InlineData("floor")]
    [InlineData("missed zone")]
    public void After_a_throw_that_hits_no_button_the_player_takes_the_throwing_stance_again(string target)
    {
        using var game = FixtureGame.Start();
        var point = target switch { "body" => FixtureLevels.BotBody, "floor" => FixtureLevels.Floor, _ => FixtureLevels.Nothing };

        // Twice: the level's start leaves a stance request of its own behind, which the first throw uses up.
        for (var i = 0; i < 2; i++)
        {
            game.ThrowAt(point);
            var ball = game.LastThrownBall()!;
            Assert.True(game.RunUntil(() => ball.HasReported, 3f), "the ball never reported a result");
            Assert.True(game.RunUntil(() => game.Level.CanThrow, 2f));
            game.Step();

            Assert.Equal("CanThrow", game.Player.BodyAnimator.CurrentStateName);
        }
    }

    [Fact]
    public void A_hit_short_of_the_quota_restarts_the_tease_count()
    {
        using var game = FixtureGame.Start();
        var bubble = game.Bot.Emoji;
        HitButton(game);
        var first = game.Now;
        game.RunUntil(() => game.Now >= first + 2);

        HitButton(game);
        var second = game.Now;

        // No tease 5 s after the first hit: the count began again at the second.
        game.RunUntil(() => game.Now >= first + 5.2);
        Assert.NotEqual("Tease", bubble.Picture.Sprite?.Name);
        Assert.True(game.RunUntil(() => bubble.SceneObject.ActiveSelf && bubble.Picture.Sprite?.Name == "Tease", 6f));
        Assert.InRange(game.Now - second, 4.95, 5.05);
    }

    [Fact]
    public void The_winning_hit_stops_the_teasing()
    {
        using var game = FixtureGame.Start();
        var wonAt = Win(game);
        var bubble = game.Bot.Emoji;

        var teased = false;
        while (game.Now < wonAt + 11)
        {
            game.Step();
            teased |= bubble.SceneObject.ActiveSelf && bubble.Picture.Sprite?.Name == "Tease";
        }

        Assert.False(teased, "the bot teased after the level was won");
    }

    [Theory]
    // seconds after the winning hit, and the share of the dunk values the water shows
    [InlineData(2.9, 1.0)]
    [InlineData(3.05, 0.475)]
    [InlineData(3.25, 0.375)]
    [InlineData(3.5, 0.25)]
    [InlineData(3.75, 0.125)]
    [InlineData(3.95, 0.025)]
    [InlineData(4.1, 0.0)]
    public void The_water_churns_for_3_s_then_calms_evenly_from_half_the_dunk_values_over_1_s(double after, float share)
    {
        using var game = FixtureGame.Start();
        var wonAt = Win(game);
        var water = game.Level.Tank.WaterMaterial;

        game.RunUntil(() => game.Now >= wonAt + after - 1e-6);

        // A frame's worth of calming either way.
        var tolerance = share is 1f or 0f ? 0f : 0.5f / 60f + 1e-4f;
        Assert.Equal(70f * share, water.GetFloat(MaterialProperties.WaveMagnitude, -1f), 70f * tolerance);
        Assert.Equal(20f * share, water.GetFloat(MaterialProperties.WaveFrequency, -1f), 20f * tolerance);
        Assert.Equal(20f * share, water.GetFloat(MaterialProperties.WaveLength, -1f), 20f * tolerance);
    }

    [Theory]
    // seconds into the walk back, the state the player is in, and the share of the 4 units walked (easing out, cubic, over 2 s)
    [InlineData(0.5, "WalkBackward", 0.578125f)]
    [InlineData(1.0, "WalkBackward", 0.875f)]
    [InlineData(1.25, "WalkBackward", 0.947266f)]
    [InlineData(1.35, "Waiting", 0.964594f)]
    [InlineData(2.1, "Waiting", 1f)]
    public void After_the_victory_the_player_walks_back_4_units_easing_out_and_waits_after_1_3_s(double after, string state, float share)
    {
        using var game = FixtureGame.Start();
        Win(game);
        var player = game.Player;
        Assert.True(game.RunUntil(() => player.BodyAnimator.CurrentStateName == "WalkBackward", 3f));
        // The walk began in the frame whose animation event reported the victory's end.
        var startedAt = game.Now - game.FrameTime;

        game.RunUntil(() => game.Now >= startedAt + after - 1e-6);

        Assert.Equal(state, player.BodyAnimator.CurrentStateName);
        Assert.Equal(FixtureLevels.PlayerAnchor.Z - 4f * share, player.Transform.Position.Z, 0.07f);
        Assert.Equal(FixtureLevels.PlayerAnchor.X, player.Transform.Position.X);
    }

    [Fact]
    public void A_button_hit_after_the_level_is_won_counts_and_runs_the_dunk_and_the_completion_again()
    {
        using var game = FixtureGame.Start();
        var requests = new List<double>();
        void OnRequest(ScreenId previous, ScreenId id)
        {
            if (id == ScreenId.Congrat) requests.Add(game.Now);
        }
        game.Context.Events.ScreenRequested += OnRequest;
        var wonAt = Win(game);
        var level = game.Level;
        var splash = level.Tank.Splash.GetComponent<EffectEmitter>()!;
        var heard = 0;
        void OnHit() => heard++;
        game.Context.Events.ButtonHit += OnHit;
        game.RunUntil(() => game.Now >= wonAt + 0.5);
        level.HitLights[2].SceneObject.SetActive(false);

        // A ball still in flight when the level was won lands on the button.
        level.ResolveThrow(ThrowOutcome.ButtonHit);
        var lateAt = game.Now;

        Assert.Equal((4, 1), (level.State.Hits, heard));
        Assert.All(level.HitLights, light => Assert.True(light.SceneObject.ActiveSelf));
        // The completion starts over: one congratulation request, a second after the late hit.
        game.RunUntil(() => game.Now >= wonAt + 1.4);
        Assert.Empty(requests);
        Assert.True(splash.IsPlaying, "the splash should have started again at the late hit");
        game.RunUntil(() => requests.Count > 0, 1f);
        Assert.InRange(requests[0] - lateAt, 1 - game.FrameTime - 1e-3, 1 + game.FrameTime + 1e-3);
        // And so do the waves: they churn until 3 s after the late hit.
        game.RunUntil(() => game.Now >= lateAt + 2.95);
        Assert.Equal(70f, level.Tank.WaterMaterial.GetFloat(MaterialProperties.WaveMagnitude, -1f));
        game.Run(0.2f);
        Assert.Single(requests);
        game.Context.Events.ScreenRequested -= OnRequest;
        game.Context.Events.ButtonHit -= OnHit;
    }
}
