/*
 * Checks how the player level and the stored boss index decide what a level is built from, and
 * what replacing a level keeps, changes or destroys. The tests start their own game with the
 * progress they need and recognise the chosen templates by the names the fixture gave them. Where
 * a level is replaced, StartNextLevel is followed by one step, since the old level is only gone
 * once that frame has ended. The argument true means a restart, false a new level.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class LevelSequenceTests
{
    /// <summary>
    /// From level 2 on the target's index is the player level minus 2: level 3 takes "Target 1" and
    /// level 5 takes "Target 3", the last of the four. Levels 5 and 10 are boss levels, and their
    /// bot wears no hat.
    /// </summary>
    [Theory]
    [InlineData(1, "Level", LevelType.Simple, "Bot", "First Target")]
    [InlineData(2, "Level", LevelType.Simple, "Bot", "Target 0")]
    [InlineData(3, "Level", LevelType.Simple, "Bot", "Target 1")]
    [InlineData(5, "Boss Level", LevelType.Boss, "Boss 0", "Target 3")]
    [InlineData(5, "Boss Level", LevelType.Boss, "Boss 0", null)]
    [InlineData(10, "Boss Level", LevelType.Boss, "Boss 0", null)]
    public void The_player_level_chooses_the_template_the_bot_and_the_target(int playerLevel, string template, LevelType type, string bot, string? target)
    {
        using var game = FixtureGame.Start(new FixtureOptions { PlayerLevel = playerLevel, LevelTargets = 4 });

        Assert.Equal(template, game.Level.Name);
        Assert.Equal(type, game.Level.State.Type);
        Assert.Equal(bot, game.Bot.Name);
        // A null name leaves the target unchecked. Level 10 would need index 8 of a list of four,
        // so its target is drawn at random and has no fixed name.
        if (target is not null) Assert.Equal(target, game.Level.Target!.Name);
        Assert.Equal(type == LevelType.Simple, game.WornHat is not null);
    }

    /// <summary>
    /// With four entries level 6 is the first past the end, as its index would be 4. The larger
    /// levels show that the draw does not depend on how far past it they are.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(40)]
    public void Past_the_end_of_the_list_a_target_is_drawn_among_all_entries(int playerLevel)
    {
        using var game = FixtureGame.Start(new FixtureOptions { PlayerLevel = playerLevel, LevelTargets = 4 });
        var seen = new HashSet<string>();
        // Asks for the choice directly instead of building levels. With 200 draws among four
        // entries, an even draw practically cannot leave one out.
        for (var i = 0; i < 200; i++) seen.Add(game.Levels.ChooseTarget().Name);

        Assert.Equal(new HashSet<string> { "Target 0", "Target 1", "Target 2", "Target 3" }, seen);
    }

    /// <summary>
    /// The boss is chosen with the index held between 0 and 1, but the rotation steps from the
    /// stored value itself: -1 becomes 0, whereas the held index 0 would have become 1. A result
    /// outside the list becomes 0, as 7 does, and the largest int must end at 0 too instead of
    /// overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, "Boss 0", 1)]
    [InlineData(1, "Boss 1", 0)]
    [InlineData(7, "Boss 1", 0)]
    [InlineData(-1, "Boss 0", 0)]
    [InlineData(int.MaxValue, "Boss 1", 0)]
    [InlineData(int.MinValue, "Boss 0", 0)]
    public void The_boss_comes_from_the_stored_index_held_inside_the_list_and_the_rotation_wraps(int stored, string boss, int afterUpdate)
    {
        using var game = FixtureGame.Start(new FixtureOptions { PlayerLevel = 5, BossIndex = stored, Bosses = 2 });

        Assert.Equal(boss, game.Bot.Name);
        // Reading the index gives the stored number unchanged; only the choice of the boss holds
        // it inside the list.
        Assert.Equal(stored, game.Levels.BossIndex);
        game.Levels.AdvanceBossRotation();
        Assert.Equal(afterUpdate, game.Host.Prefs.GetInt(PersistedKeys.BossIndexKey));
    }

    [Fact]
    public void The_boss_index_is_written_every_time_and_not_saved()
    {
        using var game = FixtureGame.Start(new FixtureOptions());
        // Saving first clears earlier unsaved changes, so the flag checked at the end can only
        // come from what follows.
        game.Host.Prefs.Save();
        Assert.False(game.Host.Prefs.HasKey(PersistedKeys.BossIndexKey));

        // Zero is the telling value here: the key must appear even though the index written is the
        // lowest one.
        game.Levels.BossIndex = 0;

        Assert.True(game.Host.Prefs.HasKey(PersistedKeys.BossIndexKey));
        game.Levels.BossIndex = 3;
        Assert.Equal(3, game.Levels.BossIndex);
        Assert.True(game.Host.Prefs.HasUnsavedChanges);
    }

    /// <summary>
    /// Building a level does not move the rotation on, so a restart reads the same stored index
    /// again.
    /// </summary>
    [Fact]
    public void A_boss_level_built_again_before_it_is_completed_brings_the_same_boss()
    {
        using var game = FixtureGame.Start(new FixtureOptions { PlayerLevel = 5, BossIndex = 1 });

        game.Levels.StartNextLevel(true);
        game.Step();

        Assert.Equal("Boss 1", game.Bot.Name);
    }

    [Fact]
    public void No_level_is_built_before_the_first_frame_and_the_first_frame_builds_one()
    {
        using var game = FixtureGame.Start(new FixtureOptions { RunFirstFrame = false });

        // Start normally runs the first frame itself; with that turned off, the state before it
        // can be seen.
        Assert.Null(game.Levels.CurrentLevel);
        Assert.Equal(0, game.CountRoots<DunkTank.Game.Levels.Level>());
        game.Step();

        Assert.NotNull(game.Levels.CurrentLevel);
        Assert.Equal(1, game.CountRoots<DunkTank.Game.Levels.Level>());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_new_level_changes_the_bot_colour_and_a_restart_keeps_it(bool restart, bool colourChanges)
    {
        using var game = FixtureGame.Start();
        var characters = CharacterManager.Of(game.Host)!;
        var before = characters.CurrentBotColor;

        game.Levels.StartNextLevel(restart);
        game.Step();

        // A new level must bring a different colour, so a draw that happened to repeat the old one
        // would fail here. The material is then compared as well, because it is what the bot is
        // drawn with.
        Assert.Equal(colourChanges, before != characters.CurrentBotColor);
        Assert.Equal(characters.CurrentBotColor, characters.BotMaterial.GetColor(MaterialProperties.MainColor, default));
    }

    [Fact]
    public void Replacing_a_level_destroys_the_old_one_with_its_characters_target_and_hat()
    {
        using var game = FixtureGame.Start();
        var old = game.Level;
        // The parts are collected before the change, because the game's properties give the new
        // level's objects afterwards.
        var parts = new[] { old.SceneObject, game.Bot.SceneObject, game.Player.SceneObject, old.Target!.SceneObject, game.WornHat!.SceneObject };

        game.Levels.StartNextLevel(false);
        game.Step();

        Assert.All(parts, p => Assert.True(p.IsDestroyed));
        Assert.NotSame(old, game.Level);
        Assert.Equal(1, game.CountRoots<DunkTank.Game.Levels.Level>());
    }
}
