using System.Globalization;
using System.Text;
using DunkTank.Engine;
using DunkTank.Game.AutoPlay;

namespace DunkTank.Hosting;

/// <summary>
/// The log file a player can find and send: what the program writes to standard error (its warnings and
/// errors, each one line) goes into <see cref="FileName"/> in the log folder as well, each line with its
/// time. The file is made at a run's first line, and the files of the runs before it move down one
/// (<c>DunkTank.1.log</c> … <c>DunkTank.4.log</c>), so a run without a warning leaves the last ones as they
/// are. It is created afresh (never written through what lies under its name) and stops growing at
/// <see cref="MaxBytes"/>. Nothing here may fail a run: a file that cannot be written is done without.
/// </summary>
internal sealed class LogFile(string? folder) : TextWriter
{
    public const string FileName = "DunkTank.log";

    /// <summary>The runs whose files are kept: this one and the four before it.</summary>
    public const int Runs = 5;

    /// <summary>A run that writes more than this (a flood of one warning) is cut off there.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly StringBuilder _line = new();
    private FileStream? _file;
    private bool _given;
    private long _written;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Where this run's lines went, or null while none has been written.</summary>
    public string? WrittenPath { get; private set; }

    /// <summary>The file of the run <paramref name="back"/> runs before the newest (0 for the newest).</summary>
    public static string PathOf(string folder, int back) =>
        Path.Combine(folder, back == 0 ? FileName : "DunkTank." + back.ToString(CultureInfo.InvariantCulture) + ".log");

    public override void Write(char value)
    {
        if (value == '\n') EndLine();
        else if (value != '\r') _line.Append(value);
    }

    public override void Write(string? value)
    {
        foreach (var c in value ?? "") Write(c);
    }

    public override void Write(char[] buffer, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (var i = index; i < index + count; i++) Write(buffer[i]);
    }

    private void EndLine()
    {
        var line = _line.ToString();
        _line.Clear();
        if (Open() is not { } file) return;
        var bytes = Encoding.UTF8.GetBytes(DateTime.UtcNow.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line + "\n");
        if (_written + bytes.Length > MaxBytes)
        {
            Append(file, Encoding.UTF8.GetBytes("(the rest of this run's lines are left out: the file reached its size limit)\n"));
            Close(file);
            return;
        }
        Append(file, bytes);
    }

    /// <summary>The run's file, made (after moving the older ones down) at its first line; null when there is none to write.</summary>
    private FileStream? Open()
    {
        if (_given || _file is not null) return _file;
        _given = true;
        if (folder is null) return null;
        try
        {
            UserFolders.Make(folder);
            for (var back = Runs - 2; back >= 0; back--)
            {
                var older = PathOf(folder, back);
                // The name itself moves, be it a file or a link: nothing is written through a link.
                if (Path.Exists(older) || new FileInfo(older).LinkTarget is not null) File.Move(older, PathOf(folder, back + 1), overwrite: true);
            }
            _file = NewFile.Create(PathOf(folder, 0));
            WrittenPath = PathOf(folder, 0);
            Append(_file, Encoding.UTF8.GetBytes($"DunkTank {GameVersion.Text}, {DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} (UTC), process {Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}, {Environment.OSVersion}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy moving the same files, a full disk, a folder not ours: the run goes on without its file.
            if (_file is not null) Close(_file);
        }
        return _file;
    }

    private void Append(FileStream file, byte[] bytes)
    {
        try
        {
            file.Write(bytes);
            file.Flush();
            _written += bytes.Length;
        }
        catch (IOException)
        {
            Close(file);
        }
    }

    private void Close(FileStream file)
    {
        _file = null;
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // What was buffered is lost with the file.
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (_line.Length > 0) EndLine();
            if (_file is not null) Close(_file);
        }
        base.Dispose(disposing);
    }
}
