/*
 * Runs the program as a process of its own against a private PulseAudio server, then breaks that
 * server: suspended before the program starts, or killed while it plays. Server and program meet
 * through a runtime folder that both get as XDG_RUNTIME_DIR, so the server has to be up first. The
 * exit code and the JSON report are read only once the program has ended. A test is skipped where
 * the display or a tool it needs is missing, or where the server does not come up.
 */
using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// The sound server dies while the game plays, or has stopped answering when it starts: the game plays on
/// silent, and closing the window or a SIGTERM still ends the program at once, with the progress saved.
/// </summary>
public sealed class AudioServerDeathTests
{
    private const int SigTerm = 15;

    /// <summary>
    /// With false the signal comes while the program is still starting, with true after it has
    /// warned that the sound device did not open; only then are the frame count and the number of
    /// warnings checked.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_server_that_stopped_answering_leaves_the_game_silent_and_a_sigterm_ends_it_at_once(bool afterGivingUp)
    {
        Display.Require();
        Skip.IfNot(File.Exists("/usr/bin/pulseaudio"), "PulseAudio is not installed (Debian: pulseaudio)");
        using var folder = new TempFolder();
        var runtime = Directory.CreateDirectory(folder.File("runtime")).FullName;
        using var server = PulseServer.Start(runtime);
        Skip.If(server is null, "a PulseAudio server of the test's own could not be started");
        // Suspended before the program starts, so that its first attempt to open the device
        // already gets no answer.
        server!.Pause();
        var warned = new TaskCompletionSource();
        var error = new System.Text.StringBuilder();
        // PULSE_SERVER takes precedence over the runtime folder, so a value from the tester's own
        // environment would lead the program to another server.
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json"), "--report", folder.File("report.json")],
            new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SERVER"] = null });
        program.ErrorDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is null) return;
            // The handler runs on another thread than the test, which reads the builder below
            // under the same lock.
            lock (error) error.AppendLine(e.Data);
            if (e.Data.Contains("sound device did not open", StringComparison.Ordinal)) warned.TrySetResult();
        };
        program.BeginErrorReadLine();
        // Standard output is drained though nobody reads it: a full pipe would block the program.
        _ = program.StandardOutput.ReadToEndAsync();
        Stopwatch? stopping = null;
        try
        {
            Assert.True(WindowSearch.Appears("^DunkTank$", TimeSpan.FromSeconds(30)), "no window appeared");
            if (afterGivingUp)
            {
                // The game gives up on the device and plays on without sound.
                Assert.True(warned.Task.Wait(TimeSpan.FromSeconds(30)), "the game never gave up on the sound device");
                // Leaves time for more than the 30 frames asked for below; at 60 frames a second
                // this is about 90.
                Thread.Sleep(1500);
            }
            else
            {
                // Sent while the loading screen waits on the device that does not open.
                Thread.Sleep(1000);
            }
            stopping = Stopwatch.StartNew();
            Assert.True(ProgramRunner.Signal(program.Id, SigTerm));
            Assert.True(program.WaitForExit(15_000), "the program did not end after SIGTERM");
        }
        finally
        {
            // Reached with the program still running only when an assertion failed; without the
            // kill it would outlive the test.
            if (!program.HasExited) program.Kill(entireProcessTree: true);
            server.Resume();
        }
        // The wait with a time limit can return before the last error lines are handled; this one
        // also waits for the end of the redirected stream, so the text read next is complete.
        program.WaitForExit();
        string errors;
        lock (error) errors = error.ToString();
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode} after {stopping?.Elapsed.TotalSeconds:0.0} s: {errors}");
        var report = folder.Json("report.json");
        Assert.True(report.GetProperty("saved").GetBoolean(), "the progress was not saved");
        if (afterGivingUp)
        {
            Assert.True(report.GetProperty("frames").GetInt64() > 30, "the game did not play on after the sound device was given up");
            // Exactly one line may mention sound: the warning is given once and not repeated while
            // the game plays on.
            Assert.Single(errors.Split('\n'), l => l.Contains("sound", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public void A_sound_server_killed_mid_run_does_not_hold_the_program_when_the_window_closes()
    {
        Display.Require();
        Skip.IfNot(File.Exists("/usr/bin/pulseaudio"), "PulseAudio is not installed (Debian: pulseaudio)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: xdotool)");
        using var folder = new TempFolder();
        var runtime = Directory.CreateDirectory(folder.File("runtime")).FullName;
        using var server = PulseServer.Start(runtime);
        Skip.If(server is null, "a PulseAudio server of the test's own could not be started");
        // Fifty levels of autoplay keep the game busy, so that it is still playing when the server
        // is killed some seconds later.
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json"), "--autoplay", "50", "--report", folder.File("report.json")],
            new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SERVER"] = null });
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(4000);
            server!.Kill();
            // The game runs on for a second without its server before the window is asked to
            // close.
            Thread.Sleep(1000);
            Assert.True(WindowClose.Request("^DunkTank$", TimeSpan.FromSeconds(20)), "no window appeared");
            Assert.True(program.WaitForExit(15_000), "the program did not end after its window was closed");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {error.Result}");
        Assert.True(File.Exists(folder.File("report.json")), "the run did not come to its normal end");
    }

    /// <summary>A PulseAudio server with a silent sink, in a runtime folder of its own, so that killing it touches no other.</summary>
    private sealed class PulseServer : IDisposable
    {
        /// <summary>
        /// The daemon's own process id, read from its pid file; the process that was started to
        /// launch it has ended by then.
        /// </summary>
        private readonly int _pid;

        private PulseServer(int pid) => _pid = pid;

        /// <summary>
        /// With -D the started process forks the daemon and exits, so its exit is waited for and
        /// the daemon's id is taken from the pid file under the runtime folder. Gives null, on
        /// which the tests skip, when the launcher takes over 15 seconds or the file is missing or
        /// holds no number.
        /// </summary>
        public static PulseServer? Start(string runtime)
        {
            // -n leaves out the default start-up script, so only the two modules named here are
            // loaded, and an idle time of -1 keeps the server running while no client is
            // connected.
            var start = new ProcessStartInfo("pulseaudio", ["-D", "-n", "--exit-idle-time=-1", "-L", "module-native-protocol-unix", "-L", "module-null-sink sink_name=nullsink"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.Environment["XDG_RUNTIME_DIR"] = runtime;
            using (var daemon = Process.Start(start)!)
            {
                if (!daemon.WaitForExit(15_000)) return null;
            }
            var pidFile = Path.Combine(runtime, "pulse", "pid");
            return File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid) ? new PulseServer(pid) : null;
        }

        /// <summary>
        /// May be called again after the server has ended, as Dispose does in the test that kills
        /// it: looking up an id that no process has throws ArgumentException, which counts as done.
        /// </summary>
        public void Kill()
        {
            try
            {
                using var process = Process.GetProcessById(_pid);
                process.Kill();
                process.WaitForExit(5000);
            }
            catch (ArgumentException)
            {
                // Gone already.
            }
        }

        /// <summary>Suspends the server (SIGSTOP): it holds every connection and answers nothing, as a hung server does.</summary>
        public void Pause() => ProgramRunner.Signal(_pid, 19);

        /// <summary>Lets a suspended server run again (SIGCONT).</summary>
        public void Resume() => ProgramRunner.Signal(_pid, 18);

        public void Dispose()
        {
            Resume();
            Kill();
        }
    }
}
