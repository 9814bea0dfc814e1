namespace DunkTank.Engine;

/// <summary>Questions about a file's identity and ownership, where the system answers them (Linux, macOS).</summary>
public static class FileIdentities
{
    private const int OthersWrite = 0b000_010_010;

    /// <summary>The identity of what <paramref name="path"/> names (following links), or null where it is missing or the system gives none.</summary>
    public static FileIdentity? Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return UnixFiles.TryStatus(path, followLinks: true, out var status) && status.Kind != FileKind.Missing ? status.Identity : null;
    }

    /// <summary>The number of the user the program runs as, or null where the system has no such numbers (Windows).</summary>
    public static uint? CurrentUser => UnixFiles.IsAvailable ? UnixFiles.CurrentUser : null;

    /// <summary>
    /// True when <paramref name="path"/> (through links) is there and belongs to another user than the one the
    /// program runs as; always false where the system has no such owners (Windows).
    /// </summary>
    public static bool IsSomeoneElses(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return UnixFiles.IsAvailable
            && UnixFiles.TryStatus(path, followLinks: true, out var status)
            && status.Kind != FileKind.Missing
            && status.Owner != UnixFiles.CurrentUser;
    }

    /// <summary>
    /// True when <paramref name="path"/> is a folder itself (not a link to one) that belongs to the user the
    /// program runs as and that nobody else may write in; always true where the system has no such owners (Windows).
    /// </summary>
    public static bool IsOwnFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!UnixFiles.IsAvailable) return Directory.Exists(path);
        return UnixFiles.TryStatus(path, followLinks: false, out var status)
            && status.Kind == FileKind.Directory
            && status.Owner == UnixFiles.CurrentUser
            && (status.Permissions & OthersWrite) == 0;
    }
}
