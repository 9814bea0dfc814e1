using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// Shows one full-screen page at a time. A switch starts sliding the current screen out and, the new
/// screen's delay later, slides the new one in and raises <see cref="GameEvents.ScreenChanged"/>: the two
/// slides overlap, so that the play is never left bare between two screens. Requests made meanwhile are
/// queued once each and served when both slides have begun and the old one has ended, and interface presses
/// are off until then. The screen ids it keeps are the game's (<see cref="GameContext"/>), so they outlive
/// the manager.
/// </summary>
public sealed class GUIScreenManager : SceneSingleton<GUIScreenManager>
{
    public Canvas Canvas { get; set; } = null!;

    public RectTransform CanvasRect { get; set; } = null!;

    /// <summary>The camera that draws particle effects over the interface; its object is switched.</summary>
    public Camera? InterfaceParticlesCamera { get; set; }

    public List<GUIScreen> Screens { get; set; } = new();

    /// <summary>The screen shown when the scene starts.</summary>
    public ScreenId MainScreen { get; set; }

    private readonly Queue<ScreenId> _screensQueue = new();

    private GUIScreen? _currentScreen;

    private bool _isInTransition;

    private EventDispatcher? _currentEventSystem;

    // The switch under way (one at a time: requests meanwhile are queued): the screen still sliding out and the one
    // still to come in, each let go when its half is over, and the halves' steps made once, so that a switch
    // allocates nothing.
    private GUIScreen? _leaving;
    private GUIScreen? _coming;
    private Action? _onOldGone;
    private Action? _showComing;

    private GameContext _game = null!;

    /// <summary>The id of the screen most recently made current; <see cref="ScreenId.None"/> once a manager is made.</summary>
    public ScreenId CurrentScreenId => _game.CurrentScreenId;

    /// <summary>The current id as it was when the latest request was accepted.</summary>
    public ScreenId PreviousScreenId => _game.PreviousScreenId;

    /// <summary>The interface dispatcher whose presses are switched off during transitions.</summary>
    public EventDispatcher CurrentEventSystem => _currentEventSystem ??= EventDispatcher.Of(Host);

    /// <summary>True from a request's acceptance until the old screen has gone and the new one has started to slide in.</summary>
    public bool IsSwitching => _isInTransition;

    private bool IsInTransition
    {
        get => _isInTransition;
        set
        {
            if (value == _isInTransition) return;
            _isInTransition = value;
            CurrentEventSystem.Enabled = !value;
        }
    }

    /// <summary>
    /// Switches to the screen <paramref name="id"/>, which slides in <paramref name="delay"/> seconds after
    /// the current one starts to slide out (at once when no screen is shown). Ignored for the current id;
    /// queued once during a switch.
    /// </summary>
    public void ShowScreenWithId(ScreenId id, float delay)
    {
        if (_game.CurrentScreenId == id) return;
        if (_isInTransition)
        {
            if (!_screensQueue.Contains(id)) _screensQueue.Enqueue(id);
            return;
        }
        if (_game.CurrentScreenId != ScreenId.None) _game.PreviousScreenId = _game.CurrentScreenId;
        _game.Events.RaiseScreenRequested(_game.PreviousScreenId, id);

        var screen = FindScreen(id);
        if (screen is null)
        {
            Host.Log.Warning("No screen to show with id = " + id);
            return;
        }

        if (_currentScreen is null)
        {
            IsInTransition = true;
            ShowNewScreen(screen);
            IsInTransition = false;
            DequeueScreen();
            return;
        }
        if (ReferenceEquals(_currentScreen, screen))
        {
            Host.Log.Warning("Screen with id = " + id + ", already opened!");
            return;
        }

        IsInTransition = true;
        _leaving = _currentScreen;
        _coming = screen;
        _currentScreen.Hide(false, _onOldGone ??= OnOldScreenGone);
        Tween.DelayedCall(SceneObject, delay, _showComing ??= ShowComingScreen);
    }

    /// <summary>The old screen of the switch has slid away.</summary>
    private void OnOldScreenGone()
    {
        if (_leaving is not { } old) return;
        _leaving = null;
        old.SceneObject.SetActive(false);
        if (ReferenceEquals(_currentScreen, old)) _currentScreen = null;
        EndSwitchIfDone();
    }

    /// <summary>The new screen of the switch starts to slide in, its delay after the switch began.</summary>
    private void ShowComingScreen()
    {
        if (_coming is not { } screen) return;
        _coming = null;
        ShowNewScreen(screen);
        EndSwitchIfDone();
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
        var screen = _currentScreen;
        if (screen is null) return;
        IsInTransition = true;
        screen.Hide(false, () =>
        {
            screen.SceneObject.SetActive(false);
            _currentScreen = null;
            IsInTransition = false;
            DequeueScreen();
        });
    }

    /// <summary>Switches the particle camera over the interface on or off.</summary>
    public void EnableParticlesCamera(bool enable)
    {
        InterfaceParticlesCamera?.SceneObject.SetActive(enable);
    }

    private void ShowNewScreen(GUIScreen screen)
    {
        _currentScreen = screen;
        screen.SceneObject.SetActive(true);
        screen.Show(false, null);
        _game.CurrentScreenId = screen.Id;
        _game.Events.RaiseScreenChanged(_game.PreviousScreenId, _game.CurrentScreenId);
    }

    /// <summary>A switch is over once the old screen has slid away and the new one has started to slide in (in either order).</summary>
    private void EndSwitchIfDone()
    {
        if (_leaving is not null || _coming is not null) return;
        IsInTransition = false;
        DequeueScreen();
    }

    private void DequeueScreen()
    {
        if (_screensQueue.Count == 0) return;
        var id = _screensQueue.Dequeue();
        ShowScreenWithId(id, GetScreenDelay(id));
    }

    private GUIScreen? FindScreen(ScreenId id)
    {
        for (var i = 0; i < Screens.Count; i++)
        {
            if (Screens[i].Id == id) return Screens[i];
        }
        return null;
    }

    protected override void OnCreate()
    {
        Register();
        _game = GameContext.Of(Host);
        _game.CurrentScreenId = ScreenId.None;
    }

    protected override void Start()
    {
        ShowScreenWithId(MainScreen, GetScreenDelay(MainScreen));
    }
}
