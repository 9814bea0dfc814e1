using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DunkTank.CommandLine;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// raylib carries on when GLFW cannot make its window (a driver without OpenGL 3.3, a display with no
/// pixel format to draw to) and crashes the process a moment later, still inside <c>InitWindow</c>. GLFW
/// says why first, through raylib's log: while the window is being made, that line ends the program
/// instead, said in one line with <see cref="ExitCode.NoDisplay"/>. Every other line of raylib's log is
/// printed as raylib prints it.
/// </summary>
internal static unsafe class WindowCreationWatch
{
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = " Description: ";

    /// <summary>GLFW's errors for a window it cannot make: no such client API, no such version of it, no such pixel format.</summary>
    private static readonly int[] WindowImpossible = [0x00010006, 0x00010007, 0x00010009];

    /// <summary>Runs <paramref name="open"/> (raylib opening its window) under the watch.</summary>
    public static void During(Action open)
    {
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
    }

    /// <summary>The line a GLFW error that makes the window impossible ends the program with, or null for any other log line.</summary>
    internal static string? FailureOf(string logLine)
    {
        if (!logLine.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) return null;
        var rest = logLine.AsSpan(GlfwErrorPrefix.Length);
        var end = rest.IndexOf(' ');
        if (end <= 0 || !int.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || Array.IndexOf(WindowImpossible, code) < 0) return null;
        var description = rest[end..].StartsWith(DescriptionMark, StringComparison.Ordinal) ? rest[(end + DescriptionMark.Length)..].ToString() : rest[end..].Trim().ToString();
        return $"the display cannot give the game an OpenGL 3.3 window ({description}): update the graphics driver, or pass --headless";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage((nint)text, (nint)args);
        if (FailureOf(line) is { } failure)
        {
            ConsoleText.Error(failure);
            Console.Error.Flush();
            // raylib would crash on its next call into the window that is not there.
            Environment.Exit(ExitCode.NoDisplay);
        }
        // As raylib prints it without a callback.
        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + line);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
