namespace DunkTank.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, advances the
/// playing state every frame by the frame time, takes the transitions whose conditions hold, cross-fades,
/// writes the animated transforms and fires the clips' events.
/// </summary>
/// <remarks>
/// <para>Triggers stay set until a transition that tests them fires (which consumes them) or they are reset.
/// A trigger, parameter or state name the controller does not declare is ignored without a log line.</para>
/// <para>Events fire when playback passes their time, once per pass: each loop of a looping clip, and once at
/// the end of a clip that does not loop. A clip keeps playing (and firing its events) while it fades out.
/// An event handler may set parameters or play another state; a state it plays takes over at once.</para>
/// <para>During a cross-fade <see cref="CurrentStateName"/> is the state fading out and
/// <see cref="NextStateName"/> the one fading in.</para>
/// <para>The transforms are resolved once, on the first frame (or after <see cref="Rebind"/>); the values they
/// have then are the rest pose that properties fall back to while the playing clip does not drive them. A
/// transform one of whose angles some clip drives has its whole local rotation written by the animator.</para>
/// </remarks>
public sealed class Animator : Component
{
    private const int MaxSwitchesPerFrame = 8;

    private AnimatorController? _controller;
    private int[] _values = Array.Empty<int>();
    private int[] _stateClip = Array.Empty<int>();
    private AnimatorPose? _pose;
    private AnimatorEventReceivers? _receivers;
    private float _speed = 1f;

    private int _current = -1;
    private double _currentTime;
    private int _next = -1;
    private double _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeFromSnapshot;

    // Bumped whenever the playing state changes, so that stepping notices a change made by an event handler.
    private int _changes;

    /// <summary>The state machine played; setting one starts it over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            value?.Freeze();
            _controller = value;
            _pose = null;
            _receivers = null;
            _next = -1;
            _changes++;
            if (value is null)
            {
                _values = Array.Empty<int>();
                _stateClip = Array.Empty<int>();
                _current = -1;
                return;
            }
            _values = new int[value.Parameters.Count];
            for (var i = 0; i < _values.Length; i++) _values[i] = value.Parameters[i].DefaultValue;
            _stateClip = new int[value.States.Count];
            for (var i = 0; i < _stateClip.Length; i++) _stateClip[i] = IndexOf(value.Clips, value.States[i].Clip);
            _current = value.DefaultState!.Index;
            _currentTime = 0;
        }
    }

    /// <summary>Multiplier of the animator's time (0 or more); 1 plays at the clips' own rate.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0 && !float.IsInfinity(value) ? value : 0f;
    }

    /// <summary>The playing state (during a cross-fade, the one fading out), or null without a controller.</summary>
    public string? CurrentStateName => _current >= 0 ? _controller!.States[_current].Name : null;

    /// <summary>The state fading in, or null when no cross-fade runs.</summary>
    public string? NextStateName => _next >= 0 ? _controller!.States[_next].Name : null;

    public bool IsInTransition => _next >= 0;

    /// <summary>Playback of the current state in passes of its clip: 0.5 is half way, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime => _current >= 0 ? (float)(_currentTime / _controller!.States[_current].Clip.Length) : 0f;

    /// <summary>How far the running cross-fade is, 0 to 1 (0 when none runs).</summary>
    public float TransitionProgress => _next < 0 ? 0f : _fadeDuration > 0 ? Math.Min(1f, _fadeElapsed / _fadeDuration) : 1f;

    public bool HasParameter(string name) => _controller?.HasParameter(name) ?? false;

    public void SetTrigger(string name)
    {
        var i = ParameterIndex(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        var i = ParameterIndex(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0;
    }

    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(string name)
    {
        var i = ParameterIndex(name, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        var i = ParameterIndex(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>The integer parameter's value; 0 for a name the controller does not declare.</summary>
    public int GetInteger(string name)
    {
        var i = ParameterIndex(name, AnimatorParameterType.Int);
        return i >= 0 ? _values[i] : 0;
    }

    /// <summary>Jumps to a state at once (no fade), at <paramref name="normalizedTime"/> of its clip; false for an unknown state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var i = _controller?.StateIndex(stateName) ?? -1;
        if (i < 0) return false;
        SwitchTo(i, Math.Max(0f, normalizedTime) * (double)_controller!.States[i].Clip.Length);
        return true;
    }

    /// <summary>Fades to a state over <paramref name="duration"/> seconds, from the pose shown now; false for an unknown state.</summary>
    public bool CrossFade(string stateName, float duration)
    {
        var i = _controller?.StateIndex(stateName) ?? -1;
        if (i < 0) return false;
        if (!(duration > 0)) return Play(stateName);
        if (_next >= 0) FadeFromShownPose(i, duration);
        else BeginFade(i, duration, fromSnapshot: false);
        return true;
    }

    /// <summary>Resolves the animated transforms and event receivers again (after the object tree changed).</summary>
    public void Rebind()
    {
        _pose = null;
        _receivers = null;
    }

    protected internal override void Update() => Advance(Host.Time.DeltaTime);

    private void Advance(float deltaTime)
    {
        if (_controller is null) return;
        if (_pose is null)
        {
            _pose = AnimatorPose.Bind(Transform, _controller, Host.Log);
            // With the binding, in the animator's first frame (a copy's first frame is its level's), not at its first event.
            (_receivers ??= new AnimatorEventReceivers(SceneObject, _controller)).Prepare();
        }
        var step = (double)deltaTime * _speed;
        if (_next >= 0) StepFade(step);
        else StepState(step, 0);
        if (_controller is null || _pose is null) return;
        Sample(_pose);
        _pose.Write();
    }

    private void StepState(double step, int depth)
    {
        var state = _controller!.States[_current];
        var length = (double)state.Clip.Length;
        var rate = (double)state.Speed;
        var from = _currentTime;
        var to = from + step * rate;
        var transition = FindTransition(state, from / length, to / length, out var crossing);
        var changes = _changes;

        if (transition is null)
        {
            _currentTime = to;
            FireEvents(_current, from, to);
            return;
        }

        var boundary = transition.HasExitTime ? crossing * length : to;
        var overshoot = rate > 0 ? (to - boundary) / rate : 0;
        if (transition.Duration <= 0)
        {
            // The state is left at its exit point: events beyond it do not fire, and the rest of the step
            // plays in the new state.
            _currentTime = boundary;
            FireEvents(_current, from, boundary);
            if (changes != _changes) return;
            transition.ConsumeTriggers(_values);
            SwitchTo(transition.Destination.Index, 0);
            if (overshoot > 0 && depth < MaxSwitchesPerFrame) StepState(overshoot, depth + 1);
            return;
        }

        // The source keeps playing while it fades out.
        _currentTime = to;
        FireEvents(_current, from, to);
        if (changes != _changes) return;
        transition.ConsumeTriggers(_values);
        BeginFade(transition.Destination.Index, transition.Duration, fromSnapshot: false);
        if (overshoot > 0) AdvanceFadeTarget(overshoot);
    }

    private void StepFade(double step)
    {
        var changes = _changes;
        if (!_fadeFromSnapshot)
        {
            var from = _currentTime;
            _currentTime = from + step * _controller!.States[_current].Speed;
            FireEvents(_current, from, _currentTime);
            if (changes != _changes) return;
        }
        AdvanceFadeTarget(step);
        if (changes != _changes) return;

        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination.Index == _next && !t.CanTransitionToSelf) continue;
            if (!t.ConditionsHold(_values)) continue;
            t.ConsumeTriggers(_values);
            if (t.Duration <= 0) SwitchTo(t.Destination.Index, 0);
            else FadeFromShownPose(t.Destination.Index, t.Duration);
            return;
        }
    }

    private void AdvanceFadeTarget(double step)
    {
        var from = _nextTime;
        _nextTime = from + step * _controller!.States[_next].Speed;
        var changes = _changes;
        FireEvents(_next, from, _nextTime);
        if (changes != _changes) return;
        _fadeElapsed += (float)step;
        if (_fadeElapsed < _fadeDuration) return;
        _current = _next;
        _currentTime = _nextTime;
        _next = -1;
        _fadeFromSnapshot = false;
        _changes++;
    }

    /// <summary>Any-state transitions first, then the state's own, in the order they were added.</summary>
    private AnimatorTransition? FindTransition(AnimatorState state, double fromNormalized, double toNormalized, out double crossing)
    {
        crossing = 0;
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination.Index == _current && !t.CanTransitionToSelf) continue;
            if (t.ConditionsHold(_values)) return t;
        }
        var own = state._transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.ConditionsHold(_values)) continue;
            if (!t.HasExitTime) return t;
            if (ExitReached(state.Clip.IsLooping, t.ExitTime, fromNormalized, toNormalized, out crossing)) return t;
        }
        return null;
    }

    /// <summary>
    /// Whether playback from <paramref name="from"/> to <paramref name="to"/> (in passes of the clip) reaches the
    /// exit point, and where. A clip that does not loop stays past its exit point; a looping one passes it once a loop.
    /// </summary>
    private static bool ExitReached(bool looping, double exit, double from, double to, out double crossing)
    {
        if (!looping)
        {
            crossing = Math.Max(from, exit);
            return to >= exit;
        }
        crossing = from < exit ? exit : exit + Math.Floor(from - exit) + 1;
        return crossing <= to;
    }

    private void FireEvents(int stateIndex, double from, double to)
    {
        if (!(to > from)) return;
        var clip = _controller!.States[stateIndex].Clip;
        var events = clip.Events;
        if (events.Count == 0) return;
        var clipIndex = _stateClip[stateIndex];
        var length = (double)clip.Length;
        var changes = _changes;

        if (!clip.IsLooping)
        {
            if (from >= length) return;
            // Reaching the end fires the events placed at the end.
            var end = to >= length ? length : to;
            var inclusive = to >= length;
            for (var k = 0; k < events.Count; k++)
            {
                var time = (double)events[k].Time;
                if (time < from) continue;
                if (time > end || (time == end && !inclusive)) break;
                Fire(clipIndex, k);
                if (changes != _changes) return;
            }
            return;
        }

        for (var start = Math.Floor(from / length) * length; start < to; start += length)
        {
            for (var k = 0; k < events.Count; k++)
            {
                var time = start + events[k].Time;
                if (time < from) continue;
                if (time >= to) break;
                Fire(clipIndex, k);
                if (changes != _changes) return;
            }
        }
    }

    private void Fire(int clipIndex, int eventIndex)
    {
        _receivers ??= new AnimatorEventReceivers(SceneObject, _controller!);
        _receivers.Fire(clipIndex, eventIndex, Host);
    }

    private void Sample(AnimatorPose pose)
    {
        if (_next < 0)
        {
            pose.Sample(_stateClip[_current], ClipTime(_current, _currentTime), pose.Values);
            return;
        }
        if (_fadeFromSnapshot) pose.Snapshot.CopyTo(pose.Source, 0);
        else pose.Sample(_stateClip[_current], ClipTime(_current, _currentTime), pose.Source);
        pose.Sample(_stateClip[_next], ClipTime(_next, _nextTime), pose.Target);
        pose.Blend(TransitionProgress);
    }

    private float ClipTime(int stateIndex, double time)
    {
        var clip = _controller!.States[stateIndex].Clip;
        return clip.IsLooping ? (float)(time % clip.Length) : (float)Math.Min(time, clip.Length);
    }

    private void SwitchTo(int state, double time)
    {
        _current = state;
        _currentTime = time;
        _next = -1;
        _fadeFromSnapshot = false;
        _changes++;
    }

    private void BeginFade(int state, float duration, bool fromSnapshot)
    {
        _next = state;
        _nextTime = 0;
        _fadeElapsed = 0;
        _fadeDuration = duration;
        _fadeFromSnapshot = fromSnapshot;
        _changes++;
    }

    /// <summary>Interrupts the running fade: the pose last shown freezes and fades out into <paramref name="state"/>.</summary>
    private void FadeFromShownPose(int state, float duration)
    {
        _pose?.TakeSnapshot();
        _current = _next;
        _currentTime = _nextTime;
        BeginFade(state, duration, fromSnapshot: _pose is not null);
    }

    private int ParameterIndex(string name, AnimatorParameterType type)
    {
        var controller = _controller;
        if (controller is null) return -1;
        var i = controller.ParameterIndex(name);
        return i >= 0 && controller.Parameters[i].Type == type ? i : -1;
    }

    private static int IndexOf(IReadOnlyList<AnimationClip> clips, AnimationClip clip)
    {
        for (var i = 0; i < clips.Count; i++)
            if (ReferenceEquals(clips[i], clip)) return i;
        return -1;
    }
}
