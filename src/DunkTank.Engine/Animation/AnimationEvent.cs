using System.Diagnostics.CodeAnalysis;

namespace DunkTank.Engine;

/// <summary>Which argument an animation event hands to the method it calls.</summary>
[SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Each kind is named after the C# type of the argument it stands for.")]
public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}

/// <summary>
/// A call placed at a time of a clip: when playback passes <see cref="Time"/>, the animator calls the
/// method named <see cref="FunctionName"/> on every enabled component of the animated object that has
/// one. A method may take no argument, or one string, int, float or int-based enumeration argument;
/// an int argument is what an enumeration parameter receives.
/// </summary>
public readonly record struct AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
        Argument = AnimationEventArgument.None;
    }

    public AnimationEvent(float time, string functionName, string argument) : this(time, functionName)
    {
        Argument = AnimationEventArgument.String;
        StringArgument = argument;
    }

    public AnimationEvent(float time, string functionName, int argument) : this(time, functionName)
    {
        Argument = AnimationEventArgument.Int;
        IntArgument = argument;
    }

    public AnimationEvent(float time, string functionName, float argument) : this(time, functionName)
    {
        Argument = AnimationEventArgument.Float;
        FloatArgument = argument;
    }

    /// <summary>Clip time in seconds, from 0 to the clip's length.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    /// <summary>The argument the event was given; a method taking another kind receives that kind's default.</summary>
    public AnimationEventArgument Argument { get; }

    public string? StringArgument { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }
}
