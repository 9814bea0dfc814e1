using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// One copy of the game at a time on one progress file: an advisory lock on a file beside it
/// (<c>prefs.json.lock</c>), held for the whole run. The system lets it go when the process ends in
/// any way, so a copy that was killed never blocks the next start. The lock file itself is left in place:
/// removing it while another copy waits on it would let two copies hold two different files.
/// </summary>
internal sealed class ProgressLock : IDisposable
{
    // Windows gives the sharing and lock violations as HRESULTs; Unix gives flock's errno as it stands (EWOULDBLOCK).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? _file;

    private ProgressLock(FileStream? file) => _file = file;

    /// <summary>The sentence a second copy ends with.</summary>
    public static string AlreadyRunning(string progressPath) =>
        "DunkTank is already running with this progress file: " + progressPath;

    /// <summary>
    /// Takes the lock of <paramref name="progressPath"/> (through a symbolic link, the lock of its target).
    /// Where no lock file can be made (a read-only folder) the run goes on unlocked: it cannot save there either.
    /// </summary>
    /// <exception cref="ProgramFailureException">Another copy holds the lock, or the lock file's place holds something that is not a regular file.</exception>
    public static ProgressLock Take(string progressPath)
    {
        var lockPath = AtomicFile.Target(progressPath) + ".lock";
        var kind = FileKinds.Of(lockPath);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new ProgramFailureException($"the lock file '{lockPath}' {FileKinds.Refusal(kind)}");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            // Sharing nothing takes the system's exclusive advisory lock (flock on Unix, a share mode on Windows).
            return new ProgressLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (e.HResult is SharingViolation or LockViolation or WouldBlockLinux or WouldBlockMac)
        {
            throw new ProgramFailureException(ExitCode.Unusable, AlreadyRunning(progressPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ProgressLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
