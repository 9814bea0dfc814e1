using System.Text.Unicode;

namespace DunkTank.Engine;

/// <summary>
/// Text that Linux and macOS give as bytes (environment variables, the command line, the current folder)
/// and .NET turns into strings: bytes that are not UTF-8 become U+FFFD on the way, so a name built from
/// them names another file. These say whether a string is exactly what the system gave.
/// </summary>
public static class SystemText
{
    /// <summary>The value of <paramref name="name"/>, or null when it is not set or is not UTF-8 text (<paramref name="notText"/>).</summary>
    public static string? Variable(string name, out bool notText)
    {
        ArgumentNullException.ThrowIfNull(name);
        notText = false;
        var value = Environment.GetEnvironmentVariable(name);
        if (value is null || !UnixFiles.IsAvailable || !value.Contains('\uFFFD', StringComparison.Ordinal)) return value;
        if (UnixFiles.VariableBytes(name) is { } bytes && Utf8.IsValid(bytes)) return value;
        notText = true;
        return null;
    }

    /// <summary>
    /// Why <paramref name="path"/>, as the command line gave it, does not name exactly the file meant, or null
    /// when it does: it holds bytes that are not UTF-8 text, or it is relative to a current folder whose name does.
    /// </summary>
    public static string? PathProblem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!UnixFiles.IsAvailable) return null;
        if (path.Contains('\uFFFD', StringComparison.Ordinal) && !ArgumentsAreText())
            return "holds bytes that are not UTF-8 text, so it cannot be named exactly";
        if (!Path.IsPathRooted(path) && Directory.GetCurrentDirectory().Contains('\uFFFD', StringComparison.Ordinal)
            && !(UnixFiles.CurrentFolderBytes() is { } folder && Utf8.IsValid(folder)))
            return "is relative to a current folder whose name is not UTF-8 text, so it cannot be named exactly";
        return null;
    }

    /// <summary>True when the system's own copy of the command line is UTF-8 throughout (Linux shows it in /proc; elsewhere it is not known, so false).</summary>
    private static bool ArgumentsAreText() =>
        OperatingSystem.IsLinux()
        && SmallFile.Read("/proc/self/cmdline", 8 * 1024 * 1024, out var arguments, out _) == SmallFileRead.Read
        && Utf8.IsValid(arguments.Span);
}
