namespace DunkTank.Engine;

/// <summary>
/// The caller's grip on one tween or delayed call. Setters return the handle so that they chain:
/// <c>Tween.Scale(obj, to, 0.3f).SetEase(EaseType.easeOutBack).SetOnComplete(done)</c>.
/// Tweens are pooled and reused; a handle remembers which use it was made for, so once its tween has
/// completed or been cancelled the handle reads inactive and its setters do nothing, even after the
/// pooled tween has been given to someone else. The default handle is such an inactive one.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tweener? _tween;
    private readonly int _generation;

    internal TweenHandle(Tweener tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    private Tweener? Live => _tween is not null && _tween.Generation == _generation ? _tween : null;

    /// <summary>True until the tween completes, is cancelled, or its owner is destroyed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>The object that owns the tween, while it is active.</summary>
    public SceneObject? Owner => Live?.Owner;

    /// <summary>
    /// The easing in use: <see cref="EaseType.linear"/> when none was set, <see cref="EaseType.animationCurve"/>
    /// while a curve is set (see <see cref="Curve"/>), <see cref="EaseType.notUsed"/> for an inactive handle.
    /// </summary>
    public EaseType Ease
    {
        get
        {
            var t = Live;
            if (t is null) return EaseType.notUsed;
            return t.Curve is not null ? EaseType.animationCurve : t.Ease;
        }
    }

    /// <summary>The curve used as the easing, or null when the tween eases by <see cref="Ease"/>.</summary>
    public AnimationCurve? Curve => Live?.Curve;

    /// <summary>Eases by <paramref name="ease"/> (replacing a curve set before).</summary>
    public TweenHandle SetEase(EaseType ease)
    {
        var t = Live;
        if (t is not null)
        {
            t.Ease = ease;
            t.Curve = null;
        }
        return this;
    }

    /// <summary>
    /// Eases by <paramref name="curve"/>, which maps the progress (0..1) to the eased fraction.
    /// A null curve leaves the easing as it is.
    /// </summary>
    public TweenHandle SetEase(AnimationCurve? curve)
    {
        var t = Live;
        if (t is not null && curve is not null) t.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before starting; no effect once started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        var t = Live;
        if (t is not null && !t.Started) t.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Called once when the delay is over, just before the start values are read.</summary>
    public TweenHandle SetOnStart(Action? onStart)
    {
        var t = Live;
        if (t is not null) t.OnStart = onStart;
        return this;
    }

    /// <summary>
    /// Called at every step after the value has been written, with the linear progress of the current
    /// play (0..1; exactly 1 at the last step). Value tweens hand their value to the callback given when
    /// they were started; this one gets the progress.
    /// </summary>
    public TweenHandle SetOnUpdate(Action<float>? onUpdate)
    {
        var t = Live;
        if (t is not null) t.OnUpdate = onUpdate;
        return this;
    }

    /// <summary>Called once after the final value has been written (for a delayed call: the call itself).</summary>
    public TweenHandle SetOnComplete(Action? onComplete)
    {
        var t = Live;
        if (t is not null) t.OnComplete = onComplete;
        return this;
    }

    /// <summary>With true, the tween (and its delay) runs on real time: a time scale of 0 does not stop it.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        var t = Live;
        if (t is not null) t.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="plays"/> times in all (negative: forever; 0 counts as 1), each play
    /// from the start value to the target, or with <paramref name="pingPong"/> back and forth. On-start runs
    /// once and on-complete after the last play; a tween of time 0 plays once.
    /// </summary>
    public TweenHandle SetLoops(int plays, bool pingPong = false)
    {
        var t = Live;
        if (t is not null)
        {
            t.PlaysLeft = plays == 0 ? 1 : plays;
            t.PingPong = pingPong;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; its callbacks no longer run.</summary>
    public void Cancel()
    {
        var t = Live;
        t?.System.Cancel(t);
    }
}
