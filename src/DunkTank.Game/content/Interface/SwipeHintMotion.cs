using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Sweeps the swipe hint's hand from side to side under its arrow, dipping at the ends as the arrow
/// does, so that the hint shows the motion it asks for. It moves the element it sits on about the
/// place it was laid out at, on real time (a paused game still shows the hint moving).
/// </summary>
public sealed class SwipeHintMotion : Component
{
    /// <summary>Seconds for one sweep there and back.</summary>
    public float period = 1.6f;

    /// <summary>How far the hand travels to each side, in canvas units.</summary>
    public float reach = 130f;

    /// <summary>How far it dips at the ends of a sweep.</summary>
    public float dip = 34f;

    private RectTransform? _rect;
    private Vector3 _rest;
    private float _t;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _rest = _rect.AnchoredPosition;
    }

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (_rect is null) return;
        _t = (_t + Host.Time.UnscaledDeltaTime) % period;
        var side = MathF.Sin(_t / period * 2f * MathF.PI);
        _rect.AnchoredPosition = _rest + new Vector3(side * reach, -side * side * dip, 0);
    }
}
