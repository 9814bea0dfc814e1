using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Aiming without a touch screen (arrow keys, WASD, a gamepad's stick or D-pad). The first direction
/// presses finger 0 where no interface element is; from then on the finger stays down, and moves only
/// while a direction is held (<see cref="Steer"/>) or tapped (<see cref="Nudge"/>): slowly at first, faster
/// the longer it is held, so that a tap moves it a little and a held key sweeps. Between presses it
/// stays where it was left. Only <see cref="Release"/> lifts it, which is the swipe's end: a throw. The
/// gesture recogniser sees an ordinary swipe of finger 0, which swipes from its first movement (a key
/// does not jitter the way a fingertip does), and the game's own rules decide what it does. The finger
/// does not move onto an interface element, since a swipe over one is not an aim; it may leave the
/// screen, so that a small window does not bound the aim. Add it to the host's <see cref="InputState"/>
/// after the source that steers it.
/// </summary>
public sealed class KeyboardAim : IInputSource
{
    /// <summary>The finger the aim moves: the one a swipe must use to aim.</summary>
    public const int Finger = 0;

    /// <summary>Pixels a second at DPI scale 1 when a direction has just been pressed.</summary>
    public const float StartSpeed = 45f;

    /// <summary>Pixels a second at DPI scale 1 once a direction has been held for <see cref="RampSeconds"/>.</summary>
    public const float TopSpeed = 220f;

    /// <summary>Seconds of holding that bring the speed from <see cref="StartSpeed"/> to <see cref="TopSpeed"/>.</summary>
    public const float RampSeconds = 1f;

    /// <summary>Pixels at DPI scale 1 that every tap moves, however short.</summary>
    public const float TapStep = 5f;

    /// <summary>How far beyond each edge of the screen, as a share of its size, the finger may go.</summary>
    private const float OffScreenReach = 1f;

    /// <summary>Where the finger may go down, as shares of the screen's size (x right, y down), tried in order.</summary>
    private static readonly Vector2[] PressPoints =
    [
        new(0.5f, 0.5f), new(0.5f, 0.62f), new(0.5f, 0.38f), new(0.3f, 0.5f), new(0.7f, 0.5f),
        new(0.5f, 0.75f), new(0.3f, 0.7f), new(0.7f, 0.7f), new(0.5f, 0.25f),
    ];

    private readonly Screen _screen;
    private readonly GestureRecogniser _gestures;
    private Vector2 _direction;
    private Vector2 _nudge;
    private float _heldSeconds;
    private bool _releaseAsked;

    public KeyboardAim(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _screen = Screen.Of(host);
        _gestures = GestureRecogniser.Of(host);
    }

    /// <summary>True while the aim holds finger 0 down.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Where the finger is (screen pixels, y down) while it is held.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// Sets the direction held now: x right, y up, length 0 to 1 (a stick's deflection; longer is cut to
    /// 1). Zero stops the finger where it is; it stays down.
    /// </summary>
    public void Steer(Vector2 direction)
    {
        var length = direction.Length();
        var next = float.IsNaN(length) ? Vector2.Zero : length > 1f ? direction / length : direction;
        if (next == Vector2.Zero) _heldSeconds = 0f;
        _direction = next;
    }

    /// <summary>A direction was tapped (x right, y up): the finger moves at least <see cref="TapStep"/> that way in the next frame, even if the key is already up again.</summary>
    public void Nudge(Vector2 direction)
    {
        if (direction == Vector2.Zero || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) return;
        _nudge += Vector2.Normalize(direction);
    }

    /// <summary>Lifts the finger at the next frame, which ends the swipe (a throw).</summary>
    public void Release() => _releaseAsked = true;

    /// <summary>
    /// Gives finger 0 to another source (the mouse) without lifting it; returns where it is. The aim
    /// takes no further part until it presses anew.
    /// </summary>
    public Vector2 HandOver()
    {
        IsHolding = false;
        _nudge = Vector2.Zero;
        _releaseAsked = false;
        return Position;
    }

    void IInputSource.Feed(InputState input, GameTime time)
    {
        if (IsHolding) Move(input, time.UnscaledDeltaTime);
        else if (!_releaseAsked && (_direction != Vector2.Zero || _nudge != Vector2.Zero)) TryPress(input);
        _releaseAsked = false;
    }

    private void Move(InputState input, float seconds)
    {
        if (_releaseAsked)
        {
            input.SetPointer(Finger, Position, false);
            IsHolding = false;
            _nudge = Vector2.Zero;
            return;
        }
        var move = Vector2.Zero;
        if (_direction != Vector2.Zero)
        {
            var ramp = Math.Clamp(_heldSeconds / RampSeconds, 0f, 1f);
            move = _direction * ((StartSpeed + (TopSpeed - StartSpeed) * ramp) * seconds);
            _heldSeconds += seconds;
        }
        if (_nudge != Vector2.Zero)
        {
            var tap = Vector2.Normalize(_nudge) * TapStep;
            // A tap moves at least its step; a held key that moved further already covers it.
            if (move.Length() < TapStep) move = tap;
            _nudge = Vector2.Zero;
        }
        if (move == Vector2.Zero) return;
        Position = Step(Position, move * _screen.DpiScale);
        input.SetPointer(Finger, Position, true);
    }

    /// <summary>Presses the finger where it is free; it moves from the next frame on.</summary>
    private void TryPress(InputState input)
    {
        if (input.GetPointer(Finger).IsDown || !FindPressPoint(out var at)) return;
        Position = at;
        IsHolding = true;
        _heldSeconds = 0f;
        _gestures.SwipeAtFirstMovement(Finger);
        input.SetPointer(Finger, at, true);
    }

    /// <summary>The finger moved by <paramref name="move"/> (y up), axis by axis, staying off interface elements and within reach of the screen.</summary>
    private Vector2 Step(Vector2 from, Vector2 move)
    {
        var at = from;
        var x = new Vector2(from.X + move.X, at.Y);
        if (IsFree(x, allowOffScreen: true)) at = x;
        var y = new Vector2(at.X, at.Y - move.Y);
        if (IsFree(y, allowOffScreen: true)) at = y;
        return at;
    }

    private bool FindPressPoint(out Vector2 at)
    {
        var size = new Vector2(_screen.Width, _screen.Height);
        foreach (var share in PressPoints)
        {
            at = share * size;
            if (IsFree(at, allowOffScreen: false)) return true;
        }
        at = default;
        return false;
    }

    private bool IsFree(Vector2 point, bool allowOffScreen)
    {
        float reachX = allowOffScreen ? _screen.Width * OffScreenReach : 0f, reachY = allowOffScreen ? _screen.Height * OffScreenReach : 0f;
        if (point.X < -reachX || point.X > _screen.Width + reachX || point.Y < -reachY || point.Y > _screen.Height + reachY) return false;
        return _gestures.InterfaceHitTest?.IsOverElement(point) != true;
    }
}
