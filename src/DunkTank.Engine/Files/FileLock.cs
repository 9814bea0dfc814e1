using Microsoft.Win32.SafeHandles;

namespace DunkTank.Engine;

/// <summary>What came of trying to take a <see cref="FileLock"/>.</summary>
public enum FileLockResult
{
    /// <summary>The lock is held until the <see cref="FileLock"/> is disposed (or the process ends in any way).</summary>
    Taken,

    /// <summary>Another process holds it.</summary>
    HeldElsewhere,

    /// <summary>No lock can be had on that file (not allowed, no such file can be made, not a regular file, a name too long).</summary>
    Unavailable,
}

/// <summary>
/// An exclusive advisory lock on one small file of the program's own, held for as long as the object
/// lives; the system lets it go when the process ends in any way. The lock needs no write permission
/// (a lock file left read-only, by another user or on a read-only disk, is locked all the same), a
/// symbolic link in the lock file's place is never followed (so nothing is made at its target), and
/// anything there that is not a regular file is left alone. The lock is the system's own
/// (<c>flock</c>) on Linux and macOS, not .NET's share emulation, which a variable can switch off.
/// </summary>
public sealed class FileLock : IDisposable
{
    // Windows gives the sharing and lock violations as HRESULTs.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly IDisposable _held;

    private FileLock(IDisposable held) => _held = held;

    /// <summary>
    /// Takes the lock of <paramref name="path"/>, making the file if it is missing. When the result is not
    /// <see cref="FileLockResult.Taken"/>, <paramref name="problem"/> says why, worded to follow the file's name.
    /// </summary>
    public static FileLockResult TryTake(string path, out FileLock? held, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        held = null;
        problem = null;
        if (!UnixFiles.IsAvailable) return TryTakeShared(path, out held, out problem);
        if (UnixFiles.TryStatus(path, followLinks: false, out var before) && before.Kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = FileKinds.Refusal(before.Kind);
            return FileLockResult.Unavailable;
        }
        var notMade = before.Kind == FileKind.Missing ? MakeEmpty(path) : null;
        // Writing is asked first only so that the file opens as it always has; a lock taken through a read-only open holds as well.
        var handle = UnixFiles.Open(path, forWriting: true, followLinks: false, out var errno)
            ?? UnixFiles.Open(path, forWriting: false, followLinks: false, out errno);
        if (handle is null)
        {
            problem = UnixFiles.IsLink(errno) ? FileKinds.Refusal(FileKind.SymbolicLink)
                : UnixFiles.IsNameTooLong(errno) ? "cannot be made: its name is too long"
                : notMade is not null && !Path.Exists(path) ? $"cannot be made ({notMade})"
                : $"cannot be opened ({UnixFiles.Describe(errno)})";
            return FileLockResult.Unavailable;
        }
        // A system that cannot be asked (statx refused in a sandbox) leaves the look before the open to decide.
        if (UnixFiles.TryStatus(handle, out var opened) && opened.Kind != FileKind.Regular)
        {
            handle.Dispose();
            problem = FileKinds.Refusal(opened.Kind);
            return FileLockResult.Unavailable;
        }
        var lockErrno = UnixFiles.TryLock(handle);
        if (lockErrno == 0)
        {
            held = new FileLock(handle);
            return FileLockResult.Taken;
        }
        handle.Dispose();
        if (UnixFiles.IsWouldBlock(lockErrno)) return FileLockResult.HeldElsewhere;
        problem = $"cannot be locked ({UnixFiles.Describe(lockErrno)})";
        return FileLockResult.Unavailable;
    }

    public void Dispose() => _held.Dispose();

    /// <summary>
    /// Makes the empty lock file; an exclusive create never follows a link, and a copy that made it first is no
    /// failure. Returns why it could not be made (the open that follows says so if nothing is there), or null.
    /// </summary>
    private static string? MakeEmpty(string path)
    {
        try
        {
            File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "the folder may not be written in" : e.Message;
        }
    }

    /// <summary>Windows: a share mode that admits nobody else is the system's own lock there.</summary>
    private static FileLockResult TryTakeShared(string path, out FileLock? held, out string? problem)
    {
        held = null;
        problem = null;
        try
        {
            held = new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
            return FileLockResult.Taken;
        }
        catch (IOException e) when (e.HResult is SharingViolation or LockViolation)
        {
            return FileLockResult.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be opened ({e.Message})";
            return FileLockResult.Unavailable;
        }
    }
}
