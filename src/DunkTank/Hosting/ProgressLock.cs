using System.Security.Cryptography;
using System.Text;
using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// One copy of the game at a time on one progress file: an advisory lock held for the whole run, on a
/// file beside it (<c>prefs.json.lock</c>), or where that cannot be had (a lock file another user left
/// unreadable, a symbolic link in its place, a progress file's name so long that the lock's would be too
/// long) on a file in the player's runtime folder named after the progress file's identity (its folder's
/// device and inode, and its name), which every copy of the player finds the same. The system lets
/// a lock go when the process ends in any way, so a copy that was killed never blocks the next start.
/// Lock files are left in place: removing one while another copy waits on it would let two copies hold
/// two different files. When no lock can be had at all, <see cref="IsHeld"/> is false and the run must
/// not save: two copies that both saved would each lose the other's progress.
/// </summary>
internal sealed class ProgressLock : IDisposable
{
    private readonly FileLock? _held;

    private ProgressLock(FileLock? held, string? notHeldReason)
    {
        _held = held;
        NotHeldReason = notHeldReason;
    }

    /// <summary>True when this copy holds the progress file's lock.</summary>
    public bool IsHeld => _held is not null;

    /// <summary>Why no lock could be had, worded as a clause ("the lock file … cannot be opened (…)"), or null when it is held.</summary>
    public string? NotHeldReason { get; }

    /// <summary>The sentence a second copy ends with.</summary>
    public static string AlreadyRunning(string progressPath) =>
        "DunkTank is already running with this progress file: " + progressPath;

    /// <summary>Takes the lock of <paramref name="progressPath"/> (through a symbolic link, the lock of its target).</summary>
    /// <param name="progressPath">The progress file.</param>
    /// <param name="runtimeFolder">Where a lock goes when none can be had beside the file (null: there is no such place).</param>
    /// <exception cref="ProgramFailureException">Another copy holds the lock.</exception>
    public static ProgressLock Take(string progressPath, string? runtimeFolder)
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
        var beside = FileLock.TryTake(besidePath, out var held, out var besideProblem);
        if (beside == FileLockResult.Taken) return new ProgressLock(held, null);
        if (beside == FileLockResult.HeldElsewhere) throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
        var reason = $"the lock file '{besidePath}' {besideProblem}";
        if (runtimeFolder is null) return new ProgressLock(null, reason + "; there is no runtime folder for a lock elsewhere");
        var keyed = Path.Combine(runtimeFolder, KeyedName(folder, Path.GetFileName(target)));
        var elsewhere = FileLock.TryTake(keyed, out held, out var keyedProblem);
        if (elsewhere == FileLockResult.Taken) return new ProgressLock(held, null);
        if (elsewhere == FileLockResult.HeldElsewhere) throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
        return new ProgressLock(null, $"{reason}; the lock file '{keyed}' {keyedProblem}");
    }

    /// <summary>
    /// The player's own folder for locks: <c>$XDG_RUNTIME_DIR/DunkTank</c> where that is an absolute folder
    /// of the user's that nobody else may write in, else a <c>locks</c> folder in the game's data folder; made if
    /// missing. Null when neither can be had.
    /// </summary>
    public static string? RuntimeFolder()
    {
        if (!OperatingSystem.IsWindows() && SystemText.Variable("XDG_RUNTIME_DIR", out _) is { } runtime
            && Path.IsPathFullyQualified(runtime) && FileIdentities.IsOwnFolder(runtime)
            && Made(Path.Combine(runtime, "DunkTank")) is { } inRuntime)
            return inRuntime;
        return PreferencesStore.DefaultPath() is { } progress ? Made(Path.Combine(Path.GetDirectoryName(progress)!, "locks")) : null;
    }

    /// <summary>The keyed lock's name: a hash of the folder's identity (its full path where the system gives none) and the file's name.</summary>
    private static string KeyedName(string folder, string name)
    {
        var identity = UnixFolderIdentity(folder) ?? (OperatingSystem.IsWindows() ? folder.ToUpperInvariant() : folder);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(identity + "/" + name));
        return "progress-" + Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ".lock";
    }

    private static string? UnixFolderIdentity(string folder) =>
        FileIdentities.Of(folder) is { } id ? $"{id.Device}:{id.Inode}" : null;

    private static string? Made(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return OperatingSystem.IsWindows() || FileIdentities.IsOwnFolder(folder) ? folder : null;
    }

    public void Dispose() => _held?.Dispose();
}
