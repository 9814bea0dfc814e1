using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// The scene's input component: turns the gesture recogniser's swipes into moves of the aiming curve and
/// into throws, raises <see cref="GameEvents.AimSwiped"/> for every swipe movement of a touch that went down off
/// the interface, holds the aiming speed, and asks for 60 frames a second.
/// </summary>
public sealed class PlayerInputManager : SceneSingleton<PlayerInputManager>
{
    private const int TargetFrameRate = 60;

    /// <summary>Aiming speed: aim-point units per swipe pixel per second of frame time. Scene data.</summary>
    public float AimSpeed { get; set; } = 1.5f;

    private GestureRecogniser? _recogniser;
    private GestureHandler? _onSwipeStart;
    private GestureHandler? _onSwipe;
    private GestureHandler? _onSwipeEnd;

    protected override void OnCreate()
    {
        Register();
        Host.Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnEnable()
    {
        _recogniser = GestureRecogniser.Of(Host);
        _onSwipeStart ??= OnSwipeStart;
        _onSwipe ??= OnSwipe;
        _onSwipeEnd ??= OnSwipeEnd;
        _recogniser.SwipeStarted += _onSwipeStart;
        _recogniser.Swiped += _onSwipe;
        _recogniser.SwipeEnded += _onSwipeEnd;
    }

    protected override void OnDisable()
    {
        if (_recogniser is null) return;
        _recogniser.SwipeStarted -= _onSwipeStart;
        _recogniser.Swiped -= _onSwipe;
        _recogniser.SwipeEnded -= _onSwipeEnd;
        _recogniser = null;
    }

    private void OnSwipeStart(in Gesture gesture)
    {
        // A swipe's start moves nothing: its first movement arrives as a swipe report in the same frame.
    }

    private void OnSwipe(in Gesture gesture)
    {
        // A touch that went down on the interface (a button, a slider, an open popup) is the interface's:
        // it neither starts the level nor aims, wherever it moves.
        if (BelongsToInterface(gesture)) return;
        Game.Events.RaiseAimSwiped();
        if (!TryGetThrowingLevel(gesture, out var level)) return;
        if (!gesture.Direction.IsCompass()) return;
        level.MoveAim(gesture, AimSpeed);
    }

    private void OnSwipeEnd(in Gesture gesture)
    {
        // Every qualifying release throws, whatever its direction or length.
        if (!BelongsToInterface(gesture) && TryGetThrowingLevel(gesture, out var level)) level.Throw();
    }

    private bool BelongsToInterface(in Gesture gesture) =>
        _recogniser is null || _recogniser.BeganOverInterfaceElement(gesture.Finger);

    /// <summary>The live level, when the gesture is the first finger's, off the interface, and the level can throw.</summary>
    private bool TryGetThrowingLevel(in Gesture gesture, out Level level)
    {
        level = null!;
        if (gesture.Finger != 0) return false;
        if (_recogniser is null || _recogniser.IsOverInterfaceElement(gesture.Finger)) return false;
        var live = LevelManager.Of(Host)?.CurrentLevel;
        if (live is null) return false;
        level = live;
        return level.CanThrow;
    }
}
