namespace DunkTank.Engine;

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and, if it
/// has an exit time, when playback of the source state passes that point of its clip; the destination
/// then fades in over <see cref="Duration"/> seconds while the source keeps playing.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    internal int[] _parameterIndices = Array.Empty<int>();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
        Duration = duration;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    /// <summary>Seconds of the cross-fade into the destination; 0 switches at once.</summary>
    public float Duration { get; private set; }

    public bool HasExitTime { get; private set; }

    /// <summary>Point of the source clip (1 is its end) at which the transition may fire, when <see cref="HasExitTime"/>.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a condition on a declared parameter of the matching kind.</summary>
    public AnimatorTransition When(AnimatorCondition condition)
    {
        Controller.ThrowIfFrozen();
        var index = Controller.ParameterIndex(condition.Parameter);
        if (index < 0) throw new ArgumentException($"State machine '{Controller.Name}' declares no parameter '{condition.Parameter}'.", nameof(condition));
        var type = Controller.Parameters[index].Type;
        var wantsTrigger = condition.Mode == AnimatorConditionMode.Trigger;
        if (wantsTrigger != (type == AnimatorParameterType.Trigger))
            throw new ArgumentException($"Parameter '{condition.Parameter}' is a {type} and cannot be tested with {condition.Mode}.", nameof(condition));
        _conditions.Add(condition);
        var grown = new int[_parameterIndices.Length + 1];
        _parameterIndices.CopyTo(grown, 0);
        grown[^1] = index;
        _parameterIndices = grown;
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(AnimatorCondition.Trigger(trigger));

    public AnimatorTransition WhenInteger(string parameter, AnimatorConditionMode mode, int threshold) =>
        When(AnimatorCondition.Compare(parameter, mode, threshold));

    /// <summary>Lets the transition fire only when playback passes <paramref name="normalizedTime"/> of the source clip (1 is its end).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        Controller.ThrowIfFrozen();
        if (Source is null) throw new InvalidOperationException("A transition from any state has no source clip to exit.");
        if (!(normalizedTime >= 0) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Controller.ThrowIfFrozen();
        Duration = AnimatorController.CheckDuration(seconds);
        return this;
    }

    /// <summary>Allows a transition from any state to restart its destination while the destination plays.</summary>
    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        Controller.ThrowIfFrozen();
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    /// <summary>True when every condition holds for the animator's parameter values.</summary>
    internal bool ConditionsHold(int[] values)
    {
        for (var i = 0; i < _parameterIndices.Length; i++)
            if (!_conditions[i].Holds(values[_parameterIndices[i]])) return false;
        return true;
    }

    /// <summary>Clears the triggers this transition tested: firing it uses them up.</summary>
    internal void ConsumeTriggers(int[] values)
    {
        for (var i = 0; i < _parameterIndices.Length; i++)
            if (_conditions[i].Mode == AnimatorConditionMode.Trigger) values[_parameterIndices[i]] = 0;
    }
}
