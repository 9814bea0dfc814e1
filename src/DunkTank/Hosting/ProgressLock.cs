using System.Text;
using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// One copy of the game at a time on one progress file: advisory locks held for the whole run, on a file
/// beside it (<c>prefs.json.lock</c>, which copies of every user meet on) and on a file in the player's
/// own lock folder named after the progress file's identity (its folder's device and inode, and its name),
/// which every copy of the player meets on even where the one beside cannot be had (a lock file another
/// user left unreadable, a symbolic link in its place, a progress file's name so long that the lock's
/// would be too long). A copy runs when it holds at least one of them and nobody holds the other. The
/// system lets a lock go when the process ends in any way, so a copy that was killed never blocks the
/// next start. Lock files are left in place: removing one while another copy waits on it would let two
/// copies hold two different files. When no lock can be had at all, <see cref="IsHeld"/> is false and
/// the run must not save: two copies that both saved would each lose the other's progress.
/// </summary>
internal sealed class ProgressLock : IDisposable
{
    private readonly FileLock? _beside;
    private readonly FileLock? _keyed;

    private ProgressLock(FileLock? beside, FileLock? keyed, string? notHeldReason)
    {
        _beside = beside;
        _keyed = keyed;
        NotHeldReason = notHeldReason;
    }

    /// <summary>True when this copy holds the progress file's lock.</summary>
    public bool IsHeld => _beside is not null || _keyed is not null;

    /// <summary>Why no lock could be had, worded as a clause ("the lock file … cannot be opened (…)"), or null when it is held.</summary>
    public string? NotHeldReason { get; }

    /// <summary>The sentence a second copy ends with.</summary>
    public static string AlreadyRunning(string progressPath) =>
        "DunkTank is already running with this progress file: " + progressPath;

    /// <summary>Takes the lock of <paramref name="progressPath"/> (through a symbolic link, the lock of its target).</summary>
    /// <param name="progressPath">The progress file.</param>
    /// <param name="lockFolder">The player's folder for the keyed lock (null: there is no such place).</param>
    /// <exception cref="ProgramFailureException">Another copy holds the lock.</exception>
    public static ProgressLock Take(string progressPath, string? lockFolder)
    {
        var target = AtomicFile.Target(progressPath);
        var folder = Path.GetDirectoryName(target)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock beside the file says why it cannot be had.
        }
        var besidePath = target + ".lock";
        var beside = FileLock.TryTake(besidePath, out var besideLock, out var besideProblem);
        if (beside == FileLockResult.HeldElsewhere) throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
        // Both locks are taken where they can be: a copy that could lock only one of them still meets every
        // other copy of the player in the lock folder, and copies of other users beside the file.
        string? keyedPath = null;
        FileLock? keyedLock = null;
        string? keyedProblem = "cannot be had: there is no folder for it";
        if (lockFolder is not null)
        {
            keyedPath = Path.Combine(lockFolder, KeyedName(folder, Path.GetFileName(target)));
            if (FileLock.TryTake(keyedPath, out keyedLock, out keyedProblem) == FileLockResult.HeldElsewhere)
            {
                besideLock?.Dispose();
                throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
            }
        }
        if (besideLock is not null || keyedLock is not null) return new ProgressLock(besideLock, keyedLock, null);
        return new ProgressLock(null, null, $"the lock file '{besidePath}' {besideProblem}; the player's own lock{(keyedPath is null ? "" : $" '{keyedPath}'")} {keyedProblem}");
    }

    /// <summary>
    /// The player's own folder for locks: <c>locks</c> in the game's state folder (the data folder where there is
    /// none), made if missing. It is found the same from every session of the player's, which the runtime
    /// folder is not (a terminal reached through <c>su</c> has none). Null when it cannot be had, or is a
    /// folder someone else may write in, or in a folder of another user's (nothing is made there).
    /// </summary>
    public static string? LockFolder(UserFolders folders) =>
        (folders.State ?? folders.Data) is { } own && !UserFolders.IsSomeoneElses(own) ? Made(Path.Combine(own, "locks")) : null;

    /// <summary>The keyed lock's name: a hash of the folder's identity (its full path where the system gives none) and the file's name.</summary>
    private static string KeyedName(string folder, string name)
    {
        var identity = UnixFolderIdentity(folder) ?? (OperatingSystem.IsWindows() ? folder.ToUpperInvariant() : folder);
        var hash = Sha256.HashData(Encoding.UTF8.GetBytes(identity + "/" + name));
        return "progress-" + Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ".lock";
    }

    private static string? UnixFolderIdentity(string folder) =>
        FileIdentities.Of(folder) is { } id ? $"{id.Device}:{id.Inode}" : null;

    private static string? Made(string folder)
    {
        try
        {
            UserFolders.Make(folder);
        }
        catch (IOException)
        {
            return null;
        }
        return OperatingSystem.IsWindows() || FileIdentities.IsOwnFolder(folder) ? folder : null;
    }

    public void Dispose()
    {
        _beside?.Dispose();
        _keyed?.Dispose();
    }
}
