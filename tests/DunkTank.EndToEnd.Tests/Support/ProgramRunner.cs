using System.Diagnostics;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests;

/// <summary>Runs the program (<see cref="ProgramUnderTest"/>: the build beside the tests, or a released one) as its own process, the way a script does.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output, string Error, TimeSpan Took)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}; stderr: {Error.Trim()}";
    }

    public static string ProgramPath => ProgramUnderTest.FilePath;

    /// <param name="args">The program's arguments.</param>
    /// <param name="environment">Variables to set, or to remove where the value is null.</param>
    /// <param name="workingDirectory">The folder to start in (the system's temporary folder when null).</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = ProgramUnderTest.StartInfo(args);
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        // No display: a headless run must not need one.
        start.Environment.Remove("DISPLAY");
        if (environment is not null)
            foreach (var (key, value) in environment)
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        return start;
    }

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 120, IDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Run(StartInfo(args, environment, workingDirectory), timeoutSeconds);

    /// <summary>
    /// Runs the program through the shell with <paramref name="redirections"/> applied to it (<c>&gt;/dev/full</c>,
    /// <c>2&gt;&amp;-</c>), as a script that redirects or closes its standard streams starts it.
    /// </summary>
    public static Result RunWithStreams(string redirections, IEnumerable<string> args, int timeoutSeconds = 120) =>
        RunInShell(StartInfo(args), "", redirections, timeoutSeconds);

    /// <summary>Runs <paramref name="program"/> as the shell script <c>before exec "$@" after</c> starts it.</summary>
    public static Result RunInShell(ProcessStartInfo program, string before, string after, int timeoutSeconds)
    {
        var shell = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = program.WorkingDirectory,
        };
        shell.Environment.Clear();
        foreach (var (key, value) in program.Environment) shell.Environment[key] = value;
        foreach (var a in (string[])["-c", before + "exec \"$@\" " + after, "sh", program.FileName, .. program.ArgumentList]) shell.ArgumentList.Add(a);
        return Run(shell, timeoutSeconds);
    }

    private static Result Run(ProcessStartInfo start, int timeoutSeconds)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result, clock.Elapsed);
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
        var folder = Path.Combine(Path.GetTempPath(), "dunktank-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var result = Run(["--headless", "--autoplay", "1", "--frames", "1", "--prefs", Path.Combine(folder, "prefs.json")], 60);
            return result.ExitCode == 0 ? null : "the program does not run --headless --autoplay --prefs yet: " + result;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
