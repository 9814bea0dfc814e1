using System.Diagnostics;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests;

/// <summary>Runs the program (<see cref="ProgramUnderTest"/>: the build beside the tests, or a released one) as its own process, the way a script does.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}; stderr: {Error.Trim()}";
    }

    public static string ProgramPath => ProgramUnderTest.FilePath;

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = ProgramUnderTest.StartInfo(args);
        // No display: a headless run must not need one.
        start.Environment.Remove("DISPLAY");
        return start;
    }

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 120)
    {
        using var process = Process.Start(StartInfo(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Why the program cannot run the process tests yet, or null when it can: it must accept
    /// <c>--headless</c>, <c>--autoplay</c> and <c>--prefs</c> together.
    /// </summary>
    public static string? NotReadyReason => NotReady.Value;

    private static readonly Lazy<string?> NotReady = new(Probe);

    private static string? Probe()
    {
        if (!File.Exists(ProgramPath)) return "the program is not built beside the tests (" + ProgramPath + ")";
        var prefs = Path.Combine(Path.GetTempPath(), "dunktank-probe-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var result = Run(["--headless", "--autoplay", "1", "--frames", "1", "--prefs", prefs], 60);
            return result.ExitCode == 0 ? null : "the program does not run --headless --autoplay --prefs yet: " + result;
        }
        finally
        {
            File.Delete(prefs);
        }
    }
}
