namespace DunkTank.Engine;

/// <summary>Questions about a file's identity and ownership, where the system answers them (Linux, macOS).</summary>
public static class FileIdentities
{
    private const int OthersWrite = 0b000_010_010;
    private const int Sticky = 0b001_000_000_000;
    private const uint Root = 0;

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
    /// True when a user other than the one the program runs as could put something else in the place of
    /// <paramref name="path"/> at any time: it is a symbolic link of theirs, or the folder holding it belongs to
    /// them or lets others write in it without the sticky bit (which keeps each name to its owner). Root is
    /// left out, who can do anything anyway; always false where the system has no such owners (Windows).
    /// </summary>
    public static bool IsReplaceableBySomeoneElse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!UnixFiles.IsAvailable) return false;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (UnixFiles.TryStatus(full, followLinks: false, out var own) && own.Kind == FileKind.SymbolicLink && IsOther(own.Owner)) return true;
        return Path.GetDirectoryName(full) is { } holder
            && UnixFiles.TryStatus(holder, followLinks: true, out var folder)
            && folder.Kind == FileKind.Directory
            && (IsOther(folder.Owner) || ((folder.Permissions & OthersWrite) != 0 && (folder.Permissions & Sticky) == 0));
    }

    /// <summary>
    /// The first symbolic link on the way to <paramref name="path"/> (a folder of the path, or its last name)
    /// that belongs to another user than the one the program runs as (root left out), or null when there is
    /// none. In a shared folder such a link is anyone's to aim at a file of the player's; the system refuses
    /// to follow one there itself, but .NET reads links and goes to their targets by name, past that rule.
    /// </summary>
    public static string? LinkOfSomeoneElse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!UnixFiles.IsAvailable) return null;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        var root = Path.GetPathRoot(full) ?? "/";
        for (var end = full.IndexOf(Path.DirectorySeparatorChar, root.Length); ; end = full.IndexOf(Path.DirectorySeparatorChar, end + 1))
        {
            var at = end < 0 ? full : full[..end];
            if (at.Length > root.Length && UnixFiles.TryStatus(at, followLinks: false, out var status) && status.Kind == FileKind.SymbolicLink && IsOther(status.Owner)) return at;
            if (end < 0) return null;
        }
    }

    private static bool IsOther(uint owner) => owner != UnixFiles.CurrentUser && owner != Root;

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
