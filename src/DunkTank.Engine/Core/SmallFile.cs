namespace DunkTank.Engine;

/// <summary>What came of reading a small settings file whole.</summary>
public enum SmallFileRead { Read, Missing, TooLarge, Unreadable }

/// <summary>Reads small files that people may edit or break: bounded in size, tolerant of a byte-order mark.</summary>
public static class SmallFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole when it is at most <paramref name="maxBytes"/> long. The content
    /// comes without a leading UTF-8 byte-order mark; <paramref name="error"/> holds the cause when the
    /// file exists but cannot be read.
    /// </summary>
    public static SmallFileRead Read(string path, int maxBytes, out ReadOnlyMemory<byte> content, out Exception? error)
    {
        content = ReadOnlyMemory<byte>.Empty;
        error = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return SmallFileRead.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes) return SmallFileRead.TooLarge;
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SmallFileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
            return SmallFileRead.Unreadable;
        }
        content = bytes;
        // A file saved by a text editor may start with a byte-order mark, which the JSON reader rejects.
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        return SmallFileRead.Read;
    }
}
