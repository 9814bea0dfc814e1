using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// The layout rectangle of an interface element, in canvas units with y up. Its anchors are fractions
/// of the parent's rectangle (0,0 the bottom-left corner, 1,1 the top-right); with both anchors at one
/// point, <see cref="SizeDelta"/> is the element's size, and with spread anchors it is added to the
/// anchors' span (0 fills it). <see cref="AnchoredPosition"/> places the pivot relative to the anchors;
/// its z is the element's depth, which also orders siblings (greater depth drawn above). The scale of
/// the object's <see cref="Engine.Transform"/> scales the element and its children about the pivot; the
/// transform's position and rotation are not used by the interface.
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;

    public Vector2 AnchorMax { get; set; } = Centre;

    /// <summary>The point of the element that its position refers to, as a fraction of its size (0.5, 0.5 the centre).</summary>
    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>Pivot position relative to the anchors (x, y) and depth (z), in canvas units.</summary>
    public Vector3 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span; the size itself when both anchors are at one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    Vector3 IAnchoredPositionTarget.TweenAnchoredPosition
    {
        get => AnchoredPosition;
        set => AnchoredPosition = value;
    }

    /// <summary>Both anchors at one point of the parent (a fixed size element pinned there).</summary>
    public RectTransform Anchor(Vector2 at)
    {
        AnchorMin = at;
        AnchorMax = at;
        return this;
    }

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = new Vector3(0, 0, AnchoredPosition.Z);
        return this;
    }

    /// <summary>The canvas this element belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The element's size in canvas units, as laid out now (zero when not under a canvas).</summary>
    public Vector2 Size => TryGetFrame(SceneObject, out var f) ? f.RectSize : Vector2.Zero;

    /// <summary>The element's rectangle on the screen, in pixels (empty when not under a canvas).</summary>
    public ScreenRect GetScreenRect() => TryGetFrame(SceneObject, out var f) ? f.ScreenRect : default;

    /// <summary>
    /// The pivot's position on the screen in pixels. Setting it moves the anchored position (x, y) so
    /// that the pivot lands there; the depth is kept.
    /// </summary>
    public Vector2 PivotScreenPosition
    {
        get => TryGetFrame(SceneObject, out var f) ? f.Offset : Vector2.Zero;
        set
        {
            if (!TryGetParentFrame(SceneObject, out var parent)) return;
            var local = (value - parent.Offset) / parent.Scale;
            var anchored = local - parent.AnchorReference(this);
            AnchoredPosition = new Vector3(anchored.X, anchored.Y, AnchoredPosition.Z);
        }
    }

    /// <summary>The frame of <paramref name="obj"/>, computed up the parent chain to its canvas.</summary>
    internal static bool TryGetFrame(SceneObject obj, out UiFrame frame)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            frame = canvas.RootFrame;
            return true;
        }
        if (!TryGetParentFrame(obj, out var parent))
        {
            frame = default;
            return false;
        }
        var rect = obj.GetComponent<RectTransform>();
        frame = rect is null ? parent : parent.Place(rect, VisualScale(obj));
        return true;
    }

    private static bool TryGetParentFrame(SceneObject obj, out UiFrame frame)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            frame = default;
            return false;
        }
        return TryGetFrame(parent.SceneObject, out frame);
    }

    /// <summary>The scale an element is drawn at: its transform's, times a pressed button's.</summary>
    internal static Vector2 VisualScale(SceneObject obj)
    {
        var s = obj.Transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        var button = obj.GetComponent<Button>();
        return button is null ? scale : scale * button.VisualScale;
    }
}
