/*
 * Runs the scene data check against fixture scenes and compares both its report and the error log.
 * Broken turns a fault name into options with one list cut too short, and the theory starts a game
 * on them. The other two tests take the smallest data that passes and a scene with no managers.
 */
using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class SceneDataCheckTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    // A hair off red: the same colour by the bot-colour rule (squared distance below 1e-10).
    private static readonly Color AlmostRed = new(1f, 0.000005f, 0f, 1f);

    /// <summary>
    /// The default arm empties BotColors and serves "no colour", so a new fault name needs its own
    /// arm or it tests that case instead.
    /// </summary>
    private static FixtureOptions Broken(string fault) => fault switch
    {
        "no boss" => new FixtureOptions { Bosses = 0 },
        "no hat" => new FixtureOptions { Hats = 0 },
        "one level target" => new FixtureOptions { LevelTargets = 1 },
        "one distinct colour" => new FixtureOptions { BotColors = [Red, AlmostRed, Red] },
        _ => new FixtureOptions { BotColors = [] },
    };

    [Theory]
    [InlineData("no boss", "scene data: LevelManager.BossTemplates is empty")]
    [InlineData("no hat", "scene data: LevelManager.BotHatTemplates is empty")]
    [InlineData("one level target", "scene data: LevelManager.TargetTemplates holds fewer than two targets")]
    [InlineData("one distinct colour", "scene data: CharacterManager.BotColors holds fewer than two distinct colours")]
    [InlineData("no colour", "scene data: CharacterManager.BotColors holds fewer than two distinct colours")]
    public void Data_the_game_cannot_play_with_is_rejected_with_one_line_naming_the_list(string fault, string line)
    {
        using var game = FixtureGame.Start(Broken(fault) with { AllowInvalidSceneData = true });

        Assert.False(game.SceneData.IsValid);
        // Comparing the whole list, and the log's error count below, also fails the test if a
        // second error is reported.
        Assert.Equal([line], game.SceneData.Errors);
        Assert.True(game.Host.Log.Contains(LogLevel.Error, line));
        Assert.Equal(1, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void Two_targets_two_distinct_colours_one_boss_and_one_hat_are_enough()
    {
        // AlmostRed is 0.000005 from Red, which squares to 2.5e-11 and is under 1e-10, so these
        // three colours count as two.
        var tight = new FixtureOptions { Bosses = 1, Hats = 1, LevelTargets = 2, BotColors = [Red, AlmostRed, new Color(0f, 0f, 1f, 1f)] };

        using var game = FixtureGame.Start(tight);

        Assert.True(game.SceneData.IsValid);
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void A_scene_without_the_managers_is_rejected()
    {
        // A bare host, without the fixture, leaves the scene empty; both lines are expected, in
        // this order.
        var host = new HeadlessHost();

        var report = SceneDataCheck.Check(host.ActiveScene);

        Assert.Equal(["scene data: the scene has no LevelManager", "scene data: the scene has no CharacterManager"], report.Errors);
    }
}
