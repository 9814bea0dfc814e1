using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>
/// A small interface scene built in code, the way the game's scene data builds its own: a canvas of
/// 540×960 units on the 540×960 headless screen (one unit is one pixel), the tween, curve, screen and
/// popup managers, a backdrop, and whatever screens and popups a test adds. Screens slide a panel in
/// from the left, popups from below. Nothing is live until <see cref="Open"/>.
/// </summary>
internal sealed class UiScene
{
    public const float Width = 540;
    public const float Height = 960;
    public const float SlideTime = 0.3f;

    public UiScene(ScreenId mainScreen = ScreenId.Main, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed) { RethrowExceptions = true };

        Root = new SceneObject("Interface");
        Root.AddComponent<RectTransform>();
        Canvas = Root.AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(Width, Height);

        var managers = new SceneObject("Managers", Root);
        Player = managers.AddComponent<PlayerManager>();
        Tweens = managers.AddComponent<TweensManager>();
        Curves = managers.AddComponent<CurvesManager>();
        ParticlesCamera = new SceneObject("UiParticlesCamera", managers).AddComponent<Camera>();
        ParticlesCamera.IsMain = false;
        ParticlesCamera.SceneObject.SetActive(false);
        Screens = managers.AddComponent<GUIScreenManager>();
        Screens.Canvas = Canvas;
        Screens.CanvasRect = Root.GetComponent<RectTransform>()!;
        Screens.InterfaceParticlesCamera = ParticlesCamera;
        Screens.MainScreen = mainScreen;

        Sounds = managers.AddComponent<SoundManager>();
        Sounds.Sounds.Add(new SoundEntry("btnClick", 1f, 1f, ClickClip));
        AudioPlayer = (RecordingAudioPlayer)AudioOutput.Of(Host).Player;

        Backdrop = Stretched(Root, "Backdrop", depth: 1).SceneObject.AddComponent<Image>();
        Popups = managers.AddComponent<GUIPopupManager>();
        Popups.Fade = Backdrop;
    }

    public HeadlessHost Host { get; }

    /// <summary>The canvas object, at the top of the scene once opened.</summary>
    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public Camera ParticlesCamera { get; }

    public PlayerManager Player { get; }

    public TweensManager Tweens { get; }

    public CurvesManager Curves { get; }

    public GUIScreenManager Screens { get; }

    public GUIPopupManager Popups { get; }

    public Image Backdrop { get; }

    public SoundManager Sounds { get; }

    public RecordingAudioPlayer AudioPlayer { get; }

    /// <summary>The clip of the button-click sound.</summary>
    public AudioClip ClickClip { get; } = new("btnClick", new float[441], 44100);

    /// <summary>How many button-click sounds have played.</summary>
    public int ClickSounds => AudioPlayer.Calls.Count(c => c.Played && ReferenceEquals(c.Clip, ClickClip));

    public EventDispatcher Dispatcher => EventDispatcher.Of(Host);

    /// <summary>This game's shared state: its managers, events and screen ids.</summary>
    public GameContext Context => GameContext.Of(Host);

    /// <summary>A screen of type <typeparamref name="T"/>, inactive, whose panel slides from x = -540 (hidden) to 0 (shown).</summary>
    public T AddScreen<T>(ScreenId id, float delay = 0f, float slideTime = SlideTime) where T : GUIScreen, new()
    {
        var obj = Stretched(Root, "Screen " + id, depth: 0).SceneObject;
        var screen = obj.AddComponent<T>();
        screen.Id = id;
        screen.Delay = delay;
        var panel = Stretched(obj, "Panel", depth: 0);
        panel.AnchoredPosition = new Vector3(-Width, 0, 0);
        screen.Transitions.Add(Slide(panel, new Vector3(-Width, 0, 0), Vector3.Zero, slideTime));
        obj.SetActive(false);
        Screens.Screens.Add(screen);
        return screen;
    }

    public GUIScreen AddScreen(ScreenId id, float delay = 0f, float slideTime = SlideTime) => AddScreen<GUIScreen>(id, delay, slideTime);

    /// <summary>A popup of type <typeparamref name="T"/>, inactive, whose panel slides from y = -960 (hidden) to 0 (shown).</summary>
    public T AddPopup<T>(PopupId id, float delay = 0f, float slideTime = SlideTime) where T : GUIPopup, new()
    {
        var obj = Stretched(Root, "Popup " + id, depth: 2).SceneObject;
        var popup = obj.AddComponent<T>();
        popup.Id = id;
        popup.Delay = delay;
        popup.FadeMaterial = "fade-" + id;
        var panel = Stretched(obj, "Panel", depth: 0);
        panel.AnchoredPosition = new Vector3(0, -Height, 0);
        popup.Transitions.Add(Slide(panel, new Vector3(0, -Height, 0), Vector3.Zero, slideTime));
        obj.SetActive(false);
        Popups.Popups.Add(popup);
        return popup;
    }

    public GUIPopup AddPopup(PopupId id, float delay = 0f, float slideTime = SlideTime) => AddPopup<GUIPopup>(id, delay, slideTime);

    public static ScreenItemTransition Slide(RectTransform rect, Vector3 from, Vector3 to, float time, EaseType ease = EaseType.linear) =>
        new() { Transform = rect, StartPosition = from, EndPosition = to, Time = time, EaseConfig = new TweenEaseConfig { EaseType = ease } };

    /// <summary>Puts the scene live and runs its first frame (the screen manager shows its first screen).</summary>
    public UiScene Open(bool runFirstFrame = true)
    {
        Host.ActiveScene.Add(Root);
        if (runFirstFrame) Host.Step();
        return this;
    }

    /// <summary>An element filling <paramref name="parent"/> at <paramref name="depth"/>.</summary>
    public static RectTransform Stretched(SceneObject parent, string name, float depth)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        rect.AnchoredPosition = new Vector3(0, 0, depth);
        return rect;
    }

    /// <summary>An element of <paramref name="size"/> centred at <paramref name="centre"/>, in units from the parent's bottom-left corner.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 centre, Vector2 size, float depth = 0)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = new Vector3(centre, depth);
        rect.SizeDelta = size;
        return rect;
    }

    public static Text Label(SceneObject parent, string name) => Stretched(parent, name, 0).SceneObject.AddComponent<Text>();

    /// <summary>A button with an image that calls <paramref name="onClick"/> when clicked, as the scene data binds it.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 centre, Action onClick)
    {
        var rect = Element(parent, name, centre, new Vector2(160, 80), depth: 1);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.Clicked += onClick;
        return button;
    }

    /// <summary>Presses and releases a finger over the centre of <paramref name="rect"/>, as a player would, and runs until it has lifted.</summary>
    public void Tap(RectTransform rect) => Play(PointerTrack.TapAt(rect.GetScreenRect().Center, 0.05f));

    public void Play(PointerTrack track)
    {
        var script = new PointerScript().Add(track).Attach(Host);
        Host.RunUntil(() => script.IsFinished, 5f);
        Host.Step();
        script.Detach();
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Step(int frames = 1) => Host.Step(frames);
}
