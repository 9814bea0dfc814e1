using System.Diagnostics;
using DunkTank.Audio;
using DunkTank.Engine;
using DunkTank.Input;
using DunkTank.Rendering;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// The frame loop in a desktop window: a resizable, high-DPI aware window, a real clock held to the
/// game's target frame rate, the scene drawn through its main camera with the interface canvas over
/// it, mouse and touch input, and sound. Closing the window ends <see cref="Run"/>.
/// Open, run and dispose it on one thread, and open later windows of the process on that same thread:
/// GLFW's display connection fails now and then when it is opened again from another thread, and raylib
/// then crashes.
/// </summary>
public sealed class WindowHost : GameHost, IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private ShaderLibrary? _shaders;
    private TextureUpload? _textures;
    private FontAtlas? _font;
    private SceneRenderer? _renderer;
    private int _appliedFrameRate = int.MinValue;
    private bool _open;
    private int _thread;

    public WindowHost(int width = 540, int height = 960, string title = "DunkTank", int seed = 0, PreferencesStore? prefs = null)
        : base(seed, prefs)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A window needs a positive size.");
        _width = width;
        _height = height;
        _title = title;
        Render = RenderWorld.Of(this);
        Render.SetScreenSize(width, height);
        Audio = new RaylibAudioPlayer(Log);
        Input = new DesktopInput();
    }

    /// <summary>What is drawn each frame.</summary>
    public RenderWorld Render { get; }

    public RaylibAudioPlayer Audio { get; }

    public DesktopInput Input { get; }

    /// <summary>The interface canvas; null until the window is open.</summary>
    public CanvasRenderer? Canvas { get; private set; }

    /// <summary>Raised every frame after the scene is drawn, to draw the interface over it.</summary>
    public event Action<CanvasRenderer>? CanvasDrawing;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draw calls the last frame's scene took.</summary>
    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;

    /// <summary>Seconds from the start of the process to the end of the first drawn frame, or null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>
    /// Opens the window, loads the shaders and the font and opens the audio device. Call it only when a
    /// display is there (see <c>DisplayProbe</c>): raylib ends the process when it cannot open a window.
    /// </summary>
    public void Open(bool withAudio = true)
    {
        if (_open) return;
        _thread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(_width, _height, _title);
        Raylib.SetWindowMinSize(120, 200);
        // Escape is a key the game may want; only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        _shaders = new ShaderLibrary(Log);
        _textures = new TextureUpload();
        _font = FontAtlas.Load(FontAtlas.DefaultPath, Log);
        _renderer = new SceneRenderer(_shaders, _textures, _font);
        Canvas = new CanvasRenderer(_font, _textures);
        AddSystem(FrameStage.Input, Input);
        if (withAudio) Audio.Open(channelCount: 8);
        SyncScreenSize();
    }

    /// <summary>
    /// Runs frames until the window is closed, <paramref name="maxFrames"/> have run or <paramref name="until"/>
    /// holds; returns the frames run.
    /// </summary>
    public long Run(long maxFrames = long.MaxValue, Func<bool>? until = null)
    {
        if (!_open) throw new InvalidOperationException("Open the window first.");
        CheckThread();
        long frames = 0;
        while (frames < maxFrames && !Raylib.WindowShouldClose() && !(until?.Invoke() ?? false))
        {
            ApplyFrameRate();
            SyncScreenSize();
            RunFrame(frames == 0 ? 1f / 60f : Raylib.GetFrameTime());
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Draws the current state once more and writes it as a PNG; returns false (with a log line) if it
    /// could not be written. The frame is read back from the screen, since raylib's own screenshot call
    /// drops the folder of the path.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        CheckThread();
        Raylib.BeginDrawing();
        DrawScene();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!saved) Log.Error($"could not write the screenshot {path}");
        return saved;
    }

    protected override void Draw()
    {
        if (!_open) return;
        Raylib.BeginDrawing();
        DrawScene();
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FirstFrameSeconds is null)
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _textures!.EndFrame();
    }

    private void DrawScene()
    {
        _renderer!.Draw(Render, (float)Time.Time);
        CanvasDrawing?.Invoke(Canvas!);
        // What the canvas queued must reach the screen before a read-back.
        Rlgl.DrawRenderBatchActive();
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("A window is driven from the thread that opened it.");
    }

    private void ApplyFrameRate()
    {
        var rate = Time.TargetFrameRate;
        if (rate == _appliedFrameRate) return;
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
        _appliedFrameRate = rate;
    }

    private void SyncScreenSize()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w > 0 && h > 0 && (w != Render.ScreenWidth || h != Render.ScreenHeight)) Render.SetScreenSize(w, h);
    }

    public void Dispose()
    {
        if (!_open) return;
        Audio.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        _font?.Dispose();
        _shaders?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
