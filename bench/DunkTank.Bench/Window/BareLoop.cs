using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>
/// The bare raylib loop for the frame a window shows now: the frame is read into a snapshot, uploaded
/// once, and checked against our own drawing of the same frame (both read back from the screen).
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>Share of pixels the bare frame may draw differently from ours before the comparison is refused.</summary>
    public const double MaxDifferingShare = 0.02;

    private readonly BareShaders _shaders;
    private readonly BareFonts _fonts;

    private BareLoop(BareShaders shaders, BareFonts fonts, FrameSnapshot snapshot)
    {
        _shaders = shaders;
        _fonts = fonts;
        Snapshot = snapshot;
        Renderer = new BareRenderer(snapshot, shaders, fonts);
    }

    public FrameSnapshot Snapshot { get; }

    public BareRenderer Renderer { get; }

    /// <summary>Share of pixels that differ from our frame by more than <see cref="PixelMatch.Tolerance"/>.</summary>
    public double DifferingShare { get; private set; }

    public static BareLoop Capture(GameWindow window)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"dunktank-bench-{Environment.ProcessId}.png");
        if (!window.Host.SaveScreenshot(shot)) throw new InvalidOperationException("Our frame could not be read back.");
        var fonts = new BareFonts();
        var snapshot = new FrameSnapshot();
        var textures = new TextureSlots(snapshot);
        var world = window.World;
        SceneCapture.Capture(world, (float)window.Host.Time.Time, snapshot);
        BillboardCapture.Capture(world, world.MainCamera!, fonts, snapshot, textures);
        CanvasCapture.Capture(Engine.UiDrawList.Of(window.Host), fonts, snapshot, textures);
        var loop = new BareLoop(new BareShaders(), fonts, snapshot);
        try
        {
            loop.DifferingShare = loop.CompareWith(shot);
        }
        finally
        {
            File.Delete(shot);
        }
        if (loop.DifferingShare > MaxDifferingShare)
        {
            loop.Dispose();
            throw new InvalidOperationException($"The bare frame does not show what ours shows ({loop.DifferingShare:P2} of pixels differ).");
        }
        return loop;
    }

    /// <summary>One line on what the bare frame draws and how well it matches ours.</summary>
    public string Describe() =>
        $"{Snapshot.SceneDrawCalls} scene draw calls, {Snapshot.Triangles} triangles, {Snapshot.Billboards.Count} sprite and glyph quads, " +
        $"{Snapshot.Canvas.Count} interface draws; {DifferingShare:P2} of pixels differ from our frame by more than {PixelMatch.Tolerance}/255";

    private double CompareWith(string ourShot)
    {
        var ours = Raylib.LoadImage(ourShot);
        Raylib.BeginDrawing();
        Renderer.Draw();
        var bare = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var share = PixelMatch.DifferingShare(ours, bare);
        Raylib.UnloadImage(ours);
        Raylib.UnloadImage(bare);
        return share;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        _fonts.Dispose();
        _shaders.Dispose();
    }
}
