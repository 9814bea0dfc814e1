using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// One finger (or the mouse, finger 0) as the current frame sees it. Positions are screen pixels with
/// x to the right and y DOWN, origin at the top-left corner, as windows and touch screens report them.
/// A press and a release that both happened between two frames are both kept, so a quick click is not lost.
/// </summary>
public readonly record struct PointerState(int Finger, Vector2 Position, bool IsDown, bool WasDown, bool Pressed, bool Released)
{
    /// <summary>The touch that was down last frame ended this frame (it comes before any new touch of this frame).</summary>
    public bool EndsHeldTouch => WasDown && Released;

    /// <summary>A new touch began this frame.</summary>
    public bool BeginsTouch => Pressed;
}
