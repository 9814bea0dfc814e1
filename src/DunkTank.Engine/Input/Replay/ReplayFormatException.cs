namespace DunkTank.Engine;

/// <summary>
/// A replay file that cannot be played: missing or unreadable, not a replay at all, written in another
/// format version or by another game version, cut short, or damaged. The message is one line that
/// names the file and the problem, fit to be shown to a person as it stands.
/// </summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException() : base("the replay file cannot be played") { }

    public ReplayFormatException(string message) : base(message) { }

    public ReplayFormatException(string message, Exception innerException) : base(message, innerException) { }
}
