namespace DunkTank.Engine;

/// <summary>
/// Base of the components that work along a curve (placer, track mesh, follower): it finds the curve when
/// none is set, listens to its rebuilds while enabled, and notices when the curve (or, for those whose
/// output hangs off their own object, this object) has been moved, so that <see cref="Rebuild"/> runs
/// whenever its result would change.
/// </summary>
public abstract class SplineUser : Component
{
    private SplineCurve? _curve;
    private Action<SplineCurve>? _onRebuilt;
    private bool _subscribed;
    private int _curveVersion = -1;
    private int _curveTransformVersion = -1;
    private int _ownTransformVersion = -1;

    /// <summary>The curve worked along; when not set, the nearest curve on this object or above it is used.</summary>
    public SplineCurve? Curve
    {
        get => _curve;
        set
        {
            if (ReferenceEquals(value, _curve)) return;
            Unsubscribe();
            _curve = value;
            if (IsActiveAndEnabled) Subscribe();
            Rebuild();
        }
    }

    /// <summary>Brings the result up to date with the curve now.</summary>
    public abstract void Rebuild();

    /// <summary>
    /// True for a component that moves its own object: its own moves are then no reason to rebuild, and its
    /// curve is looked for above its object only.
    /// </summary>
    protected virtual bool MovesOwnObject => false;

    /// <summary>
    /// The curve, looked up on this object and its ancestors if none was set; null until the component is
    /// attached (settings made before then take effect when it is enabled).
    /// </summary>
    protected SplineCurve? ResolveCurve() => SceneObject is null ? null : _curve ??= FindCurve();

    /// <summary>Records the state of the curve and the placements a rebuild has just used.</summary>
    protected void MarkBuilt(SplineCurve curve)
    {
        _curveVersion = curve.Version;
        _curveTransformVersion = curve.Transform.Version;
        _ownTransformVersion = Transform.Version;
    }

    /// <summary>The result is not up to date: the next enable or frame rebuilds it.</summary>
    protected void MarkOutOfDate() => _curveVersion = -1;

    /// <summary>True when the curve or a placement changed since <see cref="MarkBuilt"/>.</summary>
    protected bool IsOutOfDate(SplineCurve curve) =>
        curve.Version != _curveVersion
        || curve.Transform.Version != _curveTransformVersion
        || (!MovesOwnObject && Transform.Version != _ownTransformVersion);

    protected internal override void OnCreate() => ResolveCurve();

    protected internal override void OnEnable()
    {
        Subscribe();
        var curve = ResolveCurve();
        if (curve is not null && IsOutOfDate(curve)) Rebuild();
    }

    protected internal override void OnDisable() => Unsubscribe();

    /// <summary>Rebuilds when the curve or a placement moved without a rebuild of the curve.</summary>
    protected internal override void Update()
    {
        var curve = _curve;
        if (curve is not null && IsOutOfDate(curve)) Rebuild();
    }

    protected internal override void OnDestroy() => Unsubscribe();

    private SplineCurve? FindCurve()
    {
        for (var t = MovesOwnObject ? Transform.Parent : Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<SplineCurve>();
            if (c is not null) return c;
        }
        return null;
    }

    private void Subscribe()
    {
        var curve = ResolveCurve();
        if (curve is null || _subscribed) return;
        _onRebuilt ??= OnCurveRebuilt;
        curve.Rebuilt += _onRebuilt;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        if (_curve is not null) _curve.Rebuilt -= _onRebuilt;
        _subscribed = false;
    }

    private void OnCurveRebuilt(SplineCurve curve) => Rebuild();
}
