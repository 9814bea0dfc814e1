using System.Diagnostics;
using System.Runtime.InteropServices;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;

namespace DunkTank.Hosting;

/// <summary>
/// One run of the program once its command line is checked: the preferences, the host (a window or the
/// headless clock), the content's scenes, the input (a person, the built-in player or a replay, and a
/// recorder if asked), the frames, and at a normal end (window closed, frames reached, player done,
/// replay over, Ctrl+C) the saved preferences, the screenshot and the report. Disposing it closes the
/// window and frees the host.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private const float HeadlessStep = 1f / 60f;
    private const string Title = "DunkTank";

    private readonly LaunchOptions _options;
    private readonly IGameContent _content;
    private readonly InputReplay? _replay;
    private readonly bool _windowed;
    private volatile bool _stopAsked;
    private AutoPlayer? _player;
    private WindowHost? _window;
    private GameHost? _host;

    public GameRun(LaunchOptions options, IGameContent content, InputReplay? replay, bool windowed)
    {
        _options = options;
        _content = content;
        _replay = replay;
        _windowed = windowed;
    }

    public int Execute()
    {
        var startupLog = new LogBuffer { Echo = Console.Error, EchoLevel = LogLevel.Warning };
        var prefs = OpenPreferences(startupLog);
        var seed = _replay?.Header.Seed ?? _options.Seed ?? Environment.TickCount;
        GameHost host;
        if (_windowed)
        {
            _window = new WindowHost(_options.Width, _options.Height, Title, seed, prefs);
            host = _window;
        }
        else
        {
            var headless = new HeadlessHost(_replay?.Header.FixedStep ?? HeadlessStep, seed, prefs);
            // The interface dispatcher first: it brings the input and the gestures in, in the input step's order.
            EventDispatcher.Of(headless);
            RenderWorld.Of(headless).SetScreenSize(_options.Width, _options.Height);
            Screen.Of(headless).SetSize(_options.Width, _options.Height);
            host = headless;
        }
        _host = host;
        EchoLog(host);
        return Play(host);
    }

    public void Dispose() => _host?.Dispose();

    private PreferencesStore OpenPreferences(LogBuffer log)
    {
        if (_replay is not null)
        {
            var store = PreferencesStore.InMemory();
            foreach (var (key, value) in _replay.Header.InitialPreferences) store.SetInt(key, value);
            return store;
        }
        // A headless run keeps the player's own progress out of it unless a file is named.
        var path = _options.PrefsPath ?? (_windowed ? PreferencesStore.DefaultPath() : null);
        return path is null ? PreferencesStore.InMemory() : PreferencesStore.Open(path, log);
    }

    private int Play(GameHost host)
    {
        _window?.Open();
        var first = _content.Register(host, _options);
        using var stats = new RunStats(host);
        if (_options.Autoplay is { } levels)
        {
            // The built-in player must be finger 0's only source.
            _window?.DetachPlayerInput();
            _player = AutoPlayer.Attach(host, levels, _options.Accuracy ?? AutoPlayer.DefaultAccuracy);
        }
        _replay?.Attach(host);
        InputRecorder? recorder = null;
        if (_options.RecordPath is { } recordPath)
        {
            try
            {
                recorder = InputRecorder.Start(host, recordPath, GameVersion.Text, HeadlessStep);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine(e.Message);
                return Launcher.UsageError;
            }
        }
        try
        {
            host.Scenes.Load(first);
            var clock = Stopwatch.StartNew();
            var frames = RunFrames(host);
            var wallSeconds = clock.Elapsed.TotalSeconds;
            if (_content.Failure is { } failure)
            {
                Console.Error.WriteLine(failure);
                return Launcher.UsageError;
            }
            recorder?.Finish();
            host.Prefs.Save();
            return Finish(host, stats, frames, wallSeconds);
        }
        finally
        {
            recorder?.Dispose();
        }
    }

    private long RunFrames(GameHost host)
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            Stop();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            Stop();
        });
        try
        {
            var limit = _options.Frames ?? long.MaxValue;
            if (_window is not null) return _window.Run(limit, IsOver);
            long frames = 0;
            var headless = (HeadlessHost)host;
            while (frames < limit && !IsOver())
            {
                host.RunFrame(_replay?.NextFrameDelta ?? headless.FixedStep);
                frames++;
            }
            return frames;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>True once the run has done what the command line asked, or must end.</summary>
    private bool IsOver() =>
        _stopAsked || _content.Failure is not null || _player?.IsDone == true || _replay?.IsFinished == true;

    private void Stop()
    {
        _stopAsked = true;
        _window?.RequestStop();
    }

    private int Finish(GameHost host, RunStats stats, long frames, double wallSeconds)
    {
        var code = _player?.HasStalled == true ? Launcher.Failed : Launcher.Success;
        if (_options.ScreenshotPath is { } shot && _window is not null && frames > 0 && !_window.SaveScreenshot(shot)) code = Launcher.UsageError;
        if (_options.ReportPath is { } report)
        {
            try
            {
                RunReport.Write(report, host, stats, wallSeconds);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine(e.Message);
                code = Launcher.UsageError;
            }
        }
        return code;
    }

    /// <summary>Warnings and errors of the engine log go to standard error as they happen, but for those the content sums up at the end.</summary>
    private void EchoLog(GameHost host) => host.Log.Written += line =>
    {
        if (line.Level >= LogLevel.Warning && !_content.IsSummarised(line)) Console.Error.WriteLine(line.ToString());
    };
}
