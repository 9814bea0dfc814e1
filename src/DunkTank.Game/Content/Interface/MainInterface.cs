using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The interface of the game scene, built in one call: the canvas (laid out for 1080×1920 and matched
/// half to width, half to height, so that the same layout holds in portrait and in landscape), the
/// interface managers, the screens, the coin counter and coin burst, the popups over their backdrop,
/// and the input blocker. Draw order, bottom first: screens, coin counter, flying coins, backdrop,
/// popups, blocker.
/// <para>It makes these singletons, which the rest of the scene must not make again: the tween, curve,
/// screen and popup managers, the atlas manager (with both atlases and the emoji lists), the coin burst
/// and the input blocker. It relies on the scene's own sound manager and player manager, which may be
/// made before or after it.</para>
/// </summary>
public sealed class MainInterface
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>The canvas keeps at least the height of a 16:9 landscape one, so that a very wide window gets no bigger controls than that.</summary>
    public const float LeastHeight = 1080f;

    private const float BackdropFadeTime = 0.3f;

    private const float ScreensDepth = 0;
    private const float HudDepth = 1;
    private const float CoinsDepth = 2;
    private const float BackdropDepth = 3;
    private const float PopupsDepth = 4;
    private const float BlockerDepth = 5;

    private MainInterface() { }

    public Canvas Canvas { get; private init; } = null!;

    public GUIScreenManager Screens { get; private init; } = null!;

    public GUIPopupManager Popups { get; private init; } = null!;

    /// <summary>Holds the interface atlas, the emoji atlas and the emoji of each reaction, for the characters' bubbles too.</summary>
    public AtlasManager Atlas { get; private init; } = null!;

    public CoinBurst CoinBurst { get; private init; } = null!;

    public InputBlocker Blocker { get; private init; } = null!;

    public MainScreen MainScreen { get; private init; } = null!;

    public CongratScreen CongratScreen { get; private init; } = null!;

    public NoBallsScreen NoBallsScreen { get; private init; } = null!;

    public SettingsPopup SettingsPopup { get; private init; } = null!;

    public LevelFailedPopup LevelFailedPopup { get; private init; } = null!;

    /// <summary>The coin total's text, counted by its <see cref="CoinCounter"/>.</summary>
    public Text CoinText { get; private init; } = null!;

    /// <summary>
    /// Builds the interface into <paramref name="scene"/> and puts it live. The screen manager shows the main
    /// screen before the first frame. Its particle camera is left empty: the scene may give it one through
    /// <see cref="GUIScreenManager.InterfaceParticlesCamera"/>.
    /// </summary>
    public static MainInterface Build(Scene scene)
    {
        var sprites = GameSprites.Shared;
        var root = new SceneObject("Interface");
        var rootRect = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        canvas.LeastHeight = LeastHeight;

        var managers = new SceneObject("InterfaceManagers", root);
        managers.AddComponent<TweensManager>();
        managers.AddComponent<CurvesManager>();
        var atlas = managers.AddComponent<AtlasManager>();
        atlas.InterfaceAtlas = sprites.UiAtlas;
        atlas.EmojiAtlas = sprites.EmojiAtlas;
        atlas.EmojiSets = sprites.CreateEmojiConfig();
        managers.AddComponent<MuteKey>();

        var screensRoot = Stretched(root, "Screens", ScreensDepth).SceneObject;
        var mainScreen = MainScreenLayout.Build(screensRoot, sprites);
        var congrat = CongratScreenLayout.Build(screensRoot, sprites);
        var noBalls = NoBallsScreenLayout.Build(screensRoot, sprites);
        var screens = managers.AddComponent<GUIScreenManager>();
        screens.Canvas = canvas;
        screens.CanvasRect = rootRect;
        screens.MainScreen = ScreenId.Main;
        screens.Screens.AddRange(new GUIScreen[] { mainScreen, congrat, noBalls });

        var hud = Stretched(root, "Hud", HudDepth).SceneObject;
        var (counter, coinText, coinIcon) = CoinCounterLayout.BuildCounter(hud, sprites);
        // The counter reads the coin total when it is enabled: that waits for the first frame, by which time
        // the player manager exists whichever order the scene made them in.
        counter.SetActive(false);
        hud.AddComponent<EnableOnStart>().Targets.Add(counter);
        var burst = CoinCounterLayout.BuildBurst(root, sprites, coinIcon, CoinsDepth);

        var backdrop = Stretched(root, "Backdrop", BackdropDepth).SceneObject.AddComponent<Image>();
        var popupsRoot = Stretched(root, "Popups", PopupsDepth).SceneObject;
        var settings = PopupLayouts.BuildSettings(popupsRoot, sprites, GameSettings.Of(scene.Host), FrameCapChoice.Of(scene.Host).IsOffered);
        var failed = PopupLayouts.BuildLevelFailed(popupsRoot, sprites);
        var popups = managers.AddComponent<GUIPopupManager>();
        popups.Fade = backdrop;
        popups.FadeColorFrom = InterfacePalette.Backdrop.WithAlpha(0f);
        popups.FadeColorTo = InterfacePalette.Backdrop;
        popups.FadeTime = BackdropFadeTime;
        popups.FadeType = EaseType.easeOutQuad;
        popups.Popups.AddRange(new GUIPopup[] { failed, settings });

        var blockerImage = Stretched(root, "InputBlocker", BlockerDepth).SceneObject.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        blockerImage.SceneObject.SetActive(false);
        var blocker = managers.AddComponent<InputBlocker>();
        blocker.Blocker = blockerImage;

        scene.Add(root);
        return new MainInterface
        {
            Canvas = canvas,
            Screens = screens,
            Popups = popups,
            Atlas = atlas,
            CoinBurst = burst,
            Blocker = blocker,
            MainScreen = mainScreen,
            CongratScreen = congrat,
            NoBallsScreen = noBalls,
            SettingsPopup = settings,
            LevelFailedPopup = failed,
            CoinText = coinText,
        };
    }
}
