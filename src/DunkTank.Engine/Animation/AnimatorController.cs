namespace DunkTank.Engine;

/// <summary>
/// The definition of an animation state machine: declared parameters (triggers and integers), states
/// with their clips, transitions between them, and the state it starts in. One controller is shared by
/// every animator that plays it; it is built once (in scene data) and becomes read-only as soon as an
/// animator takes it, so that animators can cache what they resolved from it.
/// </summary>
/// <remarks>
/// Each frame an animator tests the transitions from any state first, then those of the current state, in
/// the order they were added; the first that holds fires. While a cross-fade runs only transitions from any
/// state can interrupt it; the others wait until the fade is over.
/// </remarks>
public sealed class AnimatorController
{
    /// <summary>What binding its clips to a tree worked out that is the same for every copy of that tree (made by the first).</summary>
    internal AnimatorPose.PoseLayout? PoseLayout { get; set; }

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private readonly List<AnimationClip> _clips = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions that may fire whatever state plays, tested before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The distinct clips of the states, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>True once an animator plays this controller; it is then read-only.</summary>
    public bool IsFrozen { get; private set; }

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController AddInteger(string name, int defaultValue = 0) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, defaultValue));

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (_parameterIndex.ContainsKey(parameter.Name)) throw new ArgumentException($"Parameter '{parameter.Name}' is declared twice.", nameof(parameter));
        var stored = parameter.Type == AnimatorParameterType.Trigger ? parameter with { DefaultValue = 0 } : parameter;
        _parameterIndex.Add(parameter.Name, _parameters.Count);
        _parameters.Add(stored);
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/> times its rate.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!(speed >= 0) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state plays at a rate of 0 or more.");
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"State '{name}' is added twice.", nameof(name));
        var state = new AnimatorState(this, _states.Count, name, clip, speed);
        _stateIndex.Add(name, state.Index);
        _states.Add(state);
        if (!_clips.Contains(clip)) _clips.Add(clip);
        DefaultState ??= state;
        return state;
    }

    public AnimatorController SetDefaultState(string name)
    {
        ThrowIfFrozen();
        DefaultState = RequireState(name);
        return this;
    }

    /// <summary>Adds a transition between two states; give it conditions, an exit time, or both.</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        ThrowIfFrozen();
        var source = RequireState(from);
        var transition = new AnimatorTransition(this, source, RequireState(to), CheckDuration(duration));
        source._transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition that may fire from whatever state plays; give it at least one condition.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0f)
    {
        ThrowIfFrozen();
        var transition = new AnimatorTransition(this, null, RequireState(to), CheckDuration(duration));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public override string ToString() => Name;

    /// <summary>Index of a declared parameter, or -1.</summary>
    internal int ParameterIndex(string name) => name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal int StateIndex(string name) => name is not null && _stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Checks the definition and makes it, and its clips, read-only.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        if (_states.Count == 0) throw new InvalidOperationException($"State machine '{Name}' has no states.");
        foreach (var t in _anyStateTransitions) CheckFires(t);
        foreach (var s in _states)
            foreach (var t in s._transitions) CheckFires(t);
        foreach (var clip in _clips) clip.Freeze();
        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"State machine '{Name}' is in use and can no longer be changed.");
    }

    internal static float CheckDuration(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A cross-fade lasts 0 seconds or more.");
        return seconds;
    }

    private void CheckFires(AnimatorTransition t)
    {
        // Without a condition or an exit time a transition would fire every frame.
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"Transition {t} of '{Name}' has neither a condition nor an exit time.");
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"State machine '{Name}' has no state '{name}'.", nameof(name));
}
