namespace DunkTank.Game.Content;

/// <summary>The outcome of the start-up check of the scene data: the problems found, one line each.</summary>
public sealed class SceneDataReport
{
    public SceneDataReport(IReadOnlyList<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        Errors = errors;
    }

    /// <summary>One line per problem, each naming the list or template at fault.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>True when the data can be played; otherwise the program stops with its usage-error code.</summary>
    public bool IsValid => Errors.Count == 0;
}
