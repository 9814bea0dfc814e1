using System.Diagnostics.CodeAnalysis;

namespace DunkTank.Engine;

/// <summary>The kinds of parameter a state machine declares.</summary>
[SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Each kind is named after the C# type of the value it holds.")]
public enum AnimatorParameterType
{
    /// <summary>A flag that stays set until a transition that tests it fires, or it is reset.</summary>
    Trigger,

    /// <summary>A 32-bit integer compared by transition conditions.</summary>
    Int,
}

/// <summary>A declared parameter of a state machine and the value each animator starts with.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, int DefaultValue = 0);
