/*
 * Builds the interface that the screen tests drive and gives them typed access to its parts. Start
 * creates a fixture game with its first frame held back, has the constructor replace the screens
 * and add the popup, coin counter, coin layer and camera, and only then steps the game. Each
 * screen or popup is assembled as a detached, inactive object, filled with its texts, buttons and
 * transitions, and put under the interface root last. Tests then press buttons through Tap and
 * read the screens, the flying coins and the click sounds.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>
/// The game's own screens fitted into a fixture game before its first frame, in place of the fixture's
/// plain ones: the main screen with its texts, hint, praise and settings button, the congratulation
/// screen with its claim button, the settings popup, the coin counter and the coin burst, and the
/// particle camera. Buttons are bound to their handlers as the scene data binds them. Screens slide a
/// panel in from the left over <see cref="SlideTime"/>.
/// </summary>
internal sealed class GameScreens
{
    public const float SlideTime = 0.3f;
    public const float MainDelay = 0.2f;
    public const float CongratDelay = 0.3f;
    public const float SettingsDelay = 0.1f;
    public static readonly string[] Praises = ["PERFECT!", "GREAT!", "AWESOME!"];

    /// <summary>
    /// Looks up the managers, sound player and coin burst that the fixture has already put on the
    /// host, so the fixture must be built first. A missing interface root stops it with an
    /// exception.
    /// </summary>
    private GameScreens(FixtureGame game)
    {
        Game = game;
        var root = game.Host.ActiveScene.FindRoot("Interface") ?? throw new InvalidOperationException("The fixture has no interface.");
        var screens = GUIScreenManager.Of(game.Host)!;
        var popups = GUIPopupManager.Of(game.Host)!;
        // The backdrop lies over the screens and under the popups.
        var backdrop = popups.Fade.SceneObject.GetComponent<RectTransform>()!;
        // Depth sets the order of the layers: screens at 0, this backdrop at 1, the settings popup
        // at 2, the coin counter at 3 and the flying coins at 4.
        backdrop.AnchoredPosition = new Vector3(0, 0, 1);

        Main = BuildMain(root);
        Congrat = BuildCongrat(root);
        NoBalls = BuildNoBalls(root);
        // The fixture's plain screens must go first, or two screens would be listed under the same
        // id.
        screens.Screens.Clear();
        screens.Screens.Add(Main);
        screens.Screens.Add(Congrat);
        screens.Screens.Add(NoBalls);
        Settings = BuildSettings(root);
        popups.Popups.Add(Settings);

        // Registers the very clip that ClickSounds later compares by reference; an equal copy
        // would not be counted.
        SoundManager.Of(game.Host)!.Sounds.Add(new SoundEntry("btnClick", 1f, 1f, ClickClip));
        // The cast needs the fixture's recording player and throws at once with any other, rather
        // than leaving the click count wrong.
        _audio = (RecordingAudioPlayer)AudioOutput.Of(game.Host).Player;

        var camera = new SceneObject("UI Particles Camera");
        ParticlesCamera = camera.AddComponent<Camera>();
        ParticlesCamera.IsMain = false;
        // Switched off before it joins the scene, so a test that finds it active knows that a
        // screen turned it on.
        camera.SetActive(false);
        game.Host.ActiveScene.Add(camera);
        screens.InterfaceParticlesCamera = ParticlesCamera;

        // Filled in while detached and then put under the live interface, so that its hooks see complete data.
        var counter = new SceneObject("Coins Counter").AddComponent<RectTransform>().Anchor(Vector2.Zero);
        counter.AnchoredPosition = new Vector3(80, 900, 3);
        counter.SizeDelta = new Vector2(120, 50);
        CoinsText = counter.SceneObject.AddComponent<Text>();
        CoinsCounter = counter.SceneObject.AddComponent<CoinCounter>();
        Attach(counter, root);

        Burst = CoinBurst.Of(game.Host)!;
        var layer = new SceneObject("Coins Layer").AddComponent<RectTransform>().Stretch();
        layer.AnchoredPosition = new Vector3(0, 0, 4);
        Attach(layer, root);
        // The burst puts its coins under this layer, which is why CoinsInFlight and the scatter
        // test read the layer's children.
        Burst.CoinsLayer = layer;
        Burst.CoinDestination = counter;
        // The factory builds a new coin object whenever it is called, and being static it captures
        // nothing from this fixture.
        Burst.CoinTemplate = new Template<RectTransform>("Coin", static () =>
        {
            var rect = new SceneObject("Coin").AddComponent<RectTransform>();
            rect.Anchor(Vector2.Zero);
            rect.SizeDelta = new Vector2(40, 40);
            // Flying coins lie above everything else, so they must not catch taps meant for the
            // buttons beneath them.
            rect.SceneObject.AddComponent<Image>().RaycastTarget = false;
            return rect.SceneObject;
        });
    }

    private readonly RecordingAudioPlayer _audio;

    public FixtureGame Game { get; }

    /// <summary>
    /// 441 samples at 44100 a second make a silent clip of 0.01 s. The initialiser runs before the
    /// constructor body, which already needs the clip.
    /// </summary>
    public AudioClip ClickClip { get; } = new("btnClick", new float[441], 44100);

    /// <summary>How many button-click sounds have played.</summary>
    public int ClickSounds => _audio.Calls.Count(c => c.Played && ReferenceEquals(c.Clip, ClickClip));

    public MainScreen Main { get; }

    public CongratScreen Congrat { get; }

    public NoBallsScreen NoBalls { get; }

    public SettingsPopup Settings { get; }

    /// <summary>
    /// Assigned by the build method of its screen, which the constructor calls, so it is set by the
    /// time a caller holds this object. The other two buttons work the same way.
    /// </summary>
    public Button SettingsButton { get; private set; } = null!;

    public Button ClaimButton { get; private set; } = null!;

    public Button RestartButton { get; private set; } = null!;

    public Text CoinsText { get; }

    public CoinCounter CoinsCounter { get; }

    public CoinBurst Burst { get; }

    public Camera ParticlesCamera { get; }

    /// <summary>Fits the screens into <paramref name="game"/>, which must not have run its first frame.</summary>
    public static GameScreens Fit(FixtureGame game) => new(game);

    /// <summary>Starts a fixture game with the game's screens and runs its first frame.</summary>
    public static GameScreens Start(FixtureOptions options)
    {
        // Overrides whatever the caller's options say about the first frame, because the screens
        // must be in place before it runs.
        var game = FixtureGame.Start(options with { RunFirstFrame = false });
        var screens = Fit(game);
        game.Step();
        return screens;
    }

    /// <summary>Presses and releases the first finger over the centre of <paramref name="button"/> and runs until it has lifted.</summary>
    public void Tap(Button button) =>
        Game.Play(PointerTrack.TapAt(button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center, 0.05f));

    /// <summary>The coin copies flying now.</summary>
    public int CoinsInFlight
    {
        get
        {
            var n = 0;
            // Only active children count, so a coin that has landed and been switched off but
            // still hangs under the layer is left out.
            foreach (var child in Burst.CoinsLayer.Transform.Children) if (child.SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    private MainScreen BuildMain(SceneObject root)
    {
        // The content goes under the panel, not the screen object, because the panel is what the
        // transition moves.
        var screen = Screen<MainScreen>("Main Screen", ScreenId.Main, MainDelay, out var panel);
        screen.LevelText = UiScene.Label(panel, "Level");
        screen.NextLevelText = UiScene.Label(panel, "Next Level");
        screen.CurrentLevelText = UiScene.Label(panel, "Current Level");
        screen.HintRoot = UiScene.Element(panel, "Swipe Hint", new Vector2(270, 200), new Vector2(300, 80));
        screen.HintRoot.SceneObject.AddComponent<Text>().Content = "SWIPE TO AIM";
        screen.PraiseRoot = UiScene.Element(panel, "Praise", new Vector2(270, 700), new Vector2(400, 100));
        screen.PraiseFields.Add(UiScene.Label(screen.PraiseRoot.SceneObject, "Praise Text"));
        screen.PraiseFields.Add(UiScene.Label(screen.PraiseRoot.SceneObject, "Praise Shadow"));
        screen.PraiseStrings.AddRange(Praises);
        // Text and shadow both hang under this root, so one switch hides them together until a
        // praise is given.
        screen.PraiseRoot.SceneObject.SetActive(false);
        SettingsButton = UiScene.Button(panel, "Settings Button", new Vector2(480, 900), screen.OnSettingsClicked);
        // Attached last, when the texts, lists and button are in place, so that the screen never
        // enters the live interface half filled.
        Attach(screen.SceneObject, root);
        return screen;
    }

    private CongratScreen BuildCongrat(SceneObject root)
    {
        var screen = Screen<CongratScreen>("Congrat Screen", ScreenId.Congrat, CongratDelay, out var panel);
        screen.LevelText = UiScene.Label(panel, "Title");
        screen.RewardCount = UiScene.Element(panel, "Reward", new Vector2(270, 560), new Vector2(200, 60)).SceneObject.AddComponent<Text>();
        screen.ProgressRoot = UiScene.Element(panel, "Boss Progress", new Vector2(270, 640), new Vector2(400, 40));
        for (var i = 0; i < 4; i++)
        {
            // The centres fall at 50, 150, 250 and 350, which spreads the four marks evenly over
            // the 400 units of their parent.
            var mark = UiScene.Element(screen.ProgressRoot.SceneObject, "Mark " + i, new Vector2(50 + 100 * i, 20), new Vector2(30, 30));
            mark.SceneObject.AddComponent<Image>();
            // The order of adding matters: the screen lights the marks from the start of this
            // list.
            screen.LevelProgressMarks.Add(mark);
        }
        ClaimButton = UiScene.Button(panel, "Claim Button", new Vector2(270, 400), screen.OnClaimButtonClicked);
        Attach(screen.SceneObject, root);
        return screen;
    }

    private NoBallsScreen BuildNoBalls(SceneObject root)
    {
        var screen = Screen<NoBallsScreen>("No Balls Screen", ScreenId.NoBalls, 0f, out var panel);
        RestartButton = UiScene.Button(panel, "Restart Button", new Vector2(270, 400), screen.OnRestartClicked);
        Attach(screen.SceneObject, root);
        return screen;
    }

    private static SettingsPopup BuildSettings(SceneObject root)
    {
        var obj = new SceneObject("Settings Popup");
        obj.AddComponent<RectTransform>().Stretch().AnchoredPosition = new Vector3(0, 0, 2);
        var popup = obj.AddComponent<SettingsPopup>();
        popup.Id = PopupId.Settings;
        popup.Delay = SettingsDelay;
        popup.FadeMaterial = "backdrop";
        var panel = UiScene.Stretched(obj, "Panel", 0);
        // The popup's panel waits one full screen height away and moves vertically, while the
        // screens slide in from the side.
        panel.AnchoredPosition = new Vector3(0, -UiScene.Height, 0);
        popup.Transitions.Add(UiScene.Slide(panel, panel.AnchoredPosition, Vector3.Zero, SlideTime));
        UiScene.Button(panel.SceneObject, "Close", new Vector2(270, 300), popup.CloseWithClick);
        // Inactive until the popup manager shows it; tests take its becoming active as the sign
        // that it has opened.
        obj.SetActive(false);
        Attach(obj, root);
        return popup;
    }

    /// <summary>
    /// Makes a detached, inactive screen with one sliding panel and hands the panel out for the
    /// caller to fill. The caller must attach the screen itself once its fields are set.
    /// </summary>
    private static T Screen<T>(string name, ScreenId id, float delay, out SceneObject panel) where T : GUIScreen, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        var screen = obj.AddComponent<T>();
        screen.Id = id;
        screen.Delay = delay;
        var slide = UiScene.Stretched(obj, "Panel", 0);
        // The panel is placed where its slide begins, one width to the left, so it does not jump
        // when the transition starts.
        slide.AnchoredPosition = new Vector3(-UiScene.Width, 0, 0);
        screen.Transitions.Add(UiScene.Slide(slide, slide.AnchoredPosition, Vector3.Zero, SlideTime, EaseType.easeOutCubic));
        panel = slide.SceneObject;
        obj.SetActive(false);
        return screen;
    }

    private static void Attach(RectTransform rect, SceneObject root) => Attach(rect.SceneObject, root);

    /// <summary>
    /// Keeps the local position, depth and size given while detached. With worldPositionStays true
    /// they would be recalculated against the root, and the layout and layer order could change.
    /// </summary>
    private static void Attach(SceneObject obj, SceneObject root) => obj.Transform.SetParent(root.Transform, worldPositionStays: false);
}
