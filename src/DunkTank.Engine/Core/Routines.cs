using System.Collections;

namespace DunkTank.Engine;

/// <summary>What a frame routine yields to wait. Yielding <c>null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits until the end of the current frame (after drawing).</summary>
    public static readonly object EndOfFrame = new WaitEndOfFrame();

    /// <summary>Waits this many seconds of game time (slowed and stopped by the time scale).</summary>
    public static object Seconds(float seconds) => WaitSeconds.Rent(seconds, realtime: false);

    /// <summary>Waits this many seconds of real time.</summary>
    public static object RealSeconds(float seconds) => WaitSeconds.Rent(seconds, realtime: true);

    internal sealed class WaitEndOfFrame;

    /// <summary>Pooled: the scheduler reads it as soon as it is yielded and gives it back.</summary>
    internal sealed class WaitSeconds
    {
        [ThreadStatic] private static Stack<WaitSeconds>? _pool;

        public float Duration;
        public bool Realtime;

        public static WaitSeconds Rent(float seconds, bool realtime)
        {
            _pool ??= new Stack<WaitSeconds>();
            var w = _pool.Count > 0 ? _pool.Pop() : new WaitSeconds();
            w.Duration = seconds;
            w.Realtime = realtime;
            return w;
        }

        public static void Return(WaitSeconds w) => (_pool ??= new Stack<WaitSeconds>()).Push(w);
    }
}

/// <summary>
/// Handle of a frame routine: a value, so that starting a routine allocates nothing. It keeps speaking of its own
/// routine after that has ended, when the engine runs another routine in the same place.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning => _routine is { Alive: true } r && r.Generation == _generation;

    public void Stop()
    {
        if (IsRunning) _routine!.Stop();
    }
}

internal enum RoutineWait { NextFrame, GameTime, RealTime, EndOfFrame }

internal sealed class Routine
{
    public Component Owner = null!;
    public IEnumerator Body = null!;
    public bool Alive;

    /// <summary>Counts the routines this object has run; a handle speaks only of its own.</summary>
    public int Generation;
    public RoutineWait WaitKind;
    public double ResumeAt;
    public long WaitFrame;

    /// <summary>In the scheduler's list of routines waiting for a frame or for time.</summary>
    public bool Listed;

    /// <summary>In the scheduler's list of routines waiting for the end of the frame.</summary>
    public bool AtEndOfFrame;

    public void Stop()
    {
        if (!Alive) return;
        Alive = false;
        Owner._routines?.Remove(this);
    }
}

/// <summary>Runs every frame routine of a host, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _endOfFrameRunning = new();

    // Routines that have ended and are in none of the lists: the next ones to start.
    private readonly Stack<Routine> _spare = new();

    internal RoutineScheduler(GameHost host) => _host = host;

    /// <summary>Routines that are waiting now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (r.Alive) n++;
            return n + _endOfFrame.Count;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAlive || !owner.SceneObject.IsLive)
        {
            _host.Log.Warning($"A routine could not be started because '{owner.Name}' is not active.");
            return default;
        }
        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine();
        routine.Generation++;
        routine.Owner = owner;
        routine.Body = body;
        routine.Alive = true;
        routine.WaitKind = RoutineWait.NextFrame;
        routine.ResumeAt = 0;
        routine.WaitFrame = 0;
        var handle = new RoutineHandle(routine);
        (owner._routines ??= new List<Routine>()).Add(routine);
        Advance(routine);
        SpareIfDone(routine);
        return handle;
    }

    internal static void StopAll(Component c)
    {
        var list = c._routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--) list[i].Alive = false;
        list.Clear();
    }

    /// <summary>Resumes the routines whose wait is over (frame stage 5).</summary>
    internal void ResumeFrame()
    {
        var now = _host.Time.Time;
        var realNow = _host.Time.UnscaledTime;
        var frame = _host.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Alive || r.WaitFrame >= frame) continue;
            var due = r.WaitKind switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.GameTime => now >= r.ResumeAt,
                RoutineWait.RealTime => realNow >= r.ResumeAt,
                _ => false,
            };
            if (due) Advance(r);
        }
        // Those that ended or now wait for the end of the frame leave the list, in order.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Alive && r.WaitKind != RoutineWait.EndOfFrame)
            {
                _routines[kept++] = r;
                continue;
            }
            r.Listed = false;
            SpareIfDone(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    /// <summary>Resumes the routines waiting for the end of the frame (frame stage 8).</summary>
    internal void ResumeEndOfFrame()
    {
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var r in _endOfFrameRunning)
        {
            r.AtEndOfFrame = false;
            if (r.Alive) Advance(r);
            SpareIfDone(r);
        }
        _endOfFrameRunning.Clear();
    }

    /// <summary>A routine that has ended and is in no list is kept for the next one to start.</summary>
    private void SpareIfDone(Routine r)
    {
        if (r.Alive || r.Listed || r.AtEndOfFrame || r.Body is null) return;
        r.Body = null!;
        r.Owner = null!;
        _spare.Push(r);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Stop();
            if (!_host.ReportException(r.Owner, "routine", e)) throw;
            return;
        }
        if (!r.Alive) return;
        if (!more) { r.Stop(); return; }

        r.WaitFrame = _host.Time.FrameCount;
        switch (r.Body.Current)
        {
            case Wait.WaitSeconds w:
                r.WaitKind = w.Realtime ? RoutineWait.RealTime : RoutineWait.GameTime;
                r.ResumeAt = (w.Realtime ? _host.Time.UnscaledTime : _host.Time.Time) + w.Duration;
                Wait.WaitSeconds.Return(w);
                break;
            case Wait.WaitEndOfFrame:
                r.WaitKind = RoutineWait.EndOfFrame;
                // Started or resumed before the end of this frame's drawing: resume this frame.
                if (_host.Stage <= FrameStage.Draw && _host.InFrame) r.WaitFrame = -1;
                r.AtEndOfFrame = true;
                _endOfFrame.Add(r);
                return;
            default:
                r.WaitKind = RoutineWait.NextFrame;
                break;
        }
        if (r.Listed) return;
        r.Listed = true;
        _routines.Add(r);
    }
}
