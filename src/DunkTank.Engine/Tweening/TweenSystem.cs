namespace DunkTank.Engine;

/// <summary>
/// Runs the tweens and delayed calls of one host at <see cref="FrameStage.Tweens"/>, in the order they
/// were started. Made on first use as a host service (<see cref="Of"/>); the <see cref="Tween"/> facade is
/// the usual way in.
/// <list type="bullet">
/// <item>Each tween advances by the frame's scaled time (or its real time when it ignores the time scale)
/// at every tween stage after it was started, so a tween started during this stage (from a callback)
/// first moves in the next frame, and a tween of time 0 completes at the next tween stage.</item>
/// <item>Tweens run whatever the owner's active flag; they end when they complete, are cancelled, or their
/// owner is destroyed (silently: no callback runs).</item>
/// <item>Callbacks may start and cancel tweens freely: ended tweens are only taken out of the running list
/// (and back into the pool) when no iteration is under way.</item>
/// <item>A callback that throws is logged as an error line and the tween goes on (the host's
/// <see cref="GameHost.RethrowExceptions"/> throws it again).</item>
/// </list>
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    // Frame times summed in floating point land a hair short of round numbers (sixty frames of 1/60 s
    // are not quite 1 s): a delay or a play this close to its end counts as over, so that a 1 s call at
    // 60 frames a second runs on the 60th frame and not the 61st.
    private const double TimeSlack = 1e-5;

    private readonly GameHost _host;
    private readonly List<Tweener> _running = new(64);
    private readonly Stack<Tweener> _pool = new();
    private bool _iterating;
    private int _ended;

    private TweenSystem(GameHost host)
    {
        _host = host;
        host.AddSystem(FrameStage.Tweens, this);
        host.ObjectDestroyed += Cancel;
    }

    /// <summary>The tween system of <paramref name="host"/>, made and registered the first time it is asked for.</summary>
    public static TweenSystem Of(GameHost host) => host.GetOrAddService(static h => new TweenSystem(h));

    /// <summary>Tweens and delayed calls that are running or waiting for their delay.</summary>
    public int Count => _running.Count - _ended;

    /// <summary>Cancels every tween and delayed call of <paramref name="owner"/>; none of their callbacks run.</summary>
    public void Cancel(SceneObject owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Alive && ReferenceEquals(t.Owner, owner)) End(t);
        }
        if (!_iterating) Sweep();
    }

    /// <summary>True while <paramref name="owner"/> has a tween or delayed call running or waiting.</summary>
    public bool IsTweening(SceneObject owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Alive && ReferenceEquals(t.Owner, owner)) return true;
        }
        return false;
    }

    /// <inheritdoc />
    public void RunFrame(GameHost host)
    {
        if (_running.Count == 0) return;
        var scaled = _host.Time.DeltaTime;
        var unscaled = _host.Time.UnscaledDeltaTime;
        _iterating = true;
        try
        {
            var count = _running.Count; // tweens started from callbacks wait for the next frame
            for (var i = 0; i < count; i++)
            {
                var t = _running[i];
                if (!t.Alive) continue;
                // A detached object destroyed from a callback raises no event: catch it here.
                if (t.Owner.IsDestroyed) { End(t); continue; }
                Advance(t, t.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            _iterating = false;
            Sweep();
        }
    }

    /// <summary>Takes a tween from the pool and lists it; null when the owner is already destroyed.</summary>
    internal Tweener? Begin(TweenKind kind, SceneObject owner, float duration)
    {
        if (owner.IsDestroyed) return null;
        var t = _pool.Count > 0 ? _pool.Pop() : new Tweener();
        t.Reset(this, kind, owner, duration);
        _running.Add(t);
        return t;
    }

    internal void Cancel(Tweener t)
    {
        End(t);
        if (!_iterating) Sweep();
    }

    private void Advance(Tweener t, float dt)
    {
        t.Elapsed += dt;
        if (!t.Started)
        {
            if (t.Elapsed < t.Delay - TimeSlack) return;
            t.Elapsed = Math.Max(0.0, t.Elapsed - t.Delay);
            t.Started = true;
            // On-start runs before the start values are read, so it may still place the object.
            Invoke(t.OnStart, t.Owner);
            if (!t.Alive) return;
            try { t.ReadStart(); }
            catch (Exception e) when (Report(t.Owner, e)) { }
        }

        if (t.Duration <= TimeSlack) { Complete(t); return; } // also keeps endless loops of no length finite
        while (t.Elapsed >= t.Duration - TimeSlack)
        {
            if (t.PlaysLeft == 1) { Complete(t); return; }
            if (t.PlaysLeft > 1) t.PlaysLeft--;
            t.Elapsed = Math.Max(0.0, t.Elapsed - t.Duration);
            if (t.PingPong) t.Reversed = !t.Reversed;
        }
        var progress = (float)(t.Elapsed / t.Duration);
        Apply(t, t.Fraction(progress));
        if (!t.Alive) return;
        Invoke(t.OnUpdate, progress, t.Owner);
    }

    private void Complete(Tweener t)
    {
        var owner = t.Owner;
        Apply(t, t.Fraction(1f));
        if (!t.Alive) return;
        Invoke(t.OnUpdate, 1f, owner);
        if (!t.Alive) return;
        var onComplete = t.OnComplete;
        End(t);
        Invoke(onComplete, owner);
    }

    private void Apply(Tweener t, float fraction)
    {
        try { t.Apply(fraction); }
        catch (Exception e) when (Report(t.Owner, e)) { }
    }

    private void End(Tweener t)
    {
        if (!t.Alive) return;
        t.Alive = false;
        t.Generation++;
        t.Clear();
        _ended++;
    }

    /// <summary>Moves ended tweens from the running list back to the pool, keeping the order of the rest.</summary>
    private void Sweep()
    {
        if (_ended == 0) return;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Alive) _running[kept++] = t;
            else _pool.Push(t);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _ended = 0;
    }

    private void Invoke(Action? callback, SceneObject owner)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) when (Report(owner, e)) { }
    }

    private void Invoke(Action<float>? callback, float progress, SceneObject owner)
    {
        if (callback is null) return;
        try { callback(progress); }
        catch (Exception e) when (Report(owner, e)) { }
    }

    private bool Report(SceneObject? owner, Exception e)
    {
        _host.Log.Error($"A tween of '{owner?.Name}' failed: {e.GetType().Name}: {e.Message}");
        return !_host.RethrowExceptions;
    }
}
