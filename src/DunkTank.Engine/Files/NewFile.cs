using System.Globalization;

namespace DunkTank.Engine;

/// <summary>
/// The way the program makes a file that must be its own from the first byte (a crash log, the log
/// file): created only where nothing is, not even a symbolic link (<c>O_CREAT|O_EXCL</c>), so a file or
/// a link planted under the name is never written through, and the names tried next stay unpredictable.
/// </summary>
public static class NewFile
{
    private const int Attempts = 8;

    /// <summary>Creates <paramref name="path"/>, which must not exist in any form, for writing.</summary>
    /// <exception cref="IOException">Something is there already (<see cref="IOException.HResult"/> says so) or it cannot be made.</exception>
    public static FileStream Create(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 4096);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>
    /// Creates a new file in <paramref name="folder"/> named <paramref name="stem"/> + <paramref name="extension"/>,
    /// or, when that name is taken, the stem with a random suffix; returns the stream and its path.
    /// </summary>
    /// <exception cref="IOException">No name could be taken, or the folder cannot be written.</exception>
    public static FileStream CreateIn(string folder, string stem, string extension, out string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        for (var attempt = 0; ; attempt++)
        {
            var suffix = attempt == 0 ? "" : "-" + Random.Shared.Next(0x1000000).ToString("x6", CultureInfo.InvariantCulture);
            path = Path.Combine(folder, stem + suffix + extension);
            try
            {
                return Create(path);
            }
            catch (IOException) when (attempt + 1 < Attempts && IsTaken(path))
            {
                // Taken (by a file, a folder or a link, dangling or not): another name.
            }
        }
    }

    private static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
