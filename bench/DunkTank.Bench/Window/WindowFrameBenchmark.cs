using BenchmarkDotNet.Attributes;

namespace DunkTank.Bench.Window;

/// <summary>
/// A frame of the program in its 540×960 window against a bare raylib loop that draws the same frame:
/// the meshes, shaders, uniforms and render states our renderer sent in one frame, uploaded once and
/// drawn with no engine. Each case runs in a process of its own (BenchmarkDotNet's default toolchain),
/// on that process's main thread, which opens the window in the global setup and keeps its GL context.
/// Needs a display: run under <c>xvfb-run -a</c>. Target: our frame at most 1.25 times the bare one.
/// The playing scene's allocation is a mean over play: the frames of a throw (a new ball from its
/// template), a hit and a level change (the next level built) allocate, the steady frames between them
/// nothing (the window mode counts the frames that allocated).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private GameWindow _window = null!;
    private BareLoop? _bare;

    [Params(WindowScene.Idle, WindowScene.Playing)]
    public WindowScene Scene { get; set; }

    [GlobalSetup(Target = nameof(OurFrame))]
    public void OpenGame()
    {
        _window = GameWindow.Open(Scene);
        Console.WriteLine($"// our frame: {_window.Host.LastDrawCalls} scene draw calls");
    }

    [GlobalSetup(Target = nameof(BareFrame))]
    public void OpenBare()
    {
        _window = GameWindow.Open(Scene);
        _bare = BareLoop.Capture(_window);
        Console.WriteLine("// bare frame: " + _bare.Describe());
    }

    [Benchmark]
    public void OurFrame() => _window.Host.Run(1);

    [Benchmark(Baseline = true)]
    public void BareFrame() => _bare!.Renderer.DrawFrame();

    [GlobalCleanup]
    public void Close()
    {
        _bare?.Dispose();
        _window.Dispose();
    }
}
