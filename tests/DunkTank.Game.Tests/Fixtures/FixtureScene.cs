/*
 * Puts together in code a scene that the game can start from without loading any content. Build
 * makes three root objects, for managers, camera and interface, and gives the components their
 * data while the roots are still outside the scene. It then adds the roots and returns the report
 * of the scene data check, so a caller can see whether data is missing. The options set how many
 * bosses, targets and hats exist, how fast targets move and which bot colours are used. Templates
 * get numbered names, which tests compare with the names of the objects built from them.
 */
using System.Numerics;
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

namespace DunkTank.Game.Tests.Fixtures;

/// <summary>
/// Builds a small scene like "Main": one component of every singleton of the game with the scene data it
/// needs, the game camera, an interface canvas with a main and a congratulation screen, and the level
/// manager's templates. Like the game's own scene builder, it runs the start-up check of the scene data.
/// </summary>
internal static class FixtureScene
{
    public const float CameraZoomTime = 0.3f;
    /// <summary>
    /// Becomes the camera's PlayZ, the depth it has reached once the first aiming movement has run
    /// for CameraZoomTime. Tests compare the camera with this value, so it must stay the one given
    /// to the controller.
    /// </summary>
    public const float GameZ = -1f;
    public static readonly Vector3 CameraStart = new(0f, -3f, -3f);

    /// <summary>The three default bot colours.</summary>
    public static readonly Color[] DefaultBotColors = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

    public static SceneDataReport Build(Scene scene, FixtureOptions options)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<PlayerManager>();
        managers.AddComponent<DebugManager>();
        managers.AddComponent<TweensManager>();
        managers.AddComponent<CurvesManager>();
        managers.AddComponent<SoundManager>();
        managers.AddComponent<InputBlocker>();
        managers.AddComponent<PresetManager>().BackgroundMaterial = new Material("background", ShaderNames.Gradient);
        FillAtlas(managers.AddComponent<AtlasManager>());
        FillPalette(managers.AddComponent<CharacterManager>(), options);
        managers.AddComponent<PlayerInputManager>();
        FillLevels(managers.AddComponent<LevelManager>(), options);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        var controller = camera.AddComponent<CameraController>();
        controller.PlayZ = GameZ;
        controller.StartPosition = CameraStart;
        controller.ZoomTime = CameraZoomTime;
        // A straight line from 0 to 1 makes the zoom progress equal to the share of the time gone:
        // half of the way after 0.15 s of the 0.3 s.
        controller.ZoomCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        scene.Add(managers);
        scene.Add(camera);
        scene.Add(BuildInterface());
        // The check comes after the three roots are added, because it looks at the scene it is
        // given and would otherwise miss their components.
        return SceneDataCheck.Check(scene);
    }

    /// <summary>Gives a level manager the fixture's templates and lists.</summary>
    public static void FillLevels(LevelManager levels, FixtureOptions options)
    {
        levels.SimpleLevelTemplate = FixtureLevels.Template("Level");
        levels.BossLevelTemplate = FixtureLevels.Template("Boss Level");
        levels.BotTemplate = FixtureCharacters.Bot("Bot");
        levels.PlayerTemplate = FixtureCharacters.Player();
        // Numbering starts at 0, so a name gives the index in the list: with two bosses the list
        // holds "Boss 0" and "Boss 1". With zero the list stays empty.
        for (var i = 0; i < options.Bosses; i++) levels.BossTemplates.Add(FixtureCharacters.Bot("Boss " + i));
        // The first target has its own field and is no entry of the list filled below, so player
        // level 2 begins with "Target 0".
        levels.FirstTargetTemplate = FixtureProps.Target("First Target", options.TargetSpeed);
        for (var i = 0; i < options.LevelTargets; i++) levels.TargetTemplates.Add(FixtureProps.Target("Target " + i, options.TargetSpeed));
        for (var i = 0; i < options.Hats; i++) levels.BotHatTemplates.Add(FixtureProps.Hat("Hat " + i));
        levels.ButtonTemplate = FixtureProps.Button();
    }

    /// <summary>
    /// Null colours in the options select the three defaults, while an empty list leaves the
    /// palette without colours. The colours are appended, so filling the same manager twice would
    /// double them.
    /// </summary>
    public static void FillPalette(CharacterManager characters, FixtureOptions options)
    {
        characters.BotMaterial = new Material("bot", ShaderNames.Lit);
        characters.BotColors.AddRange(options.BotColors ?? DefaultBotColors);
    }

    /// <summary>One emoji picture per reaction, named after it.</summary>
    private static void FillAtlas(AtlasManager atlas)
    {
        // Going through the enum's values gives a new reaction its picture without a change here.
        // The sprite carries the reaction's name, which lets a test read the shown emoji as "Joy"
        // or "Angry".
        foreach (var state in Enum.GetValues<Reaction>())
        {
            var name = state.ToString();
            atlas.EmojiSets.Add(new ReactionPictures { State = state, Pictures = { Sprite.Whole(name, new Texture(name, 1, 1)) } });
        }
    }

    /// <summary>A 540×960 canvas with a main and a congratulation screen (no elements, so no finger is ever over one).</summary>
    private static SceneObject BuildInterface()
    {
        var root = new SceneObject("Interface");
        var rect = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540, 960);

        var screens = new SceneObject("Screens Manager", root).AddComponent<GUIScreenManager>();
        screens.Canvas = canvas;
        screens.CanvasRect = rect;
        screens.MainScreen = ScreenId.Main;
        screens.Screens.Add(Screen(root, ScreenId.Main));
        screens.Screens.Add(Screen(root, ScreenId.Congrat));

        var backdrop = new SceneObject("Backdrop", root);
        backdrop.AddComponent<RectTransform>().Stretch();
        var popups = new SceneObject("Popups Manager", root).AddComponent<GUIPopupManager>();
        // The popup manager fades this image, which is stretched over the canvas and belongs to
        // the backdrop object, not to the manager's own.
        popups.Fade = backdrop.AddComponent<Image>();
        new SceneObject("Coins", root).AddComponent<CoinBurst>();
        return root;
    }

    private static GUIScreen Screen(SceneObject root, ScreenId id)
    {
        var obj = new SceneObject("Screen " + id, root);
        obj.AddComponent<RectTransform>().Stretch();
        var screen = obj.AddComponent<GUIScreen>();
        screen.Id = id;
        // The screen is handed over switched off, so it is not active merely because it was built.
        obj.SetActive(false);
        return screen;
    }
}
