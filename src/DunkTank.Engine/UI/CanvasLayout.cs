using System.Numerics;

namespace DunkTank.Engine;

/// <summary>One drawn element of a laid-out canvas, with what its ancestors add to it.</summary>
internal readonly record struct UiNode(
    Graphic Graphic, ScreenRect Rect, float PixelScale, float Alpha, Color Tint,
    bool Interactable, bool BlocksRaycasts, IPointerHandler? Handler);

/// <summary>
/// Walks a canvas's tree and lists its drawn elements in draw order: a parent before its children,
/// siblings by depth (the z of the anchored position) and, at equal depth, in their order, so that
/// what comes later is drawn above. Inactive objects and disabled graphics are left out with their
/// children. Reuses its buffers, so a steady layout allocates nothing.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly List<UiNode> _nodes = new();
    private Transform[] _order = new Transform[32];
    private int _orderTop;

    public List<UiNode> Nodes => _nodes;

    public void Run(Canvas canvas)
    {
        _nodes.Clear();
        _orderTop = 0;
        Visit(canvas, canvas.SceneObject, canvas.RootFrame, 1f, true, true, null);
    }

    private void Visit(Canvas canvas, SceneObject obj, UiFrame parentFrame, float alpha, bool interactable, bool blocks, IPointerHandler? handler)
    {
        RectTransform? rect = null;
        Graphic? graphic = null;
        Button? button = null;
        IPointerHandler? ownHandler = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas other && !ReferenceEquals(other, canvas)) return; // a nested canvas lays itself out
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case RectTransform r: rect ??= r; break;
                case Graphic g: graphic ??= g; break;
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
            }
            if (c is Button b) button ??= b;
            if (c is IPointerHandler h) ownHandler ??= h;
        }

        var frame = ReferenceEquals(obj, canvas.SceneObject) || rect is null
            ? parentFrame
            : parentFrame.Place(rect, RectTransform.VisualScale(obj));
        handler = ownHandler ?? handler;
        if (graphic is not null)
        {
            var tint = button is null ? Color.White : button.Tint(interactable);
            _nodes.Add(new UiNode(graphic, frame.ScreenRect, MathF.Abs(frame.Scale.Y), alpha, tint, interactable, blocks, handler));
        }

        var children = obj.Transform.Children;
        var start = _orderTop;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.ActiveSelf) continue;
            Push(children[i]);
            count++;
        }
        SortByDepth(start, count);
        for (var k = 0; k < count; k++)
            Visit(canvas, _order[start + k].SceneObject, frame, alpha, interactable, blocks, handler);
        _orderTop = start;
    }

    private void Push(Transform t)
    {
        if (_orderTop == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        _order[_orderTop++] = t;
    }

    /// <summary>A stable insertion sort: sibling lists are short and usually already in order.</summary>
    private void SortByDepth(int start, int count)
    {
        for (var i = start + 1; i < start + count; i++)
        {
            var item = _order[i];
            var depth = Depth(item);
            var j = i - 1;
            while (j >= start && Depth(_order[j]) > depth)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }

    private static float Depth(Transform t) => t.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition.Z ?? 0f;
}
