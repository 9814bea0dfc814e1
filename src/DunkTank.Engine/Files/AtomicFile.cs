namespace DunkTank.Engine;

/// <summary>
/// The one way the program writes a file: into a temporary file with a name no other writer uses, beside
/// the target, flushed to the disk and renamed over the target, so that a reader sees the old contents or
/// the new, never a part. A symbolic link is written through (the link stays, its target gets the new
/// contents). A target that exists and is not a regular file (a device, a FIFO, a folder) is refused and
/// left as it is: nothing is ever renamed over what the program did not make.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Why <paramref name="path"/> cannot be written, worded to follow its name ("is a character device, not a
    /// regular file"), or null when it can be (it is missing or a regular file, and its folder exists).
    /// </summary>
    public static string? Refusal(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) return "is not a file name";
        // Checked at every write, not only at start: in a folder another user may write in, they can put a link in the name's place at any time.
        if (FileIdentities.LinkOfSomeoneElse(path) is { } link) return OthersLink(path, link);
        var target = Target(path);
        if (!IsExactTarget(path, target)) return "is a symbolic link to a name that is not UTF-8 text, which cannot be written exactly";
        var kind = FileKinds.Of(target);
        if (kind is not (FileKind.Missing or FileKind.Regular)) return FileKinds.Refusal(kind);
        var folder = Path.GetDirectoryName(target);
        if (folder is { Length: > 0 } && FileKinds.Of(folder) != FileKind.Directory) return $"is in a folder that does not exist ({folder})";
        return null;
    }

    /// <summary>Why <paramref name="path"/> is not followed through <paramref name="link"/>, another user's symbolic link on its way, worded to follow its name.</summary>
    public static string OthersLink(string path, string link) =>
        (link == Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) ? "is a symbolic link" : $"leads through '{link}', a symbolic link")
        + " that belongs to another user, which is not followed";

    /// <summary>The file a write to <paramref name="path"/> lands in: the full path, or a symbolic link's final target.</summary>
    public static string Target(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var link = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return link is null ? full : Path.GetFullPath(link.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a link, a loop of links, or a folder we may not look in: the write itself says what is wrong.
            return full;
        }
    }

    /// <summary>
    /// False when <paramref name="target"/>, what a link at <paramref name="path"/> points to, is not the name the
    /// link holds: bytes that are not UTF-8 come back from the system as U+FFFD, and that name is another file.
    /// A name with U+FFFD in it is exact only where it is the very file the link leads to.
    /// </summary>
    public static bool IsExactTarget(string path, string target)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(target);
        if (!target.Contains('\uFFFD', StringComparison.Ordinal) || target == Path.GetFullPath(path)) return true;
        return FileIdentities.Of(path) is { } reached && FileIdentities.Of(target) == reached;
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> (through a symbolic link, of its
    /// target) left when their process was killed (<c>.prefs.json.&lt;process&gt;-&lt;id&gt;.tmp</c> beside it,
    /// and those of the copies kept beside it, <c>.prefs.json.corrupt-&lt;time&gt;.&lt;process&gt;-&lt;id&gt;.tmp</c>):
    /// only regular files of that form, of the user the program runs as, whose writer is gone (no process of
    /// that number runs, or the one that does started after the file was last written). Anything else, and
    /// anything that cannot be removed, is left as it is. Every file the program writes whole is swept so
    /// before it is next written: the progress, the window settings, recordings, reports and screenshots.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) return;
        path = Target(path);
        var folder = Path.GetDirectoryName(path);
        if (folder is null) return;
        var prefix = TemporaryPrefix(Path.GetFileName(path));
        string[] names;
        try
        {
            names = Directory.GetFiles(folder, prefix + "*" + TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var leftover in names)
        {
            var name = Path.GetFileName(leftover);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length <= prefix.Length + TemporarySuffix.Length) continue;
            // "<process>-<id>" ends the name: after the file's own name, or after the name of a copy of it kept
            // beside it (".prefs.json.corrupt-<time>.<process>-<id>.tmp"), which is written the same way.
            var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
            if (!TryWriter(middle[(middle.LastIndexOf('.') + 1)..], out var writer)) continue;
            try
            {
                var file = new FileInfo(leftover);
                // A link or anything else of that name is not a file this program made.
                if (file.LinkTarget is not null || (file.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) continue;
                if (FileKinds.Of(leftover) != FileKind.Regular || FileIdentities.IsSomeoneElses(leftover) || WriterRuns(writer, file.LastWriteTimeUtc)) continue;
                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for a later start.
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/> whole or not at all. With
    /// <paramref name="throughLinks"/> false (a file only the program itself keeps), a link at the name is
    /// refused rather than followed, and the rename puts the file in the name's own place.
    /// </summary>
    /// <exception cref="IOException">The target is refused or the write failed (the message says why, without the path); the old file is as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content, bool throughLinks = true)
    {
        using var writer = Begin(path, throughLinks);
        writer.Stream.Write(content);
        writer.Commit();
    }

    private const int UniqueDigits = 12;
    private const string TemporarySuffix = ".tmp";

    /// <summary>Hidden, and short enough for the file system even when the target's own name is near its limit.</summary>
    private static string TemporaryPrefix(string name) => name.Length <= 160 ? "." + name + "." : ".dunktank.";

    /// <summary>The writer's process number from "&lt;process&gt;-&lt;id&gt;", the middle of a temporary file's name.</summary>
    private static bool TryWriter(ReadOnlySpan<char> middle, out int process)
    {
        process = 0;
        var dash = middle.IndexOf('-');
        if (dash <= 0 || middle.Length - dash - 1 != UniqueDigits) return false;
        foreach (var c in middle[(dash + 1)..])
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return int.TryParse(middle[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out process);
    }

    /// <summary>True when the process that wrote a file last written at <paramref name="writtenUtc"/> may still be writing it.</summary>
    private static bool WriterRuns(int process, DateTime writtenUtc)
    {
        try
        {
            using var running = System.Diagnostics.Process.GetProcessById(process);
            // A process of that number that started after the file was written is another one: the number was reused.
            return running.StartTime.ToUniversalTime() <= writtenUtc.AddSeconds(1);
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // A process we may not look at may be the writer.
            return true;
        }
    }

    /// <summary>
    /// Starts writing <paramref name="path"/>: write into <see cref="AtomicFileWriter.Stream"/>, then
    /// <see cref="AtomicFileWriter.Commit"/>; disposing an uncommitted writer removes what it wrote.
    /// </summary>
    /// <exception cref="IOException">The target is refused or the temporary file cannot be made.</exception>
    public static AtomicFileWriter Begin(string path, bool throughLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!throughLinks && path.Length > 0 && new FileInfo(path).LinkTarget is not null) throw new FileRefusedException("is a symbolic link, which is not written through");
        if (Refusal(path) is { } refusal) throw new FileRefusedException(refusal);
        // The temporary file is made only where nothing is (a link planted under its name is not followed) and
        // renamed over the name itself, so without links followed nothing outside the name is ever written.
        var target = throughLinks ? Target(path) : Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        var name = Path.GetFileName(target);
        var unique = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..UniqueDigits];
        var temporary = Path.Combine(folder, TemporaryPrefix(name) + unique + TemporarySuffix);
        try
        {
            var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
            return new AtomicFileWriter(stream, temporary, target);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}

/// <summary>A write in progress of <see cref="AtomicFile.Begin"/>.</summary>
public sealed class AtomicFileWriter : IDisposable
{
    private readonly FileStream _stream;
    private readonly string _temporary;
    private bool _done;

    internal AtomicFileWriter(FileStream stream, string temporary, string target)
    {
        _stream = stream;
        _temporary = temporary;
        Target = target;
    }

    /// <summary>Where the contents go once committed.</summary>
    public string Target { get; }

    /// <summary>Write the contents here.</summary>
    public Stream Stream => _stream;

    /// <summary>Flushes the contents to the disk and puts them in place of the target.</summary>
    /// <exception cref="IOException">They could not be written whole (a full disk, for one); the target is as it was and the temporary file is gone.</exception>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        try
        {
            _stream.Flush(flushToDisk: true);
            KeepMode();
            _stream.Dispose();
            File.Move(_temporary, Target, overwrite: true);
            _done = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dispose();
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>Removes the temporary file unless the contents were committed.</summary>
    public void Dispose()
    {
        if (_done) return;
        _done = true;
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // Buffered bytes that cannot be written: the file is being thrown away anyway.
        }
        try
        {
            File.Delete(_temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already and says so; a left temporary file harms nothing.
        }
    }

    private void KeepMode()
    {
        if (OperatingSystem.IsWindows() || !File.Exists(Target)) return;
        try
        {
            File.SetUnixFileMode(_stream.SafeFileHandle, File.GetUnixFileMode(Target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new file keeps the default permissions.
        }
    }
}

/// <summary>A target that exists and is not a regular file: the program leaves it alone.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException() : base("is not a regular file") { }

    public FileRefusedException(string message) : base(message) { }

    public FileRefusedException(string message, Exception innerException) : base(message, innerException) { }
}
