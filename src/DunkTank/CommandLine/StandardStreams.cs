using System.Text;

namespace DunkTank.CommandLine;

/// <summary>
/// Standard output and standard error that never fail the program: a stream that is closed, full or gone
/// (<c>&gt;/dev/full</c>, <c>2&gt;&amp;-</c>, a pipe whose reader left) takes nothing more, and the run goes
/// on to its own exit code. Each stream is opened at its first write, so that a console attached before
/// then (as a windowed program on Windows attaches its parent's) is the one written to.
/// </summary>
internal static class StandardStreams
{
    /// <summary>
    /// Puts the forgiving writers in place of the console's own; call once, first thing in the program.
    /// What goes to standard error is also given to <paramref name="errorCopy"/> (the log file), whether the
    /// stream takes it or not.
    /// </summary>
    public static void Install(TextWriter? errorCopy = null)
    {
        Console.SetOut(new ForgivingWriter(Console.OpenStandardOutput));
        Console.SetError(new ForgivingWriter(Console.OpenStandardError, errorCopy));
    }

    /// <summary>A writer over a stream that, once a write has failed, drops every later one (a stream that failed once stays broken).</summary>
    internal sealed class ForgivingWriter(Func<Stream> open, TextWriter? copy = null) : TextWriter
    {
        private StreamWriter? _writer;
        private bool _broken;

        // The console's own encoding (without a byte-order mark), as the console's writers use.
        public override Encoding Encoding => Console.OutputEncoding;

        /// <summary>True once a write has failed; nothing is written after it.</summary>
        public bool IsBroken => _broken;

        public override void Write(char value) => Guarded(value, static (w, c) => w.Write(c));

        public override void Write(string? value) => Guarded(value, static (w, s) => w.Write(s));

        public override void Write(char[] buffer, int index, int count) => Guarded((buffer, index, count), static (w, b) => w.Write(b.buffer, b.index, b.count));

        public override void WriteLine(string? value) => Guarded(value, static (w, s) => w.WriteLine(s));

        public override void Flush() => Guarded(0, static (w, _) => w.Flush());

        private void Guarded<T>(T value, Action<TextWriter, T> write)
        {
            if (copy is not null) write(copy, value);
            if (_broken) return;
            try
            {
                _writer ??= new StreamWriter(open(), Encoding) { AutoFlush = true, NewLine = NewLine };
                write(_writer, value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                _broken = true;
            }
        }
    }
}
