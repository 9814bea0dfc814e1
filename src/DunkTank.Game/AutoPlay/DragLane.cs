using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// Picks where a drag starts so that the whole drag stays off interface elements (a swipe over one
/// neither aims nor throws) and, when it can, on the screen: the drag is centred on one of a few points
/// of the screen's play area, tried in order.
/// </summary>
internal static class DragLane
{
    private const float Margin = 12f;
    private const int Samples = 8;

    // Fractions of the screen, nearest to the lower middle (where a thumb rests) first.
    private static readonly float[] Across = [0.5f, 0.35f, 0.65f, 0.2f, 0.8f];
    private static readonly float[] Down = [0.7f, 0.6f, 0.8f, 0.5f, 0.4f, 0.9f, 0.3f];

    /// <summary>The start of a drag by <paramref name="drag"/> screen pixels (y down).</summary>
    public static Vector2 Start(Vector2 drag, Screen screen, EventDispatcher dispatcher)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var fy in Down)
            {
                foreach (var fx in Across)
                {
                    var start = new Vector2(screen.Width * fx, screen.Height * fy) - drag * 0.5f;
                    if (IsClear(start, drag, screen, dispatcher, onScreen: pass == 0)) return start;
                }
            }
        }
        return new Vector2(screen.Width * Across[0], screen.Height * Down[0]) - drag * 0.5f;
    }

    /// <summary>Whether a point is free for a finger: off every interface element.</summary>
    public static bool IsFree(Vector2 at, EventDispatcher dispatcher) => !dispatcher.IsOverElement(at);

    private static bool IsClear(Vector2 start, Vector2 drag, Screen screen, EventDispatcher dispatcher, bool onScreen)
    {
        for (var i = 0; i <= Samples; i++)
        {
            var at = start + drag * (i / (float)Samples);
            if (onScreen && (at.X < Margin || at.Y < Margin || at.X > screen.Width - Margin || at.Y > screen.Height - Margin)) return false;
            if (!IsFree(at, dispatcher)) return false;
        }
        return true;
    }
}
