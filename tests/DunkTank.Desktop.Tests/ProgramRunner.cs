using System.Diagnostics;
using System.Runtime.InteropServices;
using DunkTank.Tests.Shared;

namespace DunkTank.Desktop.Tests;

/// <summary>Runs the program (<see cref="ProgramUnderTest"/>) as its own process, the way a person or a script does.</summary>
internal static partial class ProgramRunner
{
    private const int SigTerm = 15;

    private static readonly Lazy<string> DataHome = new(() => Directory.CreateTempSubdirectory("dunktank-test-data-").FullName);

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60) =>
        Run(args, environment, timeoutSeconds, null);

    /// <summary>
    /// Runs the program, sends it <paramref name="signal"/> (SIGTERM unless told) once <paramref name="ready"/>
    /// holds (asked every 50 ms, for a minute at most, whatever the machine's load), and waits for it to end.
    /// </summary>
    public static Result RunUntilSignalled(IEnumerable<string> args, Func<bool> ready, IDictionary<string, string?>? environment = null, int signal = SigTerm) =>
        Run(args, environment, 90, process =>
        {
            var clock = Stopwatch.StartNew();
            while (!ready() && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.True(ready(), "the program never got where the signal was to be sent");
            Assert.Equal(0, kill(process.Id, signal));
        });

    /// <summary>Runs the program, does <paramref name="meanwhile"/> while it runs, then sends it SIGTERM and waits for it to end.</summary>
    public static Result RunThenSignal(IEnumerable<string> args, Action<Process> meanwhile, IDictionary<string, string?>? environment = null) =>
        Run(args, environment, 60, process =>
        {
            meanwhile(process);
            if (!process.HasExited) Assert.Equal(0, kill(process.Id, SigTerm));
        });

    /// <summary>Starts the program and returns it running; the caller ends it.</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = ProgramUnderTest.StartInfo(args);
        // A run without --prefs keeps its progress and window settings in the data folder: one of the test run's own, not the user's.
        start.Environment["XDG_DATA_HOME"] = DataHome.Value;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(DataHome.Value, "state");
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
        return Process.Start(start)!;
    }

    private static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment, int timeoutSeconds, Action<Process>? whileRunning)
    {
        using var process = Start(args, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Sends <paramref name="signal"/> to the process <paramref name="pid"/>; true when it was sent.</summary>
    public static bool Signal(int pid, int signal) => kill(pid, signal) == 0;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
