using DunkTank.Engine;
using DunkTank.Game.Content.Interface;

namespace DunkTank.Game.Content;

/// <summary>
/// The loading scene: a camera and the loading screen, which opens "Main" once the publisher services are
/// ready and the game scene's sprites and sounds are made, on pool threads from the scene's second frame
/// (see <see cref="GameContentMaking"/>).
/// </summary>
internal static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Camera");
        // The loading screen's sky picture covers the whole screen, so the camera paints no sky of its own
        // behind it: that would cost the first frame a shader program's first use for nothing seen.
        camera.AddComponent<Camera>();
        camera.AddComponent<GameContentMaking>();
        scene.Add(camera);
        LoadingInterface.Build(scene);
    }
}
