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
    /// <param name="programIn">A folder of raw bytes, made if missing, that the program's files are copied into and started from.</param>
    public static ProgramRunner.Result Run(
        IEnumerable<string> args, byte[]? lastArgument = null, IReadOnlyDictionary<string, byte[]>? variables = null,
        byte[]? startIn = null, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60, byte[]? programIn = null)
    {
        var before = new StringBuilder("set -e; ");
        if (programIn is not null) before.Append(CopiedProgram(programIn));
        foreach (var (name, value) in variables ?? new Dictionary<string, byte[]>())
            before.Append("export ").Append(name).Append("=\"$(printf '").Append(Octal(value)).Append("')\"; ");
        if (startIn is not null) before.Append("d=\"$(printf '").Append(Octal(startIn)).Append("')\"; command -p mkdir -p \"$d\"; cd \"$d\"; ");
        var after = lastArgument is null ? "" : "\"$(printf '" + Octal(lastArgument) + "')\"";
        return ProgramRunner.RunInShell(ProgramRunner.StartInfo(args, environment), before.ToString(), after, timeoutSeconds);
    }

    /// <summary>Removes <paramref name="folder"/> and everything in it, names .NET cannot give back exactly included.</summary>
    public static void RemoveTree(string folder)
    {
        using var remove = System.Diagnostics.Process.Start("/bin/rm", ["-rf", "--", folder]);
        remove.WaitForExit();
    }

    /// <summary>Shell words that copy the program's files into <paramref name="folder"/> and start the copy in place of the program.</summary>
    private static string CopiedProgram(byte[] folder)
    {
        var program = ProgramRunner.ProgramPath;
        var source = Path.GetDirectoryName(program)!;
        return "p=\"$(printf '" + Octal(folder) + "')\"; command -p mkdir -p \"$p\"; "
            + "for f in '" + source + "'/DunkTank* '" + source + "'/*.dll '" + source + "'/*.so; do if [ -f \"$f\" ]; then command -p cp \"$f\" \"$p\"/; fi; done; "
            // The program's own file in the arguments ("$1" for a released program, the assembly after the .NET host) becomes the copy.
            + "n=$#; while [ $n -gt 0 ]; do a=$1; shift; if [ \"$a\" = '" + program + "' ]; then a=\"$p/" + Path.GetFileName(program) + "\"; fi; set -- \"$@\" \"$a\"; n=$((n - 1)); done; ";
    }

    private static string Octal(byte[] bytes)
    {
        var text = new StringBuilder();
        foreach (var b in bytes) text.Append('\\').Append(Convert.ToString(b, 8).PadLeft(3, '0'));
        return text.ToString();
    }
}
