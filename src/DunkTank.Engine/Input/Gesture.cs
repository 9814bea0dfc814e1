using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// What the gesture recogniser reports about one finger. Positions are screen pixels as the pointer
/// reports them (x right, y DOWN); <see cref="Delta"/> and <see cref="Total"/> are movements with x
/// right and y UP, the way aiming code wants them.
/// </summary>
/// <param name="Finger">The finger index (0 for the first finger, and for the mouse).</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="StartPosition">Where the finger went down.</param>
/// <param name="Delta">The movement since the previous report of this finger: for a swipe, the
/// movement of this frame (the first report of a swipe carries everything since the press, so the
/// deltas of a swipe add up to its whole movement). Zero in swipe-end and tap reports.</param>
/// <param name="Direction">The class of <see cref="Delta"/>; <see cref="SwipeDirection.None"/> when it is zero.</param>
/// <param name="Duration">Real seconds since the finger went down.</param>
public readonly record struct Gesture(int Finger, Vector2 Position, Vector2 StartPosition, Vector2 Delta, SwipeDirection Direction, float Duration)
{
    /// <summary>The movement from the press to now, x right and y up.</summary>
    public Vector2 Total => new(Position.X - StartPosition.X, StartPosition.Y - Position.Y);
}

/// <summary>A listener of gesture events; the gesture is passed by reference and must not be kept.</summary>
public delegate void GestureHandler(in Gesture gesture);
