using DunkTank.Engine;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>A real window in this process showing a fixture scene, for taking screenshots of it.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly List<string> _files = new();

    public WindowSession(Action<Scene> build, int width = 270, int height = 480)
    {
        Display.Require();
        Host = WindowThread.Run(() =>
        {
            var host = new WindowHost(width, height, "DunkTank display test", seed: 1) { RethrowExceptions = true };
            host.Open();
            host.Time.TargetFrameRate = -1;
            host.Scenes.Register("Fixture", build);
            host.Scenes.Load("Fixture");
            return host;
        });
    }

    public WindowHost Host { get; }

    public Camera Camera => RenderWorld.Of(Host).MainCamera!;

    /// <summary>Runs a few frames and reads the screen back through the program's own screenshot path.</summary>
    public Screenshot Shoot(int frames = 2)
    {
        var path = Path.Combine(Path.GetTempPath(), $"dunktank-shot-{Guid.NewGuid():N}.png");
        _files.Add(path);
        Assert.True(WindowThread.Run(() =>
        {
            Host.Run(frames);
            return Host.SaveScreenshot(path);
        }));
        return Screenshot.Load(path);
    }

    public void Dispose()
    {
        WindowThread.Run(Host.Dispose);
        foreach (var f in _files) File.Delete(f);
    }

    /// <summary>An orthographic camera at z = −10 looking along +z, showing 10 units from bottom to top.</summary>
    public static Camera OrthographicCamera(Scene scene, Color? clear = null)
    {
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.ClearColor = clear ?? new Color(0.05f, 0.05f, 0.05f);
        return cam;
    }

    public static MeshRenderer Box(Scene scene, System.Numerics.Vector3 at, float size, Color color, string shader = ShaderNames.Unlit)
    {
        var obj = scene.CreateObject("Box");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new System.Numerics.Vector3(size);
        return obj.AddComponent(new MeshRenderer(Meshes.Box(), new Material("Box", shader, color)));
    }
}
