/*
 * Keeps one host's log lines in memory, passing every new line through Write, which stores,
 * counts, echoes and announces it. Old lines are dropped when the store fills, but the running
 * counts are not reduced.
 */
namespace DunkTank.Engine;

/// <summary>
/// Order matters: echoing compares levels, so with EchoLevel at Warning, Info is left out.
/// </summary>
public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Text,
        LogLevel.Error => "error: " + Text,
        _ => Text,
    };
}

/// <summary>The engine log of one host: info, warning and error lines, kept for tests to read.</summary>
public sealed class LogBuffer
{
    private const int Keep = 20000;
    private readonly RecentList<LogLine> _lines = new(Keep);

    /// <summary>Where lines are echoed as they are written (the desktop program sets standard error).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>The lowest level that is echoed.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// The list itself, not a snapshot: it changes as lines are written.
    /// </summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    public int WarningCount { get; private set; }

    public int ErrorCount { get; private set; }

    public event Action<LogLine>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        _lines.Add(line);
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        if (Echo is not null && level >= EchoLevel) Echo.WriteLine(line.ToString());
        // Raised last, so a handler already finds the line stored and counted.
        Written?.Invoke(line);
    }

    /// <summary>
    /// Matches the whole text exactly, among kept lines only.
    /// </summary>
    public bool Contains(LogLevel level, string text)
    {
        foreach (var l in _lines) if (l.Level == level && l.Text == text) return true;
        return false;
    }

    /// <summary>
    /// Counts kept lines only, so it can fall below WarningCount or ErrorCount after old lines are
    /// dropped.
    /// </summary>
    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var l in _lines) if (l.Level == level) n++;
        return n;
    }

    public void Clear()
    {
        _lines.Clear();
        WarningCount = 0;
        ErrorCount = 0;
    }
}
