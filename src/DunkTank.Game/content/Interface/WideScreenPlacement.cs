using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Moves an element between two places by the canvas's width: on a narrow (portrait) canvas it takes
/// <see cref="narrowPosition"/>, on a canvas at least <see cref="wideFrom"/> units wide it takes
/// <see cref="widePosition"/>, where a row can sit between the corners instead of below them. It looks
/// again whenever the screen changes size.
/// </summary>
public sealed class WideScreenPlacement : Component
{
    public Vector2 narrowPosition;

    public Vector2 widePosition;

    /// <summary>The least canvas width, in canvas units, for the wide place.</summary>
    public float wideFrom;

    private RectTransform? _rect;
    private Canvas? _canvas;
    private Screen? _screen;
    private int _placedFor = -1;

    protected override void OnEnable()
    {
        _placedFor = -1;
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        _screen ??= Screen.Of(Host);
        if (_screen.Version == _placedFor) return;
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (_rect is null || _canvas is null) return;
        _placedFor = _screen.Version;
        var at = _canvas.Size.X >= wideFrom ? widePosition : narrowPosition;
        _rect.AnchoredPosition = new Vector3(at, _rect.AnchoredPosition.Z);
    }
}
