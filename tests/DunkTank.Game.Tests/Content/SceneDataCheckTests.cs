/*
 * Feeds SceneDataCheck with scenes and levels that lack something and compares the exact error
 * lines, so a changed wording in the check must be changed here too. It is reached in three ways:
 * through a fixture game that checks itself on start, by calling Check or CheckLevel directly, and
 * through the level sequence as it starts levels. Cases with just enough data, and the game's own
 * levels, must give no errors.
 */
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Props;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Audio;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Content;

public sealed class SceneDataCheckTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    // A hair off red: the same colour by the bot-colour rule (squared distance below 1e-10).
    private static readonly Color AlmostRed = new(1f, 0.000005f, 0f, 1f);

    /// <summary>
    /// Each fault spoils one list and leaves the other options at their defaults. "no colour" is
    /// handled by the last arm, as any misspelt name would be. The three colours of "one distinct
    /// colour" count as one: Red and AlmostRed differ by 0.000005 in green, squared 2.5e-11, which
    /// is below 1e-10.
    /// </summary>
    private static FixtureOptions Broken(string fault) => fault switch
    {
        "no boss" => new FixtureOptions { Bosses = 0 },
        "no hat" => new FixtureOptions { Hats = 0 },
        "one level target" => new FixtureOptions { LevelTargets = 1 },
        "one distinct colour" => new FixtureOptions { BotColors = [Red, AlmostRed, Red] },
        _ => new FixtureOptions { BotColors = [] },
    };

    /// <summary>
    /// The last two cases share a line because the check counts distinct colours: one and none are
    /// both fewer than two.
    /// </summary>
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
        // Comparing the whole list also proves that one fault does not set off a second message.
        Assert.Equal([line], game.SceneData.Errors);
        Assert.True(game.Host.Log.Contains(LogLevel.Error, line));
        Assert.Equal(1, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void Two_targets_two_distinct_colours_one_boss_and_one_hat_are_enough()
    {
        // Three entries but only two distinct colours, Red with AlmostRed and blue, so each list
        // sits exactly at its lower limit.
        var tight = new FixtureOptions { Bosses = 1, Hats = 1, LevelTargets = 2, BotColors = [Red, AlmostRed, new Color(0f, 0f, 1f, 1f)] };

        using var game = FixtureGame.Start(tight);

        Assert.True(game.SceneData.IsValid);
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    [Fact]
    public void A_scene_without_the_managers_is_rejected()
    {
        var host = new HeadlessHost();

        var report = SceneDataCheck.Check(host.ActiveScene);

        // Both absences are reported in this order, so the check must carry on after the first
        // missing manager.
        Assert.Equal(["scene data: the scene has no LevelManager", "scene data: the scene has no CharacterManager"], report.Errors);
    }

    /// <summary>
    /// The number of lights must match exactly: 2 and 4 are both refused for 3 hits. The last case
    /// has two faults and expects both lines, lights before sounds.
    /// </summary>
    [Theory]
    [InlineData(3, "click", new string[0])]
    [InlineData(2, "click", new[] { "level data: Level 'Level' has 2 hit lights for the 3 hits a level counts" })]
    [InlineData(4, "splosh", new[]
    {
        "level data: Level 'Level' has 4 hit lights for the 3 hits a level counts",
        "level data: Level 'Level' asks for the sound 'splosh', which SoundManager.Sounds lacks",
    })]
    public void A_level_needs_one_light_per_hit_and_sounds_the_table_holds(int lights, string key, string[] expected)
    {
        // The level is put together by hand without a scene or managers, as CheckLevel needs only
        // the level, a sound table and a list to add errors to.
        var root = new SceneObject("Level");
        var level = root.AddComponent<Level>();
        for (var i = 0; i < lights; i++) level.HitLights.Add(new SceneObject("Light " + i, root).Transform);
        // A cue deep in the level and switched off counts as much as any.
        var deep = new SceneObject("Splash", new SceneObject("Tank", root));
        deep.AddComponent(new SoundCue { Key = key });
        deep.SetActive(false);
        var errors = new List<string>();

        // The table holds only "click", so "splosh" is the key that cannot be found.
        SceneDataCheck.CheckLevel(level, [new SoundEntry("click", 1f, 1f, SoundScene.Clip("click"))], errors);

        Assert.Equal(expected, errors);
    }

    [Fact]
    public void A_sound_the_scene_asks_for_that_the_table_lacks_is_named_once()
    {
        var host = new HeadlessHost();
        var managers = host.ActiveScene.CreateObject("Managers");
        managers.AddComponent<SoundManager>().Sounds = [new SoundEntry("click", 1f, 1f, SoundScene.Clip("click"))];
        // "boing" is asked for by two cues and must still give one line, while "click" is in the
        // table and must give none.
        foreach (var key in new[] { "click", "boing", "boing" }) host.ActiveScene.CreateObject("Cue").AddComponent(new SoundCue { Key = key, When = SoundMoment.Disabled });

        var report = SceneDataCheck.Check(host.ActiveScene);

        // The report also names the missing level and character managers, so only lines that
        // mention a sound are counted.
        Assert.Single(report.Errors, e => e.Contains("sound", StringComparison.Ordinal));
        Assert.Contains("scene data: the scene asks for the sound 'boing', which SoundManager.Sounds lacks", report.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_s_own_levels_light_every_hit_and_ask_only_for_sounds_of_its_table(bool boss)
    {
        var host = new HeadlessHost();
        var m = new GameMaterials();
        var ball = BallTemplate.Create(m);
        var level = (boss ? LevelTemplate.CreateBoss(m, ball) : LevelTemplate.CreateSimple(m, ball)).Instantiate(host.ActiveScene);
        var errors = new List<string>();

        // Uses the game's real sound table, so a cue key added to a level without a matching table
        // entry fails here.
        SceneDataCheck.CheckLevel(level, GameSounds.BuildTable(), errors);

        Assert.Empty(errors);
        Assert.Equal(LevelTuning.HitsToWin, level.HitLights.Count);
    }

    [Fact]
    public void The_level_sequence_checks_the_first_copy_of_each_template_and_logs_each_fault_once()
    {
        using var game = FixtureGame.Start();
        // The builder takes a sound fixture level and removes its last light, leaving 2 of 3. It
        // runs for every copy built, so each new copy carries the same fault.
        game.Levels.SimpleLevelTemplate = new Template<Level>("Short", static () =>
        {
            var level = FixtureLevels.Template("Short").Build();
            level.HitLights.RemoveAt(level.HitLights.Count - 1);
            return level.SceneObject;
        });

        game.Levels.StartNextLevel(false);
        game.Levels.StartNextLevel(true);

        // Two levels have been started, yet only one error may be in the log: the fault must not
        // be repeated with the second start.
        var line = Assert.Single(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("level data: Level 'Short' has 2 hit lights for the 3 hits a level counts", line.Text);
    }
}
