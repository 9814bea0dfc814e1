using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Interface;

namespace DunkTank.Game.Content;

/// <summary>
/// The loading scene: a camera over the dusk sky and the loading screen, which opens "Main" once the
/// publisher services are ready. The game's sounds and its tune are made on pool threads meanwhile.
/// </summary>
internal static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera { Background = new GameMaterials().Background });
        scene.Add(camera);
        LoadingInterface.Build(scene);
        GameSounds.BeginMaking();
        _ = FairgroundTune.Shared;
    }
}
