using System.Numerics;

namespace DunkTank.Engine;

/// <summary>What the interface dispatcher tells a pressed element about the finger pressing it.</summary>
/// <param name="Finger">The finger index (0 for the mouse).</param>
/// <param name="Position">Where the finger is, in screen pixels (y down).</param>
/// <param name="PressPosition">Where it went down.</param>
/// <param name="IsOverTarget">Whether the topmost element under the finger now leads to the pressed element.</param>
public readonly record struct PointerEvent(int Finger, Vector2 Position, Vector2 PressPosition, bool IsOverTarget);

/// <summary>
/// A component that takes presses. A press on an element goes to the nearest component of this kind on
/// the element's object or above it; the same element then hears about the finger until it lifts.
/// </summary>
public interface IPointerHandler
{
    /// <summary>A finger went down on the element.</summary>
    void OnPointerDown(in PointerEvent e);

    /// <summary>Every later frame while that finger stays down.</summary>
    void OnPointerMove(in PointerEvent e);

    /// <summary>The finger lifted, or the press was called off (then <see cref="PointerEvent.IsOverTarget"/> is false).</summary>
    void OnPointerUp(in PointerEvent e);

    /// <summary>The finger lifted over the element it went down on; comes after <see cref="OnPointerUp"/>.</summary>
    void OnPointerClick(in PointerEvent e);
}
