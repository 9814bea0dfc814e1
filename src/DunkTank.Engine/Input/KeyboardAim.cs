using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Aiming without a touch screen. While a direction is held (arrow keys, WASD, a gamepad stick: the
/// backend passes it to <see cref="Steer"/>), finger 0 is pressed and moved at a steady speed that way,
/// so the gesture recogniser sees an ordinary swipe and the game's own rules decide what it does. When
/// the direction is let go, or <see cref="Release"/> is asked for, the finger lifts, which is a throw.
/// The finger goes down where no interface element is and does not move onto one, since a swipe over an
/// element is not an aim. Add it to the host's <see cref="InputState"/> after the source that steers it.
/// </summary>
public sealed class KeyboardAim : IInputSource
{
    /// <summary>The finger the aim moves: the one a swipe must use to aim.</summary>
    public const int Finger = 0;

    /// <summary>Default speed of the finger in pixels a second at DPI scale 1.</summary>
    public const float DefaultSpeed = 240f;

    /// <summary>Share of the screen's size the finger keeps away from its edges.</summary>
    private const float EdgeMargin = 0.04f;

    /// <summary>Where the finger may go down, as shares of the screen's size (x right, y down), tried in order.</summary>
    private static readonly Vector2[] PressPoints =
    [
        new(0.5f, 0.5f), new(0.5f, 0.62f), new(0.5f, 0.38f), new(0.3f, 0.5f), new(0.7f, 0.5f),
        new(0.5f, 0.75f), new(0.3f, 0.7f), new(0.7f, 0.7f), new(0.5f, 0.25f),
    ];

    private readonly Screen _screen;
    private readonly GestureRecogniser _gestures;
    private Vector2 _direction;
    private bool _releaseAsked;
    private bool _waitForLetGo;

    public KeyboardAim(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _screen = Screen.Of(host);
        _gestures = GestureRecogniser.Of(host);
    }

    /// <summary>Pixels a second the finger moves at full deflection, at DPI scale 1 (scaled by the screen's DPI).</summary>
    public float Speed { get; set; } = DefaultSpeed;

    /// <summary>True while the aim holds finger 0 down.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Where the finger is (screen pixels, y down) while it is held.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// Sets the direction held now: x right, y up, length 0 to 1 (a stick's deflection; longer is cut to 1).
    /// Zero lets the finger go at the next frame.
    /// </summary>
    public void Steer(Vector2 direction)
    {
        var length = direction.Length();
        _direction = float.IsNaN(length) ? Vector2.Zero : length > 1f ? direction / length : direction;
        if (_direction == Vector2.Zero) _waitForLetGo = false;
    }

    /// <summary>Lifts the finger at the next frame even while a direction is held; it goes down again only once the direction is let go and held anew.</summary>
    public void Release() => _releaseAsked = true;

    void IInputSource.Feed(InputState input, GameTime time)
    {
        if (IsHolding)
        {
            if (_releaseAsked || _direction == Vector2.Zero)
            {
                input.SetPointer(Finger, Position, false);
                IsHolding = false;
                _waitForLetGo = _direction != Vector2.Zero;
            }
            else
            {
                Position = Step(Position, _direction * (Speed * _screen.DpiScale * time.UnscaledDeltaTime));
                input.SetPointer(Finger, Position, true);
            }
        }
        else if (_direction != Vector2.Zero && !_waitForLetGo && !_releaseAsked && !input.GetPointer(Finger).IsDown && FindPressPoint(out var at))
        {
            Position = at;
            IsHolding = true;
            input.SetPointer(Finger, at, true);
        }
        _releaseAsked = false;
    }

    /// <summary>The finger moved by <paramref name="move"/> (y up), axis by axis, staying on the screen and off interface elements.</summary>
    private Vector2 Step(Vector2 from, Vector2 move)
    {
        var at = from;
        var x = new Vector2(from.X + move.X, at.Y);
        if (IsFree(x)) at = x;
        var y = new Vector2(at.X, at.Y - move.Y);
        if (IsFree(y)) at = y;
        return at;
    }

    private bool FindPressPoint(out Vector2 at)
    {
        var size = new Vector2(_screen.Width, _screen.Height);
        foreach (var share in PressPoints)
        {
            at = share * size;
            if (IsFree(at)) return true;
        }
        at = default;
        return false;
    }

    private bool IsFree(Vector2 point)
    {
        float mx = _screen.Width * EdgeMargin, my = _screen.Height * EdgeMargin;
        if (point.X < mx || point.X > _screen.Width - mx || point.Y < my || point.Y > _screen.Height - my) return false;
        return _gestures.InterfaceHitTest?.IsOverElement(point) != true;
    }
}
