/*
 * Starts the real game and checks the state it settles into: the managers in the scene, the data
 * report, the first colours and a quiet log. Two tests start through ContentGame; the third
 * registers the scenes on a bare host and lets the loading scene make the change to the main one.
 * Count gives the number of components of a type in a scene.
 */
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;
using DunkTank.Game.Presentation;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content;

public sealed class MainSceneTests
{
    [Fact]
    public void Main_scene_builds_cleanly_with_one_of_each_manager_and_passes_the_data_check()
    {
        using var game = ContentGame.Start();
        // Two seconds of play let warnings from the first frames reach the log too, beyond those
        // raised while the scene is built.
        game.Host.RunFor(2f);

        Assert.True(game.SceneData.IsValid, string.Join("; ", game.SceneData.Errors));
        Assert.Equal(0, game.Host.Log.WarningCount + game.Host.Log.ErrorCount);
        var scene = game.Host.ActiveScene;
        // An exact count of one fails both on a missing manager (0) and on a doubled one (2).
        Assert.Equal(1, Count<LevelManager>(scene));
        Assert.Equal(1, Count<PlayerInputManager>(scene));
        Assert.Equal(1, Count<AtlasManager>(scene));
        Assert.Equal(1, Count<CharacterManager>(scene));
        Assert.Equal(1, Count<PlayerManager>(scene));
        Assert.Equal(1, Count<CurvesManager>(scene));
        Assert.Equal(1, Count<TweensManager>(scene));
        Assert.Equal(1, Count<GUIScreenManager>(scene));
        Assert.Equal(1, Count<GUIPopupManager>(scene));
        Assert.Equal(1, Count<CoinBurst>(scene));
        Assert.Equal(1, Count<InputBlocker>(scene));
        Assert.Equal(1, Count<SoundManager>(scene));
        Assert.Equal(1, Count<CameraController>(scene));
        Assert.Equal(1, Count<PresetManager>(scene));
        Assert.Equal(1, Count<DebugManager>(scene));
    }

    [Fact]
    public void The_sky_starts_on_the_first_preset_and_the_bot_wears_a_palette_colour()
    {
        using var game = ContentGame.Start();
        var presets = PresetManager.Of(game.Host)!;
        Assert.Same(presets.Presets[0], presets.CurrentPreset);
        // Reads the colour back from the material, so choosing the preset is not enough: it must
        // have been applied. Color.Clear is the fallback for a property that was not set.
        Assert.Equal(presets.Presets[0].TopColor, presets.BackgroundMaterial.GetColor(MaterialProperties.TopColor, Color.Clear));
        var characters = CharacterManager.Of(game.Host)!;
        Assert.True(characters.BotColors.Count >= 6);
        Assert.Contains(characters.BotMaterial.MainColor, characters.BotColors);
        // With the check above, this means the bot wears a palette colour other than the first.
        Assert.NotEqual(characters.BotColors[0], characters.BotMaterial.MainColor);
    }

    [Fact]
    public void Loading_opens_the_game_scene_once_the_publisher_services_are_ready()
    {
        var host = new HeadlessHost(seed: 2) { RethrowExceptions = true };
        var first = GameScenes.Register(host);
        host.Scenes.Load(first);
        Assert.Equal("Loading", host.ActiveScene.Name);
        // RunUntil returns false when 5 s pass without the change, which fails the test here. The
        // half second that follows gives the main scene time to start its level.
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameScenes.MAIN, 5f));
        host.RunFor(0.5f);
        Assert.NotNull(LevelManager.Of(host)!.CurrentLevel);
        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }

    private static int Count<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        scene.FindAll(found);
        return found.Count;
    }
}
