using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DunkTank.CommandLine;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// raylib carries on when GLFW cannot start (no display it can reach, as under Wine without one) or cannot
/// make its window (a driver without OpenGL 3.3, a display with no pixel format to draw to), and crashes the
/// process a moment later, still inside <c>InitWindow</c>. GLFW says why first, through raylib's log, and
/// raylib then says it gave up: while the window is being made, those lines end the program instead, said
/// in one line with <see cref="ExitCode.NoDisplay"/>. GLFW's errors are held back while the window is made
/// (the one line gives the reason of a failure) and printed once it is open; every other line of raylib's
/// log is printed as raylib prints it.
/// </summary>
/// <remarks>raylib keeps one log callback for the whole process, so what the watch has seen is held statically: one window opens at a time.</remarks>
internal static unsafe class WindowCreationWatch
{
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = " Description: ";

    /// <summary>GLFW's errors for a window it cannot make: no such client API, no such version of it, no such pixel format.</summary>
    private static readonly int[] WindowImpossible = [0x00010006, 0x00010007, 0x00010009];

    /// <summary>raylib's own lines when GLFW did not start, or made no window: it goes on to crash.</summary>
    private static readonly string[] RaylibGaveUp = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window"];

    private static readonly List<string> HeldErrors = [];
    private static string? _lastGlfwError;

    /// <summary>Runs <paramref name="open"/> (raylib opening its window) under the watch.</summary>
    public static void During(Action open)
    {
        HeldErrors.Clear();
        _lastGlfwError = null;
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
        foreach (var line in HeldErrors) Console.Out.WriteLine(Prefix(TraceLogLevel.Warning) + line);
        HeldErrors.Clear();
    }

    /// <summary>The line that ends the program when raylib came back from opening its window without one.</summary>
    public static string NotOpened() => NotOpened(_lastGlfwError);

    /// <summary>The line for a window that was not opened, with GLFW's last error (null when it gave none).</summary>
    internal static string NotOpened(string? glfwError) =>
        $"the window could not be opened{(glfwError is null ? "" : $" ({glfwError})")}: start the game on a desktop with a display, or pass --headless";

    /// <summary>The description of a GLFW error line of raylib's log ("GLFW: Error: 65544 Description: …"), or null for any other line.</summary>
    internal static string? GlfwErrorOf(string logLine)
    {
        if (!logLine.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) return null;
        var mark = logLine.IndexOf(DescriptionMark, StringComparison.Ordinal);
        return mark < 0 ? logLine[GlfwErrorPrefix.Length..].Trim() : logLine[(mark + DescriptionMark.Length)..].Trim();
    }

    /// <summary>
    /// The line the program ends with for <paramref name="logLine"/> of raylib's log while the window is made,
    /// or null when it is no reason to end: a GLFW error that makes the window impossible, or raylib saying it
    /// gave up on GLFW or on the window (then with <paramref name="lastGlfwError"/>, GLFW's reason before it).
    /// </summary>
    internal static string? FailureOf(string logLine, string? lastGlfwError = null)
    {
        if (Array.IndexOf(RaylibGaveUp, logLine.Trim()) >= 0) return NotOpened(lastGlfwError);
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
        if (FailureOf(line, _lastGlfwError) is { } failure)
        {
            ConsoleText.Error(failure);
            Console.Error.Flush();
            // raylib would crash on its next call into the window that is not there.
            Environment.Exit(ExitCode.NoDisplay);
        }
        if (GlfwErrorOf(line) is { } error)
        {
            _lastGlfwError = error;
            HeldErrors.Add(line);
            return;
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
