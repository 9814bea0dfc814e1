namespace DunkTank.CommandLine;

/// <summary>
/// The program's exit codes. When a run has several failures the most serious one is the code: an
/// internal fault, then progress not saved, then an output not written, then the built-in player giving up.
/// </summary>
public static class ExitCode
{
    /// <summary>The run did what was asked and its progress, if it keeps any, is on disk.</summary>
    public const int Success = 0;

    /// <summary>The built-in player gave up: the game stopped moving on, or it could not win in its throws.</summary>
    public const int PlayerGaveUp = 1;

    /// <summary>
    /// A usage error, or a file the program will not use: an input that is missing, damaged or not a regular
    /// file; an output whose place holds something that is not a regular file; a progress file that
    /// another copy of the game is using; no usable data folder for the progress file.
    /// </summary>
    public const int Unusable = 2;

    /// <summary>A window was asked for and there is no display, or one that cannot draw with OpenGL.</summary>
    public const int NoDisplay = 3;

    /// <summary>The run ended, but its progress could not be saved (a read-only folder, a full disk, a file that could not be set aside).</summary>
    public const int ProgressNotSaved = 4;

    /// <summary>The run ended and its progress is saved, but a screenshot, recording or report could not be written whole.</summary>
    public const int OutputNotWritten = 5;

    /// <summary>The display went away while the window was open.</summary>
    public const int DisplayLost = 6;

    /// <summary>An internal fault: the details are in the crash log the one line names.</summary>
    public const int InternalFault = 70;

    /// <summary>The more serious of two codes, by the order above.</summary>
    public static int Worse(int a, int b) => Rank(a) >= Rank(b) ? a : b;

    private static int Rank(int code) => code switch
    {
        Success => 0,
        PlayerGaveUp => 1,
        OutputNotWritten => 2,
        ProgressNotSaved => 3,
        _ => 4,
    };
}
