/*
 * Throws balls at fixed points of a fixture level and checks what the first contact changes: the
 * bot's emoji, the hit count, the hat, the lights and the ball's trail. Each test starts its own
 * game and throws, then runs frames until the ball has reported or a set time has passed, and
 * reads the state afterwards. The table of targets names its aim points by string, and PointOf
 * turns those into positions.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class HitResultTests
{
    public static TheoryData<string, string, int, bool, bool> Targets => new()
    {
        // target, reaction, hits counted, hat knocked off, trail still shown (a missed-zone entry replays nothing)
        { "button", "Angry", 1, false, false },
        { "body", "Angry", 0, false, false },
        { "head", "Angry", 0, true, false },
        { "floor", "Joy", 0, false, false },
        { "nothing", "Joy", 0, false, true },
    };

    /// <summary>
    /// A name without a case of its own falls through to the empty point, so a misspelt target
    /// would be thrown as a miss instead of failing here.
    /// </summary>
    private static Vector3 PointOf(string target) => target switch
    {
        "button" => FixtureLevels.Button,
        "body" => FixtureLevels.BotBody,
        "head" => FixtureLevels.BotHead,
        "floor" => FixtureLevels.Floor,
        _ => FixtureLevels.Nothing,
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_first_contact_decides_the_result(string target, string reaction, int hits, bool hatOff, bool trailShown)
    {
        using var game = FixtureGame.Start();
        var hat = game.WornHat!;
        var heard = 0;
        void OnHit() => heard++;
        // Counted apart from the level's own total, so the event has to be raised exactly as often
        // as a hit is counted: once for the button, not at all for the rest.
        game.Context.Events.ButtonHit += OnHit;
        game.ThrowAt(PointOf(target));
        var ball = game.LastThrownBall()!;
        var bubble = game.Bot.Emoji;
        Assert.True(game.RunUntil(() => ball.HasReported, 2f), "the ball never reported a result");

        Assert.Equal(reaction, bubble.Picture.Sprite?.Name);
        Assert.Equal(hits, game.Level.State.Hits);
        Assert.Equal(hits, heard);
        Assert.Equal(hatOff, hat.IsKnockedOff);
        Assert.Equal(trailShown, ball.Trail.SceneObject.ActiveSelf);
        Assert.Equal(hits, CountLit(game.Level));
    }

    [Fact]
    public void Only_the_first_contact_counts_a_later_one_on_the_button_changes_nothing()
    {
        using var game = FixtureGame.Start();
        game.ThrowAt(FixtureLevels.Floor);
        var ball = game.LastThrownBall()!;
        game.RunUntil(() => ball.HasReported, 2f);

        // The ball rolls on into the button: its contact is no second report.
        ball.Body.Velocity = Vector3.Zero;
        // One unit short of the button at 8 units per second, the ball needs about an eighth of a
        // second to arrive, well within the half second run below.
        ball.Transform.Position = FixtureLevels.Button - new Vector3(0f, 0f, 1f);
        ball.Body.Velocity = new Vector3(0f, 0f, 8f);
        game.Run(0.5f);

        // Unhindered, the ball would end about 3 units beyond the button. Being stopped proves
        // that the second contact took place, so the zero count below means something.
        Assert.True(ball.Transform.Position.Z < FixtureLevels.Button.Z - 0.2f, "the ball should have been stopped by the button");
        Assert.Equal(0, game.Level.State.Hits);
    }

    [Fact]
    public void A_button_hit_bounces_the_button_back_to_its_own_size()
    {
        using var game = FixtureGame.Start();
        var button = game.Level.Target!.Button!.Transform;
        var scale = button.LocalScale;
        var peak = 0f;

        game.ThrowAt(FixtureLevels.Button);
        // The size is sampled after every frame because the swelling is over by the end; the 60
        // frames have to cover the ball's flight as well as the whole bounce.
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            peak = Math.Max(peak, button.LocalScale.X);
        }

        Assert.True(peak > scale.X * 1.2f, $"the button peaked at {peak}");
        Assert.Equal(scale, button.LocalScale);
    }

    [Fact]
    public void A_head_hit_on_a_boss_level_reports_a_bot_hit_and_nothing_more()
    {
        // Player level 5 builds a boss level, whose bot wears no hat, so a head hit has nothing to
        // knock off.
        using var game = FixtureGame.Start(new FixtureOptions { PlayerLevel = 5 });
        Assert.Null(game.WornHat);

        game.ThrowAt(FixtureLevels.BotHead);
        var ball = game.LastThrownBall()!;
        game.RunUntil(() => ball.HasReported, 2f);

        Assert.Equal("Angry", game.Bot.Emoji.Picture.Sprite?.Name);
        Assert.Equal(0, game.Level.State.Hits);
    }

    private static int CountLit(DunkTank.Game.Levels.Level level)
    {
        var lit = 0;
        foreach (var light in level.HitLights) if (light.SceneObject.ActiveSelf) lit++;
        return lit;
    }
}
