using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Common;

/// <summary>
/// The events of one game (see <see cref="GameContext.Events"/>). Listeners are called at once, on the
/// game's thread, in the order they subscribed; the game's own types raise them.
/// </summary>
public sealed class GameEvents
{
    /// <summary>Every swipe movement, before any filtering; the first one of a level starts it.</summary>
    public event Action? AimSwiped;

    /// <summary>The level threw the ball in hand.</summary>
    public event Action? BallThrown;

    /// <summary>A new ball has grown in the hand after a throw and the aiming curve shows again.</summary>
    public event Action? AimReady;

    /// <summary>A throw's result reached the level that threw it. Raised for every result, before the level acts on it.</summary>
    public event Action<ThrowOutcome>? ThrowResolved;

    /// <summary>A button hit was counted toward the level's quota.</summary>
    public event Action? ButtonHit;

    /// <summary>A screen request was accepted: the previous and the requested id.</summary>
    public event Action<ScreenId, ScreenId>? ScreenRequested;

    /// <summary>A new screen has started to slide in: the previous and the new id.</summary>
    public event Action<ScreenId, ScreenId>? ScreenChanged;

    /// <summary>A popup started to appear.</summary>
    public event Action<PopupId>? PopupShown;

    /// <summary>A popup is closed (at once when another waits behind it, else once the backdrop has faded).</summary>
    public event Action<PopupId>? PopupClosed;

    /// <summary>The popup manager is about to run its first frame.</summary>
    public event Action? PopupManagerStarted;

    /// <summary>The coin balance changed: the previous and the new balance.</summary>
    public event Action<int, int>? CoinsChanged;

    /// <summary>The best score was written: the previous and the new score.</summary>
    public event Action<int, int>? BestScoreChanged;

    /// <summary>The number of keys changed: the new count.</summary>
    public event Action<int>? KeysChanged;

    /// <summary>The player level was written.</summary>
    public event Action? PlayerLevelChanged;


    /// <summary>A camera was fitted to the screen's shape.</summary>
    public event Action<Camera>? CameraResized;

    internal void RaiseAimSwiped() => AimSwiped?.Invoke();

    internal void RaiseBallThrown() => BallThrown?.Invoke();

    internal void RaiseAimReady() => AimReady?.Invoke();

    internal void RaiseThrowResolved(ThrowOutcome outcome) => ThrowResolved?.Invoke(outcome);

    internal void RaiseButtonHit() => ButtonHit?.Invoke();

    internal void RaiseScreenRequested(ScreenId previous, ScreenId requested) => ScreenRequested?.Invoke(previous, requested);

    internal void RaiseScreenChanged(ScreenId previous, ScreenId current) => ScreenChanged?.Invoke(previous, current);

    internal void RaisePopupShown(PopupId id) => PopupShown?.Invoke(id);

    internal void RaisePopupClosed(PopupId id) => PopupClosed?.Invoke(id);

    internal void RaisePopupManagerStarted() => PopupManagerStarted?.Invoke();

    internal void RaiseCoinsChanged(int previous, int current) => CoinsChanged?.Invoke(previous, current);

    internal void RaiseBestScoreChanged(int previous, int current) => BestScoreChanged?.Invoke(previous, current);

    internal void RaiseKeysChanged(int current) => KeysChanged?.Invoke(current);

    internal void RaisePlayerLevelChanged() => PlayerLevelChanged?.Invoke();


    internal void RaiseCameraResized(Camera camera) => CameraResized?.Invoke(camera);
}
