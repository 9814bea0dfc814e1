using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Moves an element between two places by the canvas's width: on a narrow (portrait) canvas it takes
/// <see cref="NarrowPosition"/>, on a canvas at least <see cref="WideFrom"/> units wide it takes
/// <see cref="WidePosition"/>, where a row can sit between the corners instead of below them. It looks
/// again whenever the screen changes size.
/// </summary>
public sealed class WideScreenPlacement : CanvasSizeFollower
{
    public Vector2 NarrowPosition { get; set; }

    public Vector2 WidePosition { get; set; }

    /// <summary>The least canvas width, in canvas units, for the wide place.</summary>
    public float WideFrom { get; set; }

    private RectTransform? _rect;

    protected override bool Arrange(Canvas canvas)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null) return false;
        var at = canvas.Size.X >= WideFrom ? WidePosition : NarrowPosition;
        _rect.AnchoredPosition = new Vector3(at, _rect.AnchoredPosition.Z);
        return true;
    }
}
