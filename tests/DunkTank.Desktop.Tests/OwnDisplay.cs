using System.Diagnostics;

namespace DunkTank.Desktop.Tests;

/// <summary>An Xvfb server of a test's own, on a display number no one uses (for a test that stops it, or needs one set up its own way).</summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;

    private OwnDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    /// <param name="serverOptions">More options for the server, such as <c>-extension GLX</c> to leave OpenGL out.</param>
    public static OwnDisplay? Start(params string[] serverOptions)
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
