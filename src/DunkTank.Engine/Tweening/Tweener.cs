using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// The state of one tween or delayed call. Instances are pooled by <see cref="TweenSystem"/>;
/// <see cref="Generation"/> changes each time one ends, so stale <see cref="TweenHandle"/>s can tell.
/// Every kind keeps its start and target in a <see cref="Vector4"/> (a float in X, a vector in X..Z,
/// a colour in X..W) so that one interpolation serves them all.
/// </summary>
internal sealed class Tweener
{
    public TweenSystem System = null!;
    public int Generation;
    public bool Alive;

    public TweenKind Kind;
    public SceneObject Owner = null!;
    public IColorTarget? ColorTarget;
    public IAnchoredPositionTarget? AnchoredTarget;
    public Delegate? ValueSink;
    public Vector4 From;
    public Vector4 To;

    public float Duration;
    public float Delay;
    /// <summary>Seconds counted so far: of the delay until <see cref="Started"/>, then of the current play.</summary>
    public double Elapsed;
    public bool Started;
    public bool IgnoreTimeScale;

    /// <summary>Plays left, the current one included; negative repeats forever.</summary>
    public int PlaysLeft;
    public bool PingPong;
    public bool Reversed;

    public EaseType Ease;
    public AnimationCurve? Curve;

    public Action? OnStart;
    public Action<float>? OnUpdate;
    public Action? OnComplete;

    public void Reset(TweenSystem system, TweenKind kind, SceneObject owner, float duration)
    {
        System = system;
        Alive = true;
        Kind = kind;
        Owner = owner;
        Duration = duration > 0f ? duration : 0f; // negative and NaN durations complete at once
        Delay = 0f;
        Elapsed = 0f;
        Started = false;
        IgnoreTimeScale = false;
        PlaysLeft = 1;
        PingPong = false;
        Reversed = false;
        Ease = EaseType.linear;
        Curve = null;
    }

    /// <summary>Drops every reference so that a pooled tween keeps nothing alive.</summary>
    public void Clear()
    {
        Owner = null!;
        ColorTarget = null;
        AnchoredTarget = null;
        ValueSink = null;
        Curve = null;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
    }

    /// <summary>The eased fraction for a linear progress of the current play (ping-pong plays run backwards).</summary>
    public float Fraction(float progress)
    {
        if (Reversed) progress = 1f - progress;
        return Curve is not null ? Curve.Evaluate(progress) : Easing.Evaluate(Ease, progress);
    }

    /// <summary>Reads the start value of the driven property; value tweens were given theirs.</summary>
    public void ReadStart()
    {
        var t = Owner.Transform;
        switch (Kind)
        {
            case TweenKind.Position: From = Widen(t.Position); break;
            case TweenKind.LocalPosition: From = Widen(t.LocalPosition); break;
            case TweenKind.PositionZ: From = new Vector4(t.Position.Z, 0f, 0f, 0f); break;
            case TweenKind.LocalScale: From = Widen(t.LocalScale); break;
            case TweenKind.Color: From = ColorTarget!.TweenColor.ToVector4(); break;
            case TweenKind.AnchoredPosition: From = Widen(AnchoredTarget!.TweenAnchoredPosition); break;
        }
    }

    /// <summary>Writes the value at eased fraction <paramref name="f"/>; 0 and 1 give the start and target exactly.</summary>
    public void Apply(float f)
    {
        if (Kind == TweenKind.Call) return;
        var v = f == 1f ? To : f == 0f ? From : From + (To - From) * f;
        var t = Owner.Transform;
        switch (Kind)
        {
            case TweenKind.Position: t.Position = Narrow(v); break;
            case TweenKind.LocalPosition: t.LocalPosition = Narrow(v); break;
            case TweenKind.PositionZ:
                var p = t.Position;
                p.Z = v.X;
                t.Position = p;
                break;
            case TweenKind.LocalScale: t.LocalScale = Narrow(v); break;
            case TweenKind.Color: ColorTarget!.TweenColor = Color.FromVector4(v); break;
            case TweenKind.AnchoredPosition: AnchoredTarget!.TweenAnchoredPosition = Narrow(v); break;
            case TweenKind.FloatValue: (ValueSink as Action<float>)?.Invoke(v.X); break;
            case TweenKind.Vector2Value: (ValueSink as Action<Vector2>)?.Invoke(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3Value: (ValueSink as Action<Vector3>)?.Invoke(Narrow(v)); break;
            case TweenKind.ColorValue: (ValueSink as Action<Color>)?.Invoke(Color.FromVector4(v)); break;
        }
    }

    public static Vector4 Widen(Vector3 v) => new(v, 0f);

    private static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);
}
