using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Content.Characters;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Props;
using DunkTank.Game.Content.Scenery;
using DunkTank.Game.Content.Targets;
using DunkTank.Game.Levels;
using DunkTank.Game.Presentation;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Content;

/// <summary>
/// The game scene "Main": the camera with its moves, the light, the dusk sky and its presets, the fairground,
/// every manager the game reaches through its scene singletons (with all the templates and lists the
/// levels are built from), and the interface. The start-up check of the scene data runs once it is built.
/// </summary>
public static class MainScene
{
    // The camera: where its rig waits, where it plays from, how it zooms, and how the lens on the rig looks
    // down at the tank. From the playing spot the view runs from 43° below the horizon (the ball held over
    // the player's head) to 21° above it (the top of the highest target, y = 0.9 at z = 9).
    private static readonly Vector3 CameraStart = new(0f, -3f, -5f);
    /// <summary>Far enough back that a level begins with the whole player on the screen, feet and all, at every window shape.</summary>
    private const float CameraFinishZ = -3.8f;
    private const float CameraGameZ = -2f;
    private const float ZoomTime = 0.6f;
    private const float CameraPitch = 11f;
    private static readonly Vector3 LensOffset = new(0f, 0f, -0.5f);
    private const float FieldOfView = 64f;

    /// <summary>At the aim plane, 11 ahead of the playing camera, this shows a little over 3.5 to either side.</summary>
    private const float LeastHorizontalFieldOfView = 36f;

    // The interface-particles camera the screen fit adapts (it draws nothing of the scene).
    private static readonly Vector3 ParticlesCameraPosition = new(0f, 0f, -10f);

    // Dusk light: a warm low sun from behind the camera's left, a violet sky light.
    private static readonly Vector3 SunAngles = new(38f, 28f, 0f);
    private static readonly Color SunColor = Color.FromHex("FFE7C7");
    private const float SunIntensity = 0.92f;
    private static readonly Color Ambient = Color.FromHex("7A6F9C");

    /// <summary>Builds the scene and returns what the start-up check said about its data (the check logs each fault).</summary>
    public static SceneDataReport Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var m = new GameMaterials();
        var world = RenderWorld.Of(scene.Host);
        world.Lighting.AmbientColor = Ambient;
        world.Lighting.GroundHeight = FairgroundScenery.GroundY;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        sun.AddComponent(new DirectionalLight { Color = SunColor, Intensity = SunIntensity });
        scene.Add(sun);

        scene.Add(GameCamera(m));
        var particlesCamera = ParticlesCamera();
        scene.Add(particlesCamera.SceneObject);

        FairgroundScenery.Build(scene, m);
        var managers = Managers(m, out var presets);
        scene.Add(managers);
        presets.SetNextPreset();

        var ui = MainInterface.Build(scene);
        ui.Screens.InterfaceParticlesCamera = particlesCamera;

        return SceneDataCheck.Check(scene);
    }

    /// <summary>
    /// The camera rig the controller moves, and the camera on it: set back a little behind the rig and
    /// looking down, so that from the playing spot the ball held over the player's head and the highest
    /// target both show.
    /// </summary>
    private static SceneObject GameCamera(GameMaterials m)
    {
        var rig = new SceneObject("Main Camera");
        rig.Transform.Position = new Vector3(CameraStart.X, CameraStart.Y, CameraFinishZ);
        var lens = ModelKit.Node(rig.Transform, "Lens", LensOffset, new Vector3(CameraPitch, 0, 0));
        var camera = lens.AddComponent(new Camera
        {
            FieldOfView = FieldOfView,
            MinHorizontalFieldOfView = LeastHorizontalFieldOfView,
            Background = m.Background,
            ClearColor = FairgroundPalette.NavyBlue,
        });
        var controller = rig.AddComponent<CameraController>();
        controller.StartPosition = CameraStart;
        controller.LevelStartZ = CameraFinishZ;
        controller.PlayZ = CameraGameZ;
        controller.FinishedPosition = CameraStart;
        controller.ZoomTime = ZoomTime;
        controller.ZoomCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        controller.MainCamera = camera;
        return rig;
    }

    private static Camera ParticlesCamera()
    {
        var obj = new SceneObject("Interface Particles Camera");
        obj.Transform.Position = ParticlesCameraPosition;
        var camera = obj.AddComponent(new Camera { IsMain = false, Orthographic = true });
        obj.AddComponent<CameraResize>().MainCamera = camera;
        return camera;
    }

    /// <summary>The managers of the game itself; the interface's own managers come with the interface.</summary>
    private static SceneObject Managers(GameMaterials m, out PresetManager presets)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<DebugManager>();
        managers.AddComponent<PlayerManager>();
        managers.AddComponent<SoundManager>().Sounds = GameSounds.BuildTable();
        managers.AddComponent<MusicPlayer>();

        presets = managers.AddComponent<PresetManager>();
        presets.BackgroundMaterial = m.Background;
        presets.Presets = GameMaterials.BackgroundPresets();

        var characters = managers.AddComponent<CharacterManager>();
        characters.BotMaterial = m.Bot;
        characters.BotColors = new List<Color>(GameMaterials.BotPalette);

        managers.AddComponent<PlayerInputManager>();
        FillLevels(managers.AddComponent<LevelManager>(), m);
        return managers;
    }

    private static void FillLevels(LevelManager levels, GameMaterials m)
    {
        var ball = BallTemplate.Create(m);
        levels.SimpleLevelTemplate = LevelTemplate.CreateSimple(m, ball);
        levels.BossLevelTemplate = LevelTemplate.CreateBoss(m, ball);
        levels.BotTemplate = BotTemplate.Create(m);
        levels.PlayerTemplate = PlayerTemplate.Create(m);
        levels.BossTemplates = [BossRobotTemplate.Create(m), BossClownTemplate.Create(m), BossPirateTemplate.Create(m)];
        levels.FirstTargetTemplate = MovingTargetTemplate.Create(m, TargetPaths.FirstLevel);
        levels.TargetTemplates = new List<Template<MovingTarget>>(TargetPaths.Levels.Length);
        foreach (var path in TargetPaths.Levels) levels.TargetTemplates.Add(MovingTargetTemplate.Create(m, path));
        levels.BotHatTemplates = HatTemplates.Create(m);
        levels.ButtonTemplate = ButtonTemplate.Create(m);
    }
}
