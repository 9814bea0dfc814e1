using System.Diagnostics;
using System.Numerics;
using DunkTank.Audio;
using DunkTank.Engine;
using DunkTank.Input;
using DunkTank.Platform;
using DunkTank.Rendering;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// The frame loop in a desktop window: a resizable, high-DPI aware window, a real clock held to the
/// game's target frame rate, the scene drawn through its main camera with the interface over it, mouse,
/// touch, keyboard and gamepad input, and sound. F11 switches between the window and the whole screen;
/// while the window is minimised no frames run. Closing the window ends <see cref="Run"/>.
/// Open, run and dispose it on one thread, and open later windows of the process on that same thread:
/// GLFW's display connection fails now and then when it is opened again from another thread, and raylib
/// then crashes.
/// </summary>
public sealed class WindowHost : GameHost
{
    /// <summary>How long the loop sleeps between looks at a minimised window.</summary>
    private const double MinimisedPollSeconds = 0.05;

    /// <summary>How long closing the sound device may take before the window closes without it.</summary>
    private static readonly TimeSpan AudioCloseTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Frames after a scene is loaded at which its start-up garbage is collected (its first frames still allocate as they start).</summary>
    private const int SettleFrames = 90;

    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private readonly FrameClock _clock = new();
    private readonly Screen _screen;
    private readonly UiDrawList _interface;
    private ShaderLibrary? _shaders;
    private TextureUpload? _textures;
    private FontAtlas? _worldFont;
    private FontSet? _fonts;
    private SceneRenderer? _renderer;
    private int _appliedFrameRate = int.MinValue;
    private bool _open;
    private bool _stopAsked;
    private int _thread;
    private long _settleAtFrame = -1;

    public WindowHost(int width = 540, int height = 960, string title = "DunkTank", int seed = 0, PreferencesStore? prefs = null)
        : base(seed, prefs)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A window needs a positive size.");
        _width = width;
        _height = height;
        _title = title;
        // The interface dispatcher first: it brings the input and the gestures in, in the input step's order.
        EventDispatcher.Of(this);
        _interface = UiDrawList.Of(this);
        _screen = Screen.Of(this);
        Render = RenderWorld.Of(this);
        Render.SetScreenSize(width, height);
        _screen.SetSize(width, height);
        Audio = new RaylibAudioPlayer(Log);
        AudioOutput.Of(this).Player = Audio;
        var input = InputState.Of(this);
        Aim = new KeyboardAim(this);
        Input = new DesktopInput(input, Aim);
        input.AddSource(Input);
        input.AddSource(Aim);
        Scenes.Loaded += _ => _settleAtFrame = FramesDrawn + SettleFrames;
    }

    /// <summary>What is drawn each frame.</summary>
    public RenderWorld Render { get; }

    /// <summary>The sound device; the game's sound manager opens it with its channel count.</summary>
    public RaylibAudioPlayer Audio { get; }

    public DesktopInput Input { get; }

    /// <summary>The keyboard and gamepad aim on finger 0.</summary>
    public KeyboardAim Aim { get; }

    /// <summary>The interface canvas; null until the window is open.</summary>
    public CanvasRenderer? Canvas { get; private set; }

    /// <summary>Raised every frame after the scene and the interface are drawn, to draw more over them.</summary>
    public event Action<CanvasRenderer>? CanvasDrawing;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draw calls the last frame's scene took.</summary>
    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;

    /// <summary>Seconds from the start of the process to the end of the first drawn frame, or null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Draws with four samples a pixel, for smooth edges (set before <see cref="Open"/>; software OpenGL pays about a quarter of its frame rate for it).</summary>
    public bool Antialiased { get; set; } = true;

    /// <summary>Runs as fast as the machine allows whatever frame rate the game asks for (for measuring).</summary>
    public bool Uncapped { get; set; }

    /// <summary>
    /// Opens the window and loads the shaders and the fonts. Call it only when a display is there (see
    /// <c>DisplayProbe</c>): raylib ends the process when it cannot open a window.
    /// </summary>
    public void Open()
    {
        if (_open) return;
        _thread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (Antialiased ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(_width, _height, _title);
        Raylib.SetWindowMinSize(120, 200);
        // Escape is a key the game may want; only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        _shaders = new ShaderLibrary(Log);
        _textures = new TextureUpload();
        _worldFont = FontAtlas.Load(FontAtlas.DefaultPath, Log);
        _fonts = new FontSet(FontAtlas.DefaultPath, _worldFont);
        _renderer = new SceneRenderer(_shaders, _textures, _worldFont);
        Canvas = new CanvasRenderer(_fonts, _textures);
        SyncScreen();
    }

    /// <summary>
    /// Stops feeding the window's mouse, touch, keys and aim into the game, for a run in which another
    /// source (the built-in player) is the only one; the window still closes and F11 still works.
    /// </summary>
    public void DetachPlayerInput()
    {
        var input = InputState.Of(this);
        input.RemoveSource(Input);
        input.RemoveSource(Aim);
    }

    /// <summary>Ends <see cref="Run"/> after the frame that is running (safe from another thread, as from a Ctrl+C handler).</summary>
    public void RequestStop() => _stopAsked = true;

    /// <summary>
    /// Runs frames until the window is closed, <paramref name="maxFrames"/> have run, <paramref name="until"/>
    /// holds or a stop is asked for; returns the frames run.
    /// </summary>
    public long Run(long maxFrames = long.MaxValue, Func<bool>? until = null)
    {
        if (!_open) throw new InvalidOperationException("Open the window first.");
        CheckThread();
        long frames = 0;
        while (frames < maxFrames && !_stopAsked && !Raylib.WindowShouldClose() && !(until?.Invoke() ?? false))
        {
            if (Raylib.IsWindowMinimized())
            {
                WaitWhileMinimised();
                continue;
            }
            ApplyFrameRate();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            SyncScreen();
            RunFrame(_clock.BeginFrame());
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Draws the current state once more and writes it as a PNG, whole or not at all; returns false (with a
    /// log line) if it could not be written. The frame is read back from the screen and encoded in memory,
    /// since raylib's own screenshot call drops the folder of the path and its export writes in place.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        CheckThread();
        Raylib.BeginDrawing();
        DrawScene();
        var image = Raylib.LoadImageFromScreen();
        var png = EncodePng(image);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (png is null)
        {
            Log.Error($"could not write the screenshot '{path}': the frame could not be encoded");
            return false;
        }
        try
        {
            AtomicFile.Write(path, png);
            return true;
        }
        catch (IOException e)
        {
            Log.Error($"could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    private static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var data = Raylib.ExportImageToMemory(image, type, &size);
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    protected override void Draw()
    {
        if (!_open) return;
        Audio.Update();
        _interface.Build();
        Raylib.BeginDrawing();
        DrawScene();
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FirstFrameSeconds is null)
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _textures!.EndFrame();
        if (FramesDrawn == _settleAtFrame) MemorySettle.Now();
    }

    private void DrawScene()
    {
        _renderer!.Draw(Render, (float)Time.Time);
        // The interface is laid out in drawing-surface pixels, whatever raylib's own screen scale.
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        using (MatrixScope.Set(Matrix4x4.CreateOrthographicOffCenter(0, w, h, 0, -1, 1)))
        {
            Rlgl.DisableBackfaceCulling();
            var items = _interface.Items;
            for (var i = 0; i < items.Count; i++) Canvas!.Draw(items[i]);
            CanvasDrawing?.Invoke(Canvas!);
            // What the canvas queued must reach the screen before a read-back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>No frames run while the window is minimised; fingers and keys are let go, and the clock starts afresh.</summary>
    private void WaitWhileMinimised()
    {
        Input.ReleaseAll();
        while (Raylib.IsWindowMinimized() && !Raylib.WindowShouldClose() && !_stopAsked)
        {
            Raylib.WaitTime(MinimisedPollSeconds);
            Raylib.PollInputEvents();
        }
        _clock.Pause();
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("A window is driven from the thread that opened it.");
    }

    private void ApplyFrameRate()
    {
        var rate = Uncapped ? 0 : Time.TargetFrameRate;
        if (rate == _appliedFrameRate) return;
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
        _clock.NominalDelta = rate > 0 ? 1f / rate : 1f / 60f;
        _appliedFrameRate = rate;
    }

    private void SyncScreen()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        if (w != Render.ScreenWidth || h != Render.ScreenHeight) Render.SetScreenSize(w, h);
        _screen.SetSize(w, h);
        var dpi = Raylib.GetWindowScaleDPI().X;
        if (dpi > 0) _screen.SetDpiScale(dpi);
    }

    /// <summary>
    /// Closes the sound device, waiting a moment at most: when the sound server has died, closing the device
    /// can wait forever for it, and the window must close and the program end all the same.
    /// </summary>
    private void CloseAudio()
    {
        var closing = new Thread(Audio.Dispose) { IsBackground = true, Name = "audio shutdown" };
        closing.Start();
        if (!closing.Join(AudioCloseTimeout))
            Log.Warning($"the sound device did not close within {AudioCloseTimeout.TotalSeconds:0} s (its server may have stopped); leaving it");
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (!_open || !disposing) return;
        CloseAudio();
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _worldFont?.Dispose();
        _shaders?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
