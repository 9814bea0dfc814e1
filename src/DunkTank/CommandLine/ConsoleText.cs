using System.Globalization;
using System.Text;

namespace DunkTank.CommandLine;

/// <summary>
/// Text for the console: control characters (which a path, a version string or a file's text may carry)
/// are shown escaped, so that one message stays one line and cannot move the cursor or recolour the terminal.
/// </summary>
public static class ConsoleText
{
    /// <summary>Writes <paramref name="line"/> to standard error as one line.</summary>
    public static void Error(string line) => Console.Error.WriteLine(Escape(line));

    /// <summary><paramref name="text"/> with every control character written as <c>\n</c>, <c>\t</c> or <c>\xNN</c> / <c>\u{NNNN}</c>.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c))
            {
                escaped.Append(c);
                continue;
            }
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < '\u0100' => "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                _ => "\\u{" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) + "}",
            });
        }
        return escaped.ToString();
    }

    // C0 and C1 controls, DEL, the line and paragraph separators, and the bidirectional overrides that can
    // make a line read other than it is.
    private static bool NeedsEscape(char c) =>
        c < ' ' || c is >= '\u007F' and <= '\u009F' || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    /// <summary>A writer to standard error that escapes each line it is given (for a log's echo).</summary>
    public static TextWriter ErrorWriter { get; } = new EscapingWriter();

    private sealed class EscapingWriter : TextWriter
    {
        public override Encoding Encoding => Console.Error.Encoding;

        public override void WriteLine(string? value) => Error(value ?? "");

        public override void Write(char value) => Console.Error.Write(NeedsEscape(value) ? Escape(value.ToString()) : value.ToString());
    }
}
