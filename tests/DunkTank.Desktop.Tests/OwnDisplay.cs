using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>An Xvfb server of a test's own, on a display number no one uses (for a test that stops it, or needs one set up its own way).</summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;
    private readonly int _number;

    private OwnDisplay(Process server, int number)
    {
        _server = server;
        _number = number;
        Name = $":{number}";
    }

    public string Name { get; }

    /// <summary>A server of the test's own, or the calling test skipped when Xvfb is missing or none starts.</summary>
    /// <param name="serverOptions">More options for the server, such as <c>-extension GLX</c> to leave OpenGL out.</param>
    public static OwnDisplay Require(params string[] serverOptions)
    {
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed (Debian: xvfb)");
        var server = Start(serverOptions);
        Skip.If(server is null, "no display of the test's own could be started");
        return server!;
    }

    private static OwnDisplay? Start(string[] serverOptions)
    {
        for (var number = 170 + Environment.ProcessId % 50; number < 260; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp", .. serverOptions])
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
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new OwnDisplay(server, number);
            server.Dispose();
        }
        return null;
    }

    /// <summary>Suspends the server (SIGSTOP): its clients wait on every call, as on a server that hangs.</summary>
    public void Pause() => ProgramRunner.Signal(_server.Id, 19);

    /// <summary>Lets a suspended server run again (SIGCONT).</summary>
    public void Resume() => ProgramRunner.Signal(_server.Id, 18);

    /// <summary>
    /// Stops the server at once, as a crash would, and then removes the lock file and socket it leaves
    /// behind (an X server stopped so does not): otherwise every run of the tests takes one display number
    /// more, until none of those tried is free.
    /// </summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            if (!_server.WaitForExit(5000)) return;
        }
        // Only while the lock still names this server: a new server may have taken the number since.
        var lockFile = $"/tmp/.X{_number}-lock";
        if (!File.Exists(lockFile) || !int.TryParse(File.ReadAllText(lockFile).Trim(), out var holder) || holder != _server.Id) return;
        File.Delete($"/tmp/.X11-unix/X{_number}");
        File.Delete(lockFile);
    }

    public void Dispose()
    {
        Resume();
        Kill();
        _server.Dispose();
    }
}
