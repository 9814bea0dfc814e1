using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>The display goes away under the open window: the program ends with one line and its own exit code, not as if the built-in player gave up.</summary>
public sealed class DisplayLossTests
{
    [SkippableFact]
    public void A_display_lost_mid_run_ends_with_exit_code_6_and_one_line()
    {
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed (Debian: xvfb)");
        using var folder = new TempFolder();
        using var server = OwnDisplay.Start();
        Skip.If(server is null, "no display of the test's own could be started");
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json"), "--autoplay", "50"],
            new Dictionary<string, string?> { ["DISPLAY"] = server!.Name });
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(4000);
            Assert.False(program.HasExited, "the program ended before its display went");
            server.Kill();
            Assert.True(program.WaitForExit(15_000), "the program did not end when its display went");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        Assert.True(program.ExitCode == 6, $"exit {program.ExitCode}: {error.Result}");
        Assert.Contains("the display went away", error.Result, StringComparison.Ordinal);
    }

    /// <summary>An Xvfb server on a display number no one uses, for a test that stops it.</summary>
    private sealed class OwnDisplay : IDisposable
    {
        private readonly Process _server;

        private OwnDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static OwnDisplay? Start()
        {
            for (var number = 170 + Environment.ProcessId % 50; number < 260; number++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
                var start = new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp"])
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                var server = Process.Start(start)!;
                server.StandardError.ReadToEndAsync();
                server.StandardOutput.ReadToEndAsync();
                var clock = Stopwatch.StartNew();
                while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
                if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new OwnDisplay(server, $":{number}");
                server.Dispose();
            }
            return null;
        }

        public void Kill()
        {
            if (_server.HasExited) return;
            _server.Kill();
            _server.WaitForExit(5000);
        }

        public void Dispose()
        {
            Kill();
            _server.Dispose();
        }
    }
}
