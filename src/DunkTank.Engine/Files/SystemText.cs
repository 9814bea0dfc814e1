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
    /// The user's home folder: HOME (or, where it is not set, the user database's, as .NET gives it); where HOME
    /// is not UTF-8 text, the user database's home if that is text; else empty.
    /// </summary>
    public static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Variable("HOME", out var notText);
        // .NET gives no home at all for such a HOME.
        return notText ? HomeFrom(home, UnixFiles.VariableBytes("HOME"), UnixFiles.UserDatabaseHome) : home;
    }

    /// <summary>The home folder, given .NET's idea of it, the bytes of HOME and a look-up of the user database's.</summary>
    internal static string HomeFrom(string dotnetHome, byte[]? homeVariable, Func<byte[]?> userDatabaseHome)
    {
        if (homeVariable is not { Length: > 0 }) return TextOf(userDatabaseHome()) ?? "";
        if (Utf8.IsValid(homeVariable)) return dotnetHome;
        return TextOf(userDatabaseHome()) ?? "";
    }

    /// <summary>The text of <paramref name="bytes"/>, or null when they are missing or not UTF-8.</summary>
    private static string? TextOf(byte[]? bytes) =>
        bytes is not null && Utf8.IsValid(bytes) ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    /// <summary>
    /// Why <paramref name="path"/>, as the command line gave it, does not name exactly the file meant, or null
    /// when it does: it holds bytes that are not UTF-8 text, it is relative to a current folder whose name does
    /// (or that is gone), or it is a symbolic link to such a name, or it leads through a symbolic link of another
    /// user's (in a shared folder, its owner could aim it at any file of the player's).
    /// </summary>
    public static string? PathProblem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!UnixFiles.IsAvailable) return null;
        if (path.Contains('\uFFFD', StringComparison.Ordinal) && !ArgumentsAreText())
            return "holds bytes that are not UTF-8 text, so it cannot be named exactly; give a path in UTF-8";
        if (!Path.IsPathRooted(path))
        {
            if (CurrentFolder() is not { } current) return "is relative to a current folder that no longer exists; give the whole path";
            if (current.Contains('\uFFFD', StringComparison.Ordinal) && !(UnixFiles.CurrentFolderBytes() is { } folder && Utf8.IsValid(folder)))
                return "is relative to a current folder whose name is not UTF-8 text, so it cannot be named exactly; give the whole path";
        }
        if (!AtomicFile.IsExactTarget(path, AtomicFile.Target(path)))
            return "is a symbolic link to a name that is not UTF-8 text, so that file cannot be named exactly; rename it";
        if (FileIdentities.LinkOfSomeoneElse(path) is { } link)
            return AtomicFile.OthersLink(path, link) + "; name the file itself";
        return null;
    }

    /// <summary>
    /// Why <paramref name="folder"/>, the program's own folder as .NET gives it, does not name the folder the
    /// program runs from, or null when it does: a folder whose name holds bytes that are not UTF-8 text comes
    /// back with U+FFFD in their place, and the program's library and publisher settings would be looked for
    /// in another folder. A name with U+FFFD in it is exact where the running program is found under it.
    /// </summary>
    /// <param name="folder">The program's folder.</param>
    /// <param name="programPath">The running program's file as .NET gives it (the .NET host for a program run through it).</param>
    public static string? ProgramFolderProblem(string folder, string? programPath)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!OperatingSystem.IsLinux() || !folder.Contains('\uFFFD', StringComparison.Ordinal)) return null;
        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        var found = programPath is not null && Path.GetDirectoryName(programPath) == trimmed
            ? FileIdentities.Of(programPath) is { } program && FileIdentities.Of("/proc/self/exe") == program
            // Run through the .NET host: the program's own assembly is the file to find.
            : File.Exists(Path.Combine(trimmed, AppDomain.CurrentDomain.FriendlyName + ".dll"));
        return found ? null : $"the game's folder '{trimmed}' has a name that is not UTF-8 text, so the program cannot find its own files in it; move the game to a folder whose name is";
    }

    private static string? CurrentFolder()
    {
        try
        {
            return Directory.GetCurrentDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True when the system's own copy of the command line is UTF-8 throughout (Linux shows it in /proc, macOS through _NSGetArgv).</summary>
    private static bool ArgumentsAreText()
    {
        if (OperatingSystem.IsMacOS()) return UnixFiles.MacArgumentsAreText();
        return SmallFile.Read("/proc/self/cmdline", 8 * 1024 * 1024, out var arguments, out _) == SmallFileRead.Read
            && Utf8.IsValid(arguments.Span);
    }
}
