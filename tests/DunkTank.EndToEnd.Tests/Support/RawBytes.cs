using System.Text;

namespace DunkTank.EndToEnd.Tests;

/// <summary>
/// Runs the program with names that are not UTF-8 (in an argument, a variable or the folder it starts in),
/// which .NET cannot pass on itself: a shell makes them from octal escapes and starts the program. Its tools
/// are found on the system's default path, since a released program runs with the .NET folders off PATH.
/// </summary>
internal static class RawBytes
{
    /// <summary>The bytes of <paramref name="text"/> in UTF-8 with <paramref name="raw"/> put in place of each '\u0001'.</summary>
    public static byte[] With(string text, params byte[] raw)
    {
        var bytes = new List<byte>();
        foreach (var part in text.Split('\u0001', StringSplitOptions.None).Select((p, i) => (p, i)))
        {
            if (part.i > 0) bytes.AddRange(raw);
            bytes.AddRange(Encoding.UTF8.GetBytes(part.p));
        }
        return [.. bytes];
    }

    /// <param name="args">Arguments, passed as they stand.</param>
    /// <param name="lastArgument">One more argument, of raw bytes, after them.</param>
    /// <param name="variables">Variables of raw bytes.</param>
    /// <param name="startIn">A folder of raw bytes, made if missing, to start in.</param>
    /// <param name="environment">Variables set or removed as <see cref="ProgramRunner.StartInfo"/> does.</param>
    public static ProgramRunner.Result Run(
        IEnumerable<string> args, byte[]? lastArgument = null, IReadOnlyDictionary<string, byte[]>? variables = null,
        byte[]? startIn = null, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        var before = new StringBuilder("set -e; ");
        foreach (var (name, value) in variables ?? new Dictionary<string, byte[]>())
            before.Append("export ").Append(name).Append("=\"$(printf '").Append(Octal(value)).Append("')\"; ");
        if (startIn is not null) before.Append("d=\"$(printf '").Append(Octal(startIn)).Append("')\"; command -p mkdir -p \"$d\"; cd \"$d\"; ");
        var after = lastArgument is null ? "" : "\"$(printf '" + Octal(lastArgument) + "')\"";
        return ProgramRunner.RunInShell(ProgramRunner.StartInfo(args, environment), before.ToString(), after, timeoutSeconds);
    }

    private static string Octal(byte[] bytes)
    {
        var text = new StringBuilder();
        foreach (var b in bytes) text.Append('\\').Append(Convert.ToString(b, 8).PadLeft(3, '0'));
        return text.ToString();
    }
}
