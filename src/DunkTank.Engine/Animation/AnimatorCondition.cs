namespace DunkTank.Engine;

/// <summary>How a condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; firing the transition consumes it.</summary>
    Trigger,
    Equals,
    NotEqual,
    Greater,
    Less,
}

/// <summary>One test of a transition: a trigger, or an integer parameter against a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, int Threshold = 0)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionMode.Trigger, name);

    public static AnimatorCondition Compare(string name, AnimatorConditionMode mode, int threshold)
    {
        if (mode == AnimatorConditionMode.Trigger) throw new ArgumentException("An integer condition compares; use Trigger for triggers.", nameof(mode));
        return new AnimatorCondition(mode, name, threshold);
    }

    internal bool Holds(int value) => Mode switch
    {
        AnimatorConditionMode.Trigger => value != 0,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
