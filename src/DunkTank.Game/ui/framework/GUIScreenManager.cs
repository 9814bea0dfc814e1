using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Shows one full-screen page at a time. A switch slides the current screen out, waits the new screen's
/// delay, slides the new one in and raises <see cref="GameEvents.ScreenChanged"/>; requests made meanwhile
/// are queued once each, and interface presses are off until the new screen has started to slide in. The
/// screen ids it keeps are the game's (<see cref="GameContext"/>), so they outlive the manager.
/// </summary>
public sealed class GUIScreenManager : SceneSingleton<GUIScreenManager>
{
    public Canvas guiCanvas = null!;

    public RectTransform guiCanvasRect = null!;

    /// <summary>The camera that draws particle effects over the interface; its object is switched.</summary>
    public Camera? uiParticlesCamera;

    public List<GUIScreen> screens = new();

    /// <summary>The screen shown when the scene starts.</summary>
    public ScreenId mainScreen;

    private readonly Queue<ScreenId> screensQueue = new();

    private GUIScreen? CurrentScreen;

    private bool isInTransition;

    private EventDispatcher? currentEventSystem;

    private GameContext game = null!;

    /// <summary>The id of the screen most recently made current; <see cref="ScreenId.None"/> once a manager is made.</summary>
    public ScreenId CurrentScreenId => game.CurrentScreenId;

    /// <summary>The current id as it was when the latest request was accepted.</summary>
    public ScreenId PreviousScreenId => game.PreviousScreenId;

    public Canvas GuiCanvas => guiCanvas;

    public RectTransform GuiCanvasRect => guiCanvasRect;

    /// <summary>The interface dispatcher whose presses are switched off during transitions.</summary>
    public EventDispatcher CurrentEventSystem => currentEventSystem ??= EventDispatcher.Of(Host);

    private bool IsInTransition
    {
        get => isInTransition;
        set
        {
            if (value == isInTransition) return;
            isInTransition = value;
            CurrentEventSystem.Enabled = !value;
        }
    }

    /// <summary>
    /// Switches to the screen <paramref name="id"/>, which slides in <paramref name="delay"/> seconds after
    /// the current one has slid out (at once when no screen is shown). Ignored for the current id; queued
    /// once during a switch.
    /// </summary>
    public void ShowScreenWithId(ScreenId id, float delay)
    {
        if (game.CurrentScreenId == id) return;
        if (isInTransition)
        {
            if (!screensQueue.Contains(id)) screensQueue.Enqueue(id);
            return;
        }
        if (game.CurrentScreenId != ScreenId.None) game.PreviousScreenId = game.CurrentScreenId;
        game.Events.RaiseScreenRequested(game.PreviousScreenId, id);

        var screen = FindScreen(id);
        if (screen is null)
        {
            Host.Log.Warning("No screen to show with id = " + id);
            return;
        }

        if (CurrentScreen is null)
        {
            IsInTransition = true;
            ShowNewScreen(screen);
            return;
        }
        if (ReferenceEquals(CurrentScreen, screen))
        {
            Host.Log.Warning("Screen with id = " + id + ", already opened!");
            return;
        }

        IsInTransition = true;
        var old = CurrentScreen;
        old.Hide(false, () =>
        {
            CurrentScreen = null;
            Tween.DelayedCall(SceneObject, delay, () => ShowNewScreen(screen));
            old.SceneObject.SetActive(false);
        });
    }

    /// <summary>The delay of the first screen with <paramref name="id"/>, or 0 when there is none.</summary>
    public float GetScreenDelay(ScreenId id)
    {
        var screen = FindScreen(id);
        return screen is null ? 0f : screen.Delay;
    }

    /// <summary>The first screen with <paramref name="id"/>, or null with a warning.</summary>
    public GUIScreen? GetScreenById(ScreenId id)
    {
        var screen = FindScreen(id);
        if (screen is null) Host.Log.Warning("No screen with id = " + id);
        return screen;
    }

    /// <summary>Slides the current screen out and shows none; its id stays current.</summary>
    public void HideCurrentScreen()
    {
        var screen = CurrentScreen;
        if (screen is null) return;
        IsInTransition = true;
        screen.Hide(false, () =>
        {
            screen.SceneObject.SetActive(false);
            CurrentScreen = null;
            IsInTransition = false;
            DequeueScreen();
        });
    }

    /// <summary>Switches the particle camera over the interface on or off.</summary>
    public void EnableParticlesCamera(bool enable)
    {
        uiParticlesCamera?.SceneObject.SetActive(enable);
    }

    private void ShowNewScreen(GUIScreen screen)
    {
        CurrentScreen = screen;
        screen.SceneObject.SetActive(true);
        screen.Show(false, null);
        game.CurrentScreenId = screen.Id;
        game.Events.RaiseScreenChanged(game.PreviousScreenId, game.CurrentScreenId);
        IsInTransition = false;
        DequeueScreen();
    }

    private void DequeueScreen()
    {
        if (screensQueue.Count == 0) return;
        var id = screensQueue.Dequeue();
        ShowScreenWithId(id, GetScreenDelay(id));
    }

    private GUIScreen? FindScreen(ScreenId id)
    {
        for (var i = 0; i < screens.Count; i++)
        {
            if (screens[i].Id == id) return screens[i];
        }
        return null;
    }

    protected override void OnCreate()
    {
        Instance = this;
        game = GameContext.Of(Host);
        game.CurrentScreenId = ScreenId.None;
    }

    protected override void Start()
    {
        ShowScreenWithId(mainScreen, GetScreenDelay(mainScreen));
    }
}
