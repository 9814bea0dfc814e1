namespace DunkTank.CommandLine;

/// <summary>
/// A failure a person can cause or meet (a file the program will not use, a second copy on one progress
/// file): it ends the program with <see cref="Exception.Message"/> as its one line and <see cref="Code"/>
/// as its exit code. The launcher turns it into both; nothing else prints it.
/// </summary>
public sealed class ProgramFailureException : Exception
{
    public ProgramFailureException() : this(ExitCode.Unusable, "the program cannot run") { }

    public ProgramFailureException(string message) : this(ExitCode.Unusable, message) { }

    public ProgramFailureException(string message, Exception innerException) : base(message, innerException) => Code = ExitCode.Unusable;

    public ProgramFailureException(int code, string message) : base(message) => Code = code;

    /// <summary>The exit code (see <see cref="ExitCode"/>).</summary>
    public int Code { get; }

    /// <summary>Writes the one line and gives the exit code.</summary>
    public int Report()
    {
        ConsoleText.Error(Message);
        return Code;
    }
}
