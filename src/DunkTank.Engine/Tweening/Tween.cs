using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// Starts tweens and delayed calls on the tween system of the owner's host (an owner in no scene has none:
/// starting one there is refused; a destroyed owner gets an inactive handle). Every tween belongs to an owner object: <see cref="Cancel"/> stops all of an
/// object's tweens, and they stop silently when it is destroyed. A new tween eases linearly until
/// <see cref="TweenHandle.SetEase(EaseType)"/> says otherwise. Tweens of a property read their start value
/// when they start running (after their delay); value tweens start at the given <c>from</c>.
/// Starting a tween on an already destroyed object does nothing and gives an inactive handle.
/// Once the pool is warm, starting a tween allocates nothing if the delegates passed are cached or
/// capture nothing.
/// </summary>
public static class Tween
{
    /// <summary>Tweens the world position of <paramref name="obj"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Move(SceneObject obj, Vector3 to, float time) =>
        Of(TweenKind.Position, obj, Tweener.Widen(to), time);

    /// <summary>Tweens the local position of <paramref name="obj"/> to <paramref name="to"/>.</summary>
    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float time) =>
        Of(TweenKind.LocalPosition, obj, Tweener.Widen(to), time);

    /// <summary>Tweens the world z of <paramref name="obj"/> to <paramref name="z"/>; x and y are left free.</summary>
    public static TweenHandle MoveZ(SceneObject obj, float z, float time) =>
        Of(TweenKind.PositionZ, obj, new Vector4(z, 0f, 0f, 0f), time);

    /// <summary>Tweens the local scale of <paramref name="obj"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(SceneObject obj, Vector3 to, float time) =>
        Of(TweenKind.LocalScale, obj, Tweener.Widen(to), time);

    /// <summary>Tweens the colour of <paramref name="target"/> (an image, a text, a material colour) to <paramref name="to"/>.</summary>
    public static TweenHandle Color(SceneObject owner, IColorTarget target, Color to, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Begin(TweenKind.Color, owner, time);
        if (t is null) return default;
        t.ColorTarget = target;
        t.To = to.ToVector4();
        return new TweenHandle(t);
    }

    /// <summary>Tweens the anchored position (x, y and depth) of an interface rectangle to <paramref name="to"/>.</summary>
    public static TweenHandle MoveAnchored(SceneObject owner, IAnchoredPositionTarget target, Vector3 to, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Begin(TweenKind.AnchoredPosition, owner, time);
        if (t is null) return default;
        t.AnchoredTarget = target;
        t.To = Tweener.Widen(to);
        return new TweenHandle(t);
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float time, Action<float> onUpdate) =>
        OfValue(TweenKind.FloatValue, owner, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), time, onUpdate);

    /// <summary>Tweens a 2-vector, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(SceneObject owner, Vector2 from, Vector2 to, float time, Action<Vector2> onUpdate) =>
        OfValue(TweenKind.Vector2Value, owner, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), time, onUpdate);

    /// <summary>Tweens a 3-vector, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(SceneObject owner, Vector3 from, Vector3 to, float time, Action<Vector3> onUpdate) =>
        OfValue(TweenKind.Vector3Value, owner, Tweener.Widen(from), Tweener.Widen(to), time, onUpdate);

    /// <summary>Tweens a colour, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(SceneObject owner, Color from, Color to, float time, Action<Color> onUpdate) =>
        OfValue(TweenKind.ColorValue, owner, from.ToVector4(), to.ToVector4(), time, onUpdate);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (real time with
    /// <see cref="TweenHandle.SetIgnoreTimeScale"/>), at a later tween stage even for 0 seconds.
    /// </summary>
    public static TweenHandle DelayedCall(SceneObject owner, float seconds, Action action)
    {
        var t = Begin(TweenKind.Call, owner, seconds);
        if (t is null) return default;
        t.OnComplete = action;
        return new TweenHandle(t);
    }

    /// <summary>Cancels every tween and delayed call of <paramref name="owner"/>; none of their callbacks run.</summary>
    public static void Cancel(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.Host?.GetService<TweenSystem>()?.Cancel(owner);
    }

    /// <summary>True while <paramref name="owner"/> has a tween or delayed call running or waiting.</summary>
    public static bool IsTweening(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.Host?.GetService<TweenSystem>()?.IsTweening(owner) ?? false;
    }

    private static TweenHandle Of(TweenKind kind, SceneObject obj, Vector4 to, float time)
    {
        var t = Begin(kind, obj, time);
        if (t is null) return default;
        t.To = to;
        return new TweenHandle(t);
    }

    private static TweenHandle OfValue(TweenKind kind, SceneObject owner, Vector4 from, Vector4 to, float time, Delegate onUpdate)
    {
        var t = Begin(kind, owner, time);
        if (t is null) return default;
        t.From = from;
        t.To = to;
        t.ValueSink = onUpdate;
        return new TweenHandle(t);
    }

    private static Tweener? Begin(TweenKind kind, SceneObject owner, float time)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // A destroyed object gets an inactive handle, as its host's tweens would give it.
        if (owner.IsDestroyed) return null;
        var host = owner.Host ?? throw new InvalidOperationException($"'{owner.Name}' is in no scene: a tween needs the host of its owner.");
        return TweenSystem.Of(host).Begin(kind, owner, time);
    }
}
