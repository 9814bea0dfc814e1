using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Where one interface element sits: the mapping from its local canvas units (origin at its pivot,
/// y up) to screen pixels (y down), and its own rectangle in local units. The canvas's frame maps its
/// bottom-left corner to the screen's; each child is placed inside its parent's rectangle by anchors,
/// pivot, anchored position and size, then scaled about its pivot.
/// </summary>
internal readonly struct UiFrame(Vector2 offset, Vector2 scale, Vector2 rectMin, Vector2 rectSize)
{
    /// <summary>Screen position of the local origin (the pivot).</summary>
    public readonly Vector2 Offset = offset;

    /// <summary>Screen pixels per local unit along x and y (y negative: the screen's y runs down).</summary>
    public readonly Vector2 Scale = scale;

    public readonly Vector2 RectMin = rectMin;
    public readonly Vector2 RectSize = rectSize;

    /// <summary>The frame of a canvas of <paramref name="scaleFactor"/> pixels per unit on a screen of the given size.</summary>
    public static UiFrame Root(float scaleFactor, int screenWidth, int screenHeight) =>
        new(new Vector2(0, screenHeight), new Vector2(scaleFactor, -scaleFactor), Vector2.Zero,
            new Vector2(screenWidth / scaleFactor, screenHeight / scaleFactor));

    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    public ScreenRect ScreenRect => ScreenRect.FromCorners(ToScreen(RectMin), ToScreen(RectMin + RectSize));

    /// <summary>Where the anchored position of a child is measured from, in this frame's local units.</summary>
    public Vector2 AnchorReference(RectTransform child)
    {
        var anchorMin = RectMin + RectSize * child.AnchorMin;
        var anchorMax = RectMin + RectSize * child.AnchorMax;
        return anchorMin + (anchorMax - anchorMin) * child.Pivot;
    }

    /// <summary>The frame of <paramref name="child"/> inside this one, scaled by <paramref name="visualScale"/> about its pivot.</summary>
    public UiFrame Place(RectTransform child, Vector2 visualScale)
    {
        var anchorSize = RectSize * (child.AnchorMax - child.AnchorMin);
        var size = anchorSize + child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivotAt = AnchorReference(child) + new Vector2(anchored.X, anchored.Y);
        return new UiFrame(ToScreen(pivotAt), Scale * visualScale, -child.Pivot * size, size);
    }
}
