using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using DunkTank.Audio;
using DunkTank.Engine;
using DunkTank.Input;
using DunkTank.Platform;
using DunkTank.Rendering;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// The frame loop in a desktop window: a resizable, high-DPI aware window, frames paced against the
/// monotonic clock to the chosen cap (see <see cref="FrameCapChoice"/>), the scene drawn through its main
/// camera with the interface over it, mouse, touch, keyboard and gamepad input, and sound. F11 switches
/// between the window and the whole screen. While the window has lost the focus the game pauses (no game
/// time passes, sound is silent) and the still frame is shown under a "paused" veil, which fades in at the
/// frame rate and is then drawn a few times a second, and fades out over the game once the focus is back;
/// while it is minimised or hidden nothing is drawn. Closing the window ends <see cref="Run"/>.
/// Open, run and dispose it on one thread, and open later windows of the process on that same thread:
/// GLFW's display connection fails now and then when it is opened again from another thread, and raylib
/// then crashes.
/// </summary>
public sealed class WindowHost : GameHost
{
    /// <summary>How long the loop sleeps between looks at a hidden window.</summary>
    private const double HiddenPollSeconds = 0.1;

    /// <summary>How long the loop sleeps at most between looks at a paused window.</summary>
    private const double PausedPollSeconds = 0.05;

    /// <summary>Seconds between looks at whether the window is mapped.</summary>
    private const double MappedCheckSeconds = 0.1;

    /// <summary>Frames between looks at the screen's refresh rate.</summary>
    private const int DisplayRateFrames = 120;

    /// <summary>How long closing the sound device may take before the window closes without it.</summary>
    private static readonly TimeSpan AudioCloseTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Frames after a scene is loaded at which its start-up garbage is collected (its first frames still allocate as they start).</summary>
    private const int SettleFrames = 90;

    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private readonly FrameClock _clock = new(Monotonic.Now);
    private readonly FramePacer _pacer = new(Monotonic.Now, Monotonic.SleepUntil);
    private readonly FrameCapChoice _frameCap;
    private readonly Screen _screen;
    private readonly UiDrawList _interface;
    private ShaderLibrary? _shaders;
    private TextureUpload? _textures;
    private WorldFont? _worldFont;
    private FontSet? _fonts;
    private SceneRenderer? _renderer;
    private NativeWindow? _native;
    private int _appliedFrameRate = int.MinValue;
    private bool _vsync;
    private int _displayRate;
    private long _displayRateUntil = long.MinValue;
    private bool _away;
    private bool _closeAsked;
    private bool _mapped = true;
    private double _mappedCheckAt;
    private readonly StillFrame _still;
    private readonly PauseVeilFade _veil = new();
    private FramePace _pace = new(60, false);
    private double _nextPausedDraw;
    private WindowPlacement _windowed;
    private bool _open;
    private Scene? _lastDrawnScene;
    private readonly Dictionary<string, double> _sceneFirstFrames = new(StringComparer.Ordinal);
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
        _interface = UiDrawList.Of(this);
        _screen = Screen.Of(this);
        Render = RenderWorld.Of(this);
        Render.SetScreenSize(width, height);
        _screen.SetSize(width, height);
        Audio = new RaylibAudioPlayer(Log);
        AudioOutput.Of(this).Player = Audio;
        var input = InputState.Of(this);
        Aim = new KeyboardAim(this);
        Input = new DesktopInput(input, Aim, GestureRecogniser.Of(this));
        _frameCap = FrameCapChoice.Of(this);
        _frameCap.IsOffered = true;
        _still = new StillFrame(DrawGame, DrawVeil);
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

    /// <summary>Game frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames drawn while the game was paused (the still frame under the veil).</summary>
    public long StillFramesDrawn { get; private set; }

    /// <summary>Draw calls the last frame's scene took.</summary>
    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;

    /// <summary>True when the frames clear the stencil with the colour and the depth, the cheap clear for a software renderer.</summary>
    public bool ClearsStencil => _renderer?.ClearsStencil ?? false;

    /// <summary>Seconds from the start of the process to the end of the first drawn frame, or null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Seconds from the start of the process to the end of the first drawn frame of the scene named <paramref name="sceneName"/>, or null before it.</summary>
    public double? FirstFrameOf(string sceneName) => _sceneFirstFrames.TryGetValue(sceneName, out var seconds) ? seconds : null;

    /// <summary>How edges are smoothed (set before <see cref="Open"/>).</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;

    /// <summary>
    /// Whether the renderer of an earlier run drew in software, if known: it decides <see cref="Antialiasing.Auto"/>
    /// before the window opens, since multisampling is chosen with the window (set before <see cref="Open"/>).
    /// Unknown counts as software: a first run on a graphics chip draws without it, and the next with it.
    /// </summary>
    public bool? SoftwareRendererBefore { get; set; }

    /// <summary>True once the font of 3D texts is on the graphics device (it is not needed to open the window or for a first frame without them).</summary>
    internal bool WorldFontLoaded => _worldFont?.IsLoaded == true;

    /// <summary>The OpenGL renderer's name, once the window is open.</summary>
    public string? RendererName { get; private set; }

    /// <summary>True once the window is open when its renderer draws on the processor.</summary>
    public bool IsSoftwareRenderer { get; private set; }

    /// <summary>Whether the window draws with four samples a pixel.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>
    /// The window's icon at one or more sizes (RGBA pixels), for the title bar and the task switcher (set
    /// before <see cref="Open"/>). They may still be painting on the pool when the window opens: it waits
    /// for them only once it exists, before it is shown.
    /// </summary>
    public Task<IReadOnlyList<Texture>>? Icons { get; set; }

    /// <summary>Where to put the window when it opens, if it still fits a connected screen (set before <see cref="Open"/>).</summary>
    public WindowPlacement? RestorePlacement { get; set; }

    /// <summary>While the window has lost the focus the game pauses (true unless set otherwise; a run of the built-in player plays on).</summary>
    public bool PausesWhenUnfocused { get; set; } = true;

    /// <summary>True while the game is paused or the window hidden.</summary>
    public bool IsAway => _away;

    /// <summary>Runs as fast as the machine allows whatever frame rate the game asks for (for measuring).</summary>
    public bool Uncapped { get; set; }

    /// <summary>
    /// Opens the window and loads the shaders; the font of 3D texts is rasterised on the pool meanwhile and
    /// put on the graphics device after the first frame is shown, or when a 3D text first needs it, and the
    /// interface's fonts are made at the sizes texts are drawn at. Call it only when a display is there (see
    /// <c>DisplayProbe</c>): raylib ends the process when it cannot open a window.
    /// </summary>
    /// <exception cref="CommandLine.ProgramFailureException">The display refused every connection.</exception>
    public void Open()
    {
        if (_open) return;
        _thread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Multisampled = Antialiasing == Antialiasing.On || (Antialiasing == Antialiasing.Auto && SoftwareRendererBefore == false);
        // Hidden until it is placed, so that it does not show first at one size and place and then at another.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow | (Multisampled ? ConfigFlags.Msaa4xHint : 0));
        // The 3D texts' font is rasterised on the pool while the window comes up; no first frame needs it.
        _worldFont = new WorldFont(Log);
        var glfw = WindowStart.Open(_width, _height, _title, Log, RestorePlacement);
        Raylib.SetWindowMinSize(WindowPlacement.SmallestSide, WindowPlacement.SmallestSide);
        // Escape is a key the game may want; only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frames are paced here, not by raylib (which busy-waits the end of each wait).
        Raylib.SetTargetFPS(0);
        // Native calls that frames make only now and then are bound now, not in the middle of play.
        Monotonic.Prepare();
        MemorySettle.Prepare();
        _open = true;
        _native = NativeWindow.Attach(glfw, Log);
        Input.Window = _native;
        RendererName = _native.RendererName();
        IsSoftwareRenderer = RendererName is null || GraphicsRenderer.IsSoftware(RendererName);
        SetIcons();
        Place();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = ReadPlacement();
        _shaders = new ShaderLibrary(Log);
        _textures = new TextureUpload();
        _fonts = new FontSet();
        _renderer = new SceneRenderer(_shaders, _textures, _worldFont, new ScreenClear(_native.GlFunction("glClear\0"u8)));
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
        while (frames < maxFrames && !_stopAsked && !_closeAsked && !(until?.Invoke() ?? false))
        {
            if (!IsShown())
            {
                Away();
                Audio.Update();
                Sleep(HiddenPollSeconds);
                continue;
            }
            if (PausesWhenUnfocused && !Raylib.IsWindowFocused())
            {
                Away();
                WhilePaused();
                continue;
            }
            if (_away) Return();
            ApplyFrameRate();
            _pacer.Wait();
            // The freshest input for the frame: the poll at the end of the last frame came before the wait.
            Poll();
            if (Input.TakePress(KeyboardKey.F11)) ToggleFullScreen();
            SyncScreen();
            RunFrame(_clock.BeginFrame());
            frames++;
        }
        return frames;
    }

    /// <summary>Where the window is now, and its size and place as a window when it fills the screen.</summary>
    public WindowPlacement CurrentPlacement()
    {
        if (!_open) return _windowed;
        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (!full) _windowed = ReadPlacement();
        return _windowed with { FullScreen = full };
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
        if (_veil.IsFading(Monotonic.Now())) DrawVeil(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndDrawing();
        AfterPoll();
        FramesDrawn++;
        if (!ReferenceEquals(Scenes.Active, _lastDrawnScene))
        {
            // Only when another scene is drawn for the first time: not a steady frame.
            _lastDrawnScene = Scenes.Active;
            var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            FirstFrameSeconds ??= seconds;
            _sceneFirstFrames.TryAdd(_lastDrawnScene.Name, seconds);
        }
        _textures!.EndFrame();
        // After the frame is shown: the first frames do not wait for what they do not draw.
        if (!_worldFont!.IsLoaded) _worldFont.LoadIfRasterised();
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

    /// <summary>Mapped and not minimised (a window unmapped without a window manager counts as hidden).</summary>
    private bool IsShown()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return false;
        if (_native is null) return true;
        // Asking costs a round trip to the display server: a few times a second is enough.
        var now = Monotonic.Now();
        if (now >= _mappedCheckAt)
        {
            _mapped = _native.IsVisible;
            _mappedCheckAt = now + MappedCheckSeconds;
        }
        return _mapped;
    }

    /// <summary>Game frames stop: the sound falls silent.</summary>
    private void Away()
    {
        if (_away) return;
        _away = true;
        _nextPausedDraw = 0;
        Audio.Paused = true;
    }

    /// <summary>Back in focus: the game carries on where it was, with an ordinary first frame.</summary>
    private void Return()
    {
        _away = false;
        if (_veil.IsUp) _veil.FadeOut(Monotonic.Now());
        _still.Forget();
        Audio.Paused = false;
        _clock.Pause();
        _pacer.Reset();
    }

    /// <summary>One look at a paused window: the still frame under the veil when it is due, else a short sleep.</summary>
    private void WhilePaused()
    {
        // The music fades out over the first moments of the pause.
        Audio.Update();
        var now = Monotonic.Now();
        if (!_veil.IsUp) _veil.FadeIn(now);
        if (now < _nextPausedDraw)
        {
            Sleep(Math.Min(PausedPollSeconds, _nextPausedDraw - now));
            return;
        }
        _nextPausedDraw = now + FrameRatePolicy.PausedDrawPeriod(_pace, _veil.IsFading(now));
        SyncScreen();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        _still.Show(w, h);
        AfterPoll();
        StillFramesDrawn++;
    }

    /// <summary>The game as it stands, for the still frame of a paused window.</summary>
    private void DrawGame(int width, int height) => DrawScene();

    /// <summary>The pause veil over what is drawn, as opaque as its fade has it now.</summary>
    private void DrawVeil(int width, int height)
    {
        using (MatrixScope.Set(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)))
        {
            PauseOverlay.Draw(Canvas!, _interface.Items, _veil.Opacity(Monotonic.Now()));
            Rlgl.DrawRenderBatchActive();
        }
    }

    private void Poll()
    {
        Raylib.PollInputEvents();
        AfterPoll();
    }

    /// <summary>
    /// Takes what a poll of raylib's events brought before the next poll clears it: key presses, and a
    /// close request (raylib keeps the request only until its next poll).
    /// </summary>
    private void AfterPoll()
    {
        if (Raylib.WindowShouldClose()) _closeAsked = true;
        Input.Collect();
    }

    private void Sleep(double seconds)
    {
        Monotonic.SleepUntil(Monotonic.Now() + seconds);
        Poll();
    }

    private void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) _windowed = ReadPlacement();
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement ReadPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private unsafe void SetIcons()
    {
        var icons = Icons?.GetAwaiter().GetResult() ?? [];
        if (icons.Count == 0) return;
        var handles = new GCHandle[icons.Count];
        var images = new Raylib_cs.Image[icons.Count];
        try
        {
            for (var i = 0; i < images.Length; i++)
            {
                var icon = icons[i];
                handles[i] = GCHandle.Alloc(icon.Pixels, GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image { Data = (void*)handles[i].AddrOfPinnedObject(), Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // GLFW copies the pixels before it returns.
            fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated) handle.Free();
            }
        }
    }

    /// <summary>Puts the window where <see cref="RestorePlacement"/> says, when that still lies on a connected screen.</summary>
    private void Place()
    {
        if (RestorePlacement is not { } placement) return;
        var count = Raylib.GetMonitorCount();
        Span<(int, int, int, int)> screens = stackalloc (int, int, int, int)[Math.Clamp(count, 0, 16)];
        for (var i = 0; i < screens.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        if (!placement.FitsOn(screens)) return;
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        if (placement.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("A window is driven from the thread that opened it.");
    }

    /// <summary>The refresh rate of the window's screen, asked again every couple of seconds (asking costs a round trip to the display server).</summary>
    private int DisplayRate()
    {
        if (FramesDrawn < _displayRateUntil) return _displayRate;
        _displayRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _displayRateUntil = FramesDrawn + DisplayRateFrames;
        return _displayRate;
    }

    /// <summary>Paces the frames as <see cref="FrameRatePolicy"/> chooses, changing the window's vertical sync only when the choice does.</summary>
    private void ApplyFrameRate()
    {
        var pace = FrameRatePolicy.Choose(_frameCap.Value, Uncapped, Time.TargetFrameRate, DisplayRate(), IsSoftwareRenderer);
        if (pace.Rate == _appliedFrameRate && pace.VSync == _vsync) return;
        if (pace.VSync != _vsync)
        {
            if (pace.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        _pace = pace;
        _pacer.Period = pace.PacerPeriod;
        _clock.NominalDelta = pace.NominalDelta;
        _appliedFrameRate = pace.Rate;
        _vsync = pace.VSync;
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
        _still.Forget();
        _native?.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _worldFont?.Dispose();
        _shaders?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
