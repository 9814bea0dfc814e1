using System.Numerics;

namespace DunkTank.Engine;

/// <summary>How a placer spreads its objects along the curve.</summary>
public enum SplinePlacement
{
    /// <summary>A fixed number of objects from one end of the curve to the other.</summary>
    Count,

    /// <summary>One object every <see cref="SplinePlacer.Spacing"/> world units from the start, as many as the curve is long.</summary>
    Spacing,
}

/// <summary>
/// Keeps a row of objects along a curve: copies of a template made as children of this object, or the
/// object's own children. Objects past <see cref="ClipEnd"/> (a fraction of the curve's length) are hidden.
/// The row follows the curve whenever it is rebuilt or moved, and whenever a setting changes; copies are
/// kept for reuse, so a curve that grows and shrinks again makes no new ones.
/// </summary>
public sealed class SplinePlacer : SplineUser
{
    private const float FractionTolerance = 1e-5f;

    private readonly List<SceneObject> _objects = new();
    private Func<SceneObject>? _makeCopy;
    private SplinePlacement _mode = SplinePlacement.Spacing;
    private int _count = 10;
    private float _spacing = 0.5f;
    private float _clipEnd = 1f;
    private bool _rotate;

    public SplinePlacement Mode
    {
        get => _mode;
        set { _mode = value; Rebuild(); }
    }

    /// <summary>Objects placed in <see cref="SplinePlacement.Count"/> mode.</summary>
    public int Count
    {
        get => _count;
        set { _count = Math.Max(0, value); Rebuild(); }
    }

    /// <summary>World units between neighbours in <see cref="SplinePlacement.Spacing"/> mode.</summary>
    public float Spacing
    {
        get => _spacing;
        set { _spacing = value > 1e-4f ? value : 1e-4f; Rebuild(); }
    }

    /// <summary>How far along the curve objects are shown, 0 to 1; objects beyond it are hidden.</summary>
    public float ClipEnd
    {
        get => _clipEnd;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _clipEnd) return;
            _clipEnd = v;
            Rebuild();
        }
    }

    /// <summary>When set, each object's forward axis (z) points along the curve.</summary>
    public bool RotateToDirection
    {
        get => _rotate;
        set { _rotate = value; Rebuild(); }
    }

    /// <summary>Every object of the row, shown or hidden, in order from the start of the curve.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>How many objects are shown after the last layout.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>Places copies of <paramref name="template"/>, made as needed (replaces earlier copies).</summary>
    public void SetTemplate<T>(Template<T> template) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        DestroyObjects();
        // Copied under the placer: a template that reuses its copies hands out the ones a destroyed row left.
        _makeCopy = () => template.Instantiate(Transform).SceneObject;
        Rebuild();
    }

    /// <summary>Places this object's present children instead of copies; no objects are made.</summary>
    public void UseChildren()
    {
        DestroyObjects();
        _makeCopy = null;
        for (var i = 0; i < Transform.ChildCount; i++) _objects.Add(Transform.GetChild(i).SceneObject);
        Rebuild();
    }

    /// <summary>
    /// Makes now, hidden, the copies that a curve of <paramref name="worldLength"/> world units needs, so that
    /// the curve growing that long later makes none (a copy made in the middle of a steady frame allocates).
    /// </summary>
    public void Reserve(float worldLength)
    {
        if (_makeCopy is null) return;
        var wanted = _mode == SplinePlacement.Count ? _count : (int)MathF.Floor(worldLength / _spacing + FractionTolerance) + 1;
        if (_objects.Count >= wanted) return;
        while (_objects.Count < wanted)
        {
            var copy = MakeCopy();
            copy.SetActive(false);
            _objects.Add(copy);
        }
        Rebuild();
    }

    /// <summary>Lays the row out along the curve now.</summary>
    public override void Rebuild()
    {
        var curve = ResolveCurve();
        if (curve is null) return;
        MarkBuilt(curve);

        var wanted = Wanted(curve);
        // A row in no scene yet (a template being built) makes its copies once it is in one, where a template that
        // reuses its copies can hand out those a destroyed row left.
        if (_makeCopy is not null && SceneObject.Host is not null)
            while (_objects.Count < wanted) _objects.Add(MakeCopy());
        else if (_makeCopy is not null && _objects.Count < wanted) MarkOutOfDate();

        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        var ownRotation = Transform.Rotation;
        var up = curve.Transform.Up;
        var visible = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.IsDestroyed || obj.IsDestroyPending) continue;
            var fraction = i < wanted ? FractionOf(i, wanted, curve) : float.PositiveInfinity;
            var show = fraction <= _clipEnd + FractionTolerance;
            if (show)
            {
                var t = obj.Transform;
                t.LocalPosition = t.Parent == Transform ? Vector3.Transform(curve.GetPoint(fraction), toLocal) : PositionFor(t, curve.GetPoint(fraction));
                if (_rotate && SplineMath.TryLookRotation(curve.GetDirection(fraction), up, out var rotation))
                {
                    if (t.Parent == Transform) t.LocalRotation = Quaternion.Concatenate(rotation, Quaternion.Inverse(ownRotation));
                    else t.Rotation = rotation;
                }
                visible++;
            }
            if (obj.ActiveSelf != show) obj.SetActive(show);
        }
        VisibleCount = visible;
    }

    private int Wanted(SplineCurve curve)
    {
        if (_mode == SplinePlacement.Count) return _makeCopy is null ? Math.Min(_count, _objects.Count) : _count;
        var fit = (int)MathF.Floor(curve.WorldLength / _spacing + FractionTolerance) + 1;
        return _makeCopy is null ? Math.Min(fit, _objects.Count) : fit;
    }

    private float FractionOf(int index, int wanted, SplineCurve curve)
    {
        if (_mode == SplinePlacement.Count) return wanted <= 1 ? 0f : (float)index / (wanted - 1);
        var length = curve.WorldLength;
        return length > 0f ? Math.Min(1f, index * _spacing / length) : 0f;
    }

    private static Vector3 PositionFor(Transform t, Vector3 world) => t.Parent is null ? world : t.Parent.InverseTransformPoint(world);

    private SceneObject MakeCopy()
    {
        var copy = _makeCopy!();
        copy.Transform.SetParent(Transform, worldPositionStays: false);
        return copy;
    }

    private void DestroyObjects()
    {
        if (_makeCopy is not null)
            foreach (var obj in _objects) obj.Destroy();
        _objects.Clear();
        VisibleCount = 0;
    }
}
