using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// One copy of the game at a time on one progress file: advisory locks held for the whole run, on a file
/// beside it (<c>prefs.json.lock</c>, which copies of every user meet on) and on a file of the player's
/// own beside it (<c>.prefs.json.&lt;user&gt;.lock</c>, named after the user the program runs as), which
/// every copy of the player meets on even where the shared one cannot be had (a lock file another user
/// left unreadable, a symbolic link in its place, a progress file's name so long that the lock's would be
/// too long). Both are found from the progress file alone, so no variable of the environment can send two
/// copies of the player to different locks. A copy runs when it holds at least one of them and nobody
/// holds the other. The system lets a lock go when the process ends in any way, so a copy that was killed
/// never blocks the next start. Lock files are left in place: removing one while another copy waits on it
/// would let two copies hold two different files. When no lock can be had at all, <see cref="IsHeld"/> is
/// false and the run must not save: two copies that both saved would each lose the other's progress (a
/// player who cannot make the lock of their own there cannot save in that folder either).
/// </summary>
internal sealed class ProgressLock : IDisposable
{
    /// <summary>Names up to this many bytes keep their name in the player's lock's; longer ones are hashed, so it always fits.</summary>
    private const int LongestNameKept = 160;

    private readonly FileLock? _shared;
    private readonly FileLock? _own;

    private ProgressLock(FileLock? shared, FileLock? own, string? notHeldReason)
    {
        _shared = shared;
        _own = own;
        NotHeldReason = notHeldReason;
    }

    /// <summary>True when this copy holds the progress file's lock.</summary>
    public bool IsHeld => _shared is not null || _own is not null;

    /// <summary>Why no lock could be had, worded as a clause ("the lock file … cannot be opened (…)"), or null when it is held.</summary>
    public string? NotHeldReason { get; }

    /// <summary>The sentence a second copy ends with.</summary>
    public static string AlreadyRunning(string progressPath) =>
        "DunkTank is already running with this progress file: " + progressPath;

    /// <summary>Takes the lock of <paramref name="progressPath"/> (through a symbolic link, the lock of its target).</summary>
    /// <exception cref="ProgramFailureException">Another copy holds the lock.</exception>
    public static ProgressLock Take(string progressPath)
    {
        var target = AtomicFile.Target(progressPath);
        var folder = Path.GetDirectoryName(target)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The locks beside the file say why they cannot be had.
        }
        var sharedPath = target + ".lock";
        if (FileLock.TryTake(sharedPath, out var sharedLock, out var sharedProblem) == FileLockResult.HeldElsewhere)
            throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
        // Both locks are taken where they can be: a copy that could lock only one of them still meets every
        // other copy of the player on the player's own, and copies of other users on the shared one.
        var ownPath = Path.Combine(folder, OwnName(Path.GetFileName(target)));
        if (FileLock.TryTake(ownPath, out var ownLock, out var ownProblem) == FileLockResult.HeldElsewhere)
        {
            sharedLock?.Dispose();
            throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
        }
        if (sharedLock is not null || ownLock is not null) return new ProgressLock(sharedLock, ownLock, null);
        return new ProgressLock(null, null, $"the lock file '{sharedPath}' {sharedProblem}; the player's own lock '{ownPath}' {ownProblem}");
    }

    /// <summary>
    /// The player's own lock's name beside a progress file called <paramref name="name"/>: hidden, with the
    /// user's number (on Windows a hash of the account's name), and a hash in place of a name too long to keep.
    /// </summary>
    private static string OwnName(string name)
    {
        var user = FileIdentities.CurrentUser?.ToString(CultureInfo.InvariantCulture)
            ?? Hashed(Environment.UserDomainName + "\\" + Environment.UserName, 4);
        var stem = Encoding.UTF8.GetByteCount(name) <= LongestNameKept ? name : "dunktank-" + Hashed(name, 16);
        return "." + stem + "." + user + ".lock";
    }

    private static string Hashed(string text, int bytes) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, bytes));

    public void Dispose()
    {
        _shared?.Dispose();
        _own?.Dispose();
    }
}
