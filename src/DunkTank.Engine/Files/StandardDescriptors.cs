namespace DunkTank.Engine;

/// <summary>
/// Standard input, output and error that the program was started without (<c>&lt;&amp;- &gt;&amp;- 2&gt;&amp;-</c>).
/// The system gives every file opened later the lowest free number, so a closed 1 or 2 would be taken by the
/// next file the program or its runtime opens (a lock, the progress file's temporary copy, the runtime's own
/// signal pipe), and every line meant for standard error would be written into that file instead.
/// </summary>
public static class StandardDescriptors
{
    /// <summary>Opens the null device in place of each of the three that is closed; call first thing in the program, before any file is opened.</summary>
    public static void FillClosed()
    {
        if (!UnixFiles.IsAvailable) return;
        for (var descriptor = 0; descriptor <= 2; descriptor++)
            if (!UnixFiles.IsOpen(descriptor)) UnixFiles.OpenNullDevice();
    }
}
