/*
 * Runs the real program against a private PulseAudio server, kills that server while the game
 * autoplays, then closes the window and expects a normal exit. The test skips when the display,
 * PulseAudio or xdotool is missing, or when its server does not come up. PulseServer finds the
 * daemon through its pid file and kills it by that id.
 */
using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>The sound server dies while the game plays: closing the window still ends the program at once.</summary>
public sealed class AudioServerDeathTests
{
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
        // The program finds the test's server through XDG_RUNTIME_DIR; a PULSE_SERVER value would
        // take precedence over that folder, hence the null.
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json"), "--autoplay", "50", "--report", folder.File("report.json")],
            new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SERVER"] = null });
        // Reading starts before the wait, since a program blocked on a full error pipe could not
        // exit.
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(4000);
            server!.Kill();
            Thread.Sleep(1000);
            Assert.True(WindowClose.Request("^DunkTank$", TimeSpan.FromSeconds(20)), "no window appeared");
            Assert.True(program.WaitForExit(15_000), "the program did not end after its window was closed");
        }
        finally
        {
            // Reached with the program still running only when a step above failed; without this
            // the game would outlive the test.
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {error.Result}");
        Assert.True(File.Exists(folder.File("report.json")), "the run did not come to its normal end");
    }

    /// <summary>A PulseAudio server with a silent sink, in a runtime folder of its own, so that killing it touches no other.</summary>
    private sealed class PulseServer : IDisposable
    {
        private readonly int _pid;

        private PulseServer(int pid) => _pid = pid;

        public static PulseServer? Start(string runtime)
        {
            // With -D the started process returns once the daemon is in the background, so its own
            // id is of no use later. -n skips the default modules, leaving the two named here, and
            // the idle time of -1 keeps the server up without clients.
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

        /// <summary>
        /// After the test's own Kill this normally finds no such process, which Kill swallows.
        /// </summary>
        public void Dispose() => Kill();
    }
}
