namespace DunkTank.Engine;

/// <summary>What a path names, found without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>A symbolic link itself, seen only where links are not followed.</summary>
    SymbolicLink,
    Other,
}

/// <summary>
/// Tells what a path names (a regular file, a folder, a FIFO, a device, a socket) from its status alone,
/// without opening it: opening a FIFO for reading waits for a writer, and a device can be read forever.
/// </summary>
public static class FileKinds
{
    /// <summary>The kind of <paramref name="path"/>, after following symbolic links (a dangling link is <see cref="FileKind.Missing"/>).</summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) return FileKind.Missing;
        if (UnixFiles.TryStatus(path, followLinks: true, out var status)) return status.Kind;
        // Where the system cannot be asked (Windows, which has no FIFOs), .NET tells files from folders.
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>"a FIFO", "a folder", …: the kind worded to follow "is".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "not a regular file",
    };

    /// <summary>"is a FIFO (named pipe), not a regular file": why a path that is not a regular file is refused, worded to follow its name.</summary>
    public static string Refusal(FileKind kind) =>
        kind == FileKind.Other ? "is not a regular file" : "is " + Describe(kind) + ", not a regular file";
}
