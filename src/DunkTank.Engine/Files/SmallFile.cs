namespace DunkTank.Engine;

/// <summary>What came of reading a file whole.</summary>
public enum SmallFileRead { Read, Missing, TooLarge, Unreadable, NotAFile }

/// <summary>
/// The one way the program reads a file that comes from outside (settings a person may edit or break,
/// a replay): anything but a regular file (a FIFO, a device, a folder, a socket) is refused before it
/// is read, and no read goes past the limit, whatever length the file claims. A path is looked at before
/// it is opened (so a device is not even opened), opened without waiting, and what was opened is looked
/// at again before a byte is read: a FIFO put in the file's place between the two is refused, not waited on.
/// </summary>
public static class SmallFile
{
    private const int MovingTarget = 64 * 1024;

    /// <summary>
    /// Reads <paramref name="path"/> whole when it is a regular file of at most <paramref name="maxBytes"/>.
    /// The content comes without a leading UTF-8 byte-order mark. When the file cannot be read,
    /// <paramref name="problem"/> says why, worded to follow the file's name ("is a FIFO (named pipe), not a
    /// regular file"); it never quotes the file's contents.
    /// </summary>
    public static SmallFileRead Read(string path, int maxBytes, out ReadOnlyMemory<byte> content, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        content = ReadOnlyMemory<byte>.Empty;
        problem = null;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return SmallFileRead.Missing;
        if (kind != FileKind.Regular)
        {
            problem = FileKinds.Refusal(kind);
            return SmallFileRead.NotAFile;
        }
        byte[] bytes;
        int length;
        try
        {
            var opened = OpenRegular(path, out var stream, out problem);
            if (stream is null) return opened;
            using var owned = stream;
            // The claimed length only sizes the first buffer; the read itself stops at the limit.
            var claimed = stream.CanSeek ? stream.Length : 0;
            if (claimed > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return SmallFileRead.TooLarge;
            }
            bytes = new byte[Math.Min((long)maxBytes + 1, Math.Max(claimed + 1, MovingTarget))];
            length = 0;
            while (true)
            {
                if (length == bytes.Length)
                {
                    if (length > maxBytes) break;
                    Array.Resize(ref bytes, (int)Math.Min((long)maxBytes + 1, (long)bytes.Length * 2));
                }
                var n = stream.Read(bytes, length, bytes.Length - length);
                if (n == 0) break;
                length += n;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SmallFileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return SmallFileRead.Unreadable;
        }
        if (length > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return SmallFileRead.TooLarge;
        }
        content = bytes.AsMemory(0, length);
        // A file saved by a text editor may start with a byte-order mark, which the JSON reader rejects.
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        return SmallFileRead.Read;
    }

    /// <summary>Opens <paramref name="path"/> when it is a regular file (<paramref name="stream"/>); otherwise what it is instead, and why.</summary>
    private static SmallFileRead OpenRegular(string path, out FileStream? stream, out string? problem)
    {
        stream = null;
        problem = null;
        if (!UnixFiles.IsAvailable)
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            return SmallFileRead.Read;
        }
        var handle = UnixFiles.Open(path, forWriting: false, followLinks: true, out var errno);
        if (handle is null)
        {
            if (UnixFiles.IsMissing(errno)) return SmallFileRead.Missing;
            problem = $"cannot be read ({UnixFiles.Describe(errno)})";
            return SmallFileRead.Unreadable;
        }
        // A system that cannot be asked (statx refused in a sandbox) leaves the look before the open to decide.
        if (UnixFiles.TryStatus(handle, out var status) && status.Kind != FileKind.Regular)
        {
            handle.Dispose();
            problem = FileKinds.Refusal(status.Kind);
            return SmallFileRead.NotAFile;
        }
        stream = new FileStream(handle, FileAccess.Read, 1);
        return SmallFileRead.Read;
    }

    private static string TooLarge(int maxBytes) => $"is larger than {maxBytes} bytes";
}
