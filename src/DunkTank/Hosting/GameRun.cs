using System.Diagnostics;
using System.Runtime.InteropServices;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Screens;
using DunkTank.Platform;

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
    private const string AlreadyRunningHeading = "ALREADY RUNNING";
    private const string AlreadyRunningAdvice = "Switch to the DunkTank window that is already open to carry on playing. This one closes by itself.";

    /// <summary>Sides of the window icons: for the title bar and for the task switcher.</summary>
    private const int IconSmall = 32;
    private const int IconLarge = 128;

    private readonly LaunchOptions _options;
    private readonly IGameContent _content;
    private readonly InputReplay? _replay;
    private readonly bool _windowed;
    private readonly string? _progressPath;
    private readonly UserFolders _folders;
    private readonly StopSignals _stopSignals;
    private volatile bool _stopAsked;
    private PreferencesStore? _prefs;
    private int _endedWith = NotEnded;
    private const int NotEnded = -1;
    private AutoPlayer? _player;
    private WindowHost? _window;
    private string? _windowSettingsPath;
    private WindowSettings? _windowSettings;
    private GameHost? _host;
    private RunStats? _stats;
    private InputRecorder? _recorder;
    private Stopwatch? _clock;

    /// <param name="folders">The user's folders: the progress file's default place, the window settings', the crash logs'.</param>
    public GameRun(LaunchOptions options, IGameContent content, InputReplay? replay, bool windowed, UserFolders folders)
    {
        _options = options;
        _content = content;
        _replay = replay;
        _windowed = windowed;
        _folders = folders;
        _progressPath = ProgressPath(options, replay, windowed, folders);
        DistinctFiles.Check(options, _progressPath, folders);
        // A stop is heard from the start, also while the window is still being set up: the run then ends at
        // its first chance, as it ends at any other time (the progress saved, the report written).
        _stopSignals = new StopSignals(Stop, EndOverdue);
    }

    /// <summary>
    /// The progress file of a run: the one <c>--prefs</c> names, else for a player's window the usual one in
    /// the user's data folder. A replay, a headless run and the built-in player in a window keep progress in
    /// memory unless a file is named, so that a script never touches the player's own progress.
    /// </summary>
    /// <exception cref="ProgramFailureException">The data folder the environment gives is not an absolute path, or belongs to another user.</exception>
    public static string? ProgressPath(LaunchOptions options, InputReplay? replay, bool windowed, UserFolders folders)
    {
        if (replay is not null) return null;
        if (options.PrefsPath is { } named) return Path.GetFullPath(named);
        if (!windowed || options.Autoplay is not null) return null;
        var path = PreferencesStore.DefaultPath(folders) ?? throw new ProgramFailureException(ExitCode.Unusable,
            $"there is no usable data folder for the progress file (HOME is {Described("HOME")}, XDG_DATA_HOME is {Described("XDG_DATA_HOME")}); name the file with --prefs PATH");
        // Its owner could put a link to any file of the player's in the progress file's place, and the saves would go there.
        var folder = Path.GetDirectoryName(path)!;
        if (UserFolders.IsSomeoneElses(folder))
            throw new ProgramFailureException(ExitCode.Unusable, $"the data folder '{folder}' belongs to another user, or another user can put something in its place; name the progress file with --prefs PATH");
        return path;
    }

    private static string Described(string variable) =>
        SystemText.Variable(variable, out var notText) is { } value ? "'" + value + "'" : notText ? "not UTF-8 text" : "not set";

    /// <param name="displayCheck">The display check's connection, closed once the window has its own.</param>
    public int Execute(IDisposable? displayCheck = null)
    {
        // The window's icons are painted on the pool while the program gets ready to open the window.
        var icons = _windowed ? Task.Run(static () => (IReadOnlyList<Texture>)[GameIcon.Create(IconSmall), GameIcon.Create(IconLarge)]) : null;
        using var progressLock = TakeLock();
        RemoveLeftoversOfOutputs();
        var startupLog = new LogBuffer { Echo = ConsoleText.ErrorWriter, EchoLevel = LogLevel.Warning };
        var prefs = OpenPreferences(startupLog, progressLock);
        _prefs = prefs;
        var seed = _replay?.Header.Seed ?? _options.Seed ?? Environment.TickCount;
        GameHost host;
        if (_windowed)
        {
            _window = new WindowHost(_options.Width, _options.Height, Title, seed, prefs) { Icons = icons };
            ApplyWindowSettings(_window, startupLog);
            host = _window;
        }
        else
        {
            var headless = new HeadlessHost(_replay?.Header.FixedStep ?? HeadlessStep, seed, prefs);
            RenderWorld.Of(headless).SetScreenSize(_options.Width, _options.Height);
            Screen.Of(headless).SetSize(_options.Width, _options.Height);
            // A replay of a window's run lays the settings out as the window did, so its presses land alike.
            if (_replay is not null) FrameCapChoice.Of(headless).IsOffered = _replay.Header.FrameCapOffered;
            host = headless;
        }
        _host = host;
        EchoLog(host);
        int code;
        try
        {
            code = Play(host, displayCheck);
        }
        catch (Exception e) when (e is not ProgramFailureException)
        {
            code = InternalFault(host.Prefs, e, _folders);
        }
        Volatile.Write(ref _endedWith, code);
        return code;
    }

    public void Dispose()
    {
        if (_window is not null) DisplayLoss.Uninstall();
        _host?.Dispose();
        // Last: a stop heard while the window and the sound device close still ends the process in time.
        _stopSignals.Dispose();
    }

    /// <summary>
    /// A stop the run has not acted on within the grace time, on a thread of its own: the main thread is
    /// held (by a native call that does not return). The progress is saved from here, and the process ends
    /// with the run's own code if it got that far, else as a stopped run does.
    /// </summary>
    private void EndOverdue()
    {
        var ended = Volatile.Read(ref _endedWith);
        if (ended == NotEnded)
        {
            var saved = true;
            try
            {
                if (_prefs is { Path: not null } prefs) saved = prefs.Save() && prefs.IsSaved;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                saved = false;
            }
            ConsoleText.Error($"the game did not stop within {StopSignals.Grace.TotalSeconds:0} s of being asked to; {(saved ? "the progress is saved" : "the progress could not be saved")} and the program ends");
            ended = !saved ? ExitCode.ProgressNotSaved
                : _options.ReportPath is not null || _options.RecordPath is not null ? ExitCode.OutputNotWritten
                : ExitCode.Success;
        }
        Environment.Exit(ended);
    }

    /// <summary>
    /// The temporary files a killed run left half-written beside the report and the screenshot asked for (the
    /// progress file's, the recording's and the window settings' are swept where each is opened).
    /// </summary>
    private void RemoveLeftoversOfOutputs()
    {
        if (_options.ReportPath is { } report) AtomicFile.RemoveLeftovers(report);
        if (_options.ScreenshotPath is { } screenshot) AtomicFile.RemoveLeftovers(screenshot);
    }

    /// <summary>The window settings in the state folder: size and place (unless --size is given), antialiasing, frame cap.</summary>
    private void ApplyWindowSettings(WindowHost window, LogBuffer log)
    {
        // A run whose progress is kept in memory only (the built-in player's) remembers nothing of its window either.
        if (_progressPath is null || WindowSettingsFile.Find(_folders, log) is not var (readPath, writePath)) return;
        _windowSettingsPath = writePath;
        AtomicFile.RemoveLeftovers(writePath);
        _windowSettings = WindowSettingsFile.Read(readPath, log);
        window.Antialiasing = _windowSettings.Antialiasing;
        window.SoftwareRendererBefore = _windowSettings.SoftwareRenderer;
        if (!_options.SizeGiven) window.RestorePlacement = _windowSettings.Placement;
        FrameCapChoice.Of(window).Value = _windowSettings.FrameCap;
    }

    /// <summary>Keeps what the window is now for the next run (a --size run keeps the place it was given before).</summary>
    private void SaveWindowSettings(WindowHost window)
    {
        if (_windowSettingsPath is null || _windowSettings is null) return;
        var now = _windowSettings with
        {
            Placement = _options.SizeGiven ? _windowSettings.Placement : window.CurrentPlacement(),
            FrameCap = FrameCapChoice.Of(window).Value,
            SoftwareRenderer = window.IsSoftwareRenderer,
        };
        if (now != _windowSettings) WindowSettingsFile.Write(_windowSettingsPath, now, window.Log);
    }

    /// <summary>
    /// Takes the progress file's lock; a second copy ends here having written nothing, and in a window it
    /// shows why for a few seconds, since a player who started it twice sees no console.
    /// </summary>
    private ProgressLock? TakeLock()
    {
        if (_progressPath is null) return null;
        try
        {
            return ProgressLock.Take(_progressPath);
        }
        catch (ProgramFailureException e) when (_windowed)
        {
            MessageWindow.Show(Title, AlreadyRunningHeading, e.Message, AlreadyRunningAdvice, _options.Width, _options.Height);
            throw;
        }
    }

    /// <summary>An unexpected fault: the progress is saved if the store is sound, the trace goes to a crash log, and one line names it.</summary>
    internal static int InternalFault(PreferencesStore? prefs, Exception fault, UserFolders folders)
    {
        if (prefs is not null && prefs.NotSavingReason is null)
        {
            try
            {
                prefs.Save();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The crash log tells of the first fault; a second while saving changes nothing in what the player sees.
            }
        }
        var log = CrashLog.Write(folders, prefs?.Path, fault);
        ConsoleText.Error(log is null
            ? $"DunkTank stopped on an internal fault ({fault.GetType().Name}: {fault.Message}); no crash log could be written"
            : $"DunkTank stopped on an internal fault ({fault.GetType().Name}); the details are in {log}");
        return ExitCode.InternalFault;
    }

    private PreferencesStore OpenPreferences(LogBuffer log, ProgressLock? progressLock)
    {
        if (_replay is not null)
        {
            var store = PreferencesStore.InMemory();
            foreach (var (key, value) in _replay.Header.InitialPreferences) store.SetInt(key, value);
            return store;
        }
        if (_progressPath is null) return PreferencesStore.InMemory();
        // Without the lock another copy may be saving the same file: this one reads it and never writes it.
        if (progressLock?.NotHeldReason is { } unlocked)
            return PreferencesStore.OpenWithoutSaving(_progressPath, $"progress file '{_progressPath}' cannot be locked against a second copy of the game ({unlocked}); playing on it without saving", log);
        return PreferencesStore.Open(_progressPath, log);
    }

    private int Play(GameHost host, IDisposable? displayCheck)
    {
        if (_window is not null)
        {
            // The loading screen's pictures, the game scene's sprites and its sounds are made on the pool while
            // the window and its graphics context come up, rather than after them (see GameContentMaking).
            _ = Task.Run(static () => LoadingSprites.Shared);
            GameContentMaking.Prepare();
            _window.Open();
            displayCheck?.Dispose();
            DisplayLoss.Install(() => EndOnDisplayLoss(host));
        }
        var first = _content.Register(host);
        // A player's window goes on drawing the loading screen while the game scene's content is made; a
        // recording must replay the same frames whatever the machine, so there the loading screen waits
        // for it in one frame (as a headless run does).
        if (_window is not null && _options.RecordPath is null)
        {
            var work = LoadingWork.Of(host);
            work.Repeatable = false;
            // Under way since before the window opened: the loading screen follows it from its first frame.
            // A recording begins it where a headless replay does, one frame into the loading scene.
            work.Begin();
        }
        using var stats = new RunStats(host);
        _stats = stats;
        if (_options.Autoplay is { } levels)
        {
            // The built-in player must be finger 0's only source, and plays on whatever has the focus.
            _window?.DetachPlayerInput();
            if (_window is not null) _window.PausesWhenUnfocused = false;
            _player = AutoPlayer.Attach(host, levels, _options.Accuracy ?? AutoPlayer.DefaultAccuracy);
        }
        _replay?.Attach(host);
        InputRecorder? recorder = null;
        if (_options.RecordPath is { } recordPath)
        {
            try
            {
                recorder = InputRecorder.Start(host, recordPath, GameVersion.Text, HeadlessStep);
                _recorder = recorder;
            }
            catch (IOException e)
            {
                throw new ProgramFailureException(ExitCode.Unusable, e.Message);
            }
        }
        try
        {
            host.Scenes.Load(first);
            var clock = Stopwatch.StartNew();
            _clock = clock;
            var frames = RunFrames(host);
            var wallSeconds = clock.Elapsed.TotalSeconds;
            if (_content.Failure is { } failure) throw new ProgramFailureException(ExitCode.Unusable, failure);
            return Finish(host, stats, frames, wallSeconds, recorder);
        }
        finally
        {
            recorder?.Dispose();
        }
    }

    private long RunFrames(GameHost host)
    {
        var limit = _options.Frames ?? long.MaxValue;
        if (_window is not null) return _window.Run(limit, IsOver);
        long frames = 0;
        var headless = (HeadlessHost)host;
        while (frames < limit && !IsOver())
        {
            if (_replay is not null) _replay.RunNextFrame(host);
            else host.RunFrame(headless.FixedStep);
            frames++;
        }
        return frames;
    }

    /// <summary>True once the run has done what the command line asked, or must end.</summary>
    private bool IsOver() =>
        _stopAsked || _content.Failure is not null || _player?.IsDone == true || _replay?.IsFinished == true;

    private void Stop()
    {
        _stopAsked = true;
        _window?.RequestStop();
    }

    /// <summary>
    /// The end of a run: the progress first, then the recording, the screenshot and the report, each failure
    /// said in one line (the store says its own) and the most serious one the exit code.
    /// </summary>
    private int Finish(GameHost host, RunStats stats, long frames, double wallSeconds, InputRecorder? recorder)
    {
        var code = _player?.HasStalled == true ? ExitCode.PlayerGaveUp : ExitCode.Success;
        host.Prefs.Save();
        if (host.Prefs.Path is not null && !host.Prefs.IsSaved) code = ExitCode.Worse(code, ExitCode.ProgressNotSaved);
        if (_window is not null) SaveWindowSettings(_window);
        var outcome = recorder is not null || _replay is not null ? RunOutcome.Of(stats, host.Prefs) : null;
        if (recorder is not null) code = ExitCode.Worse(code, Output(() => recorder.Finish(outcome)));
        if (_options.ScreenshotPath is { } shot && _window is not null && frames > 0 && !_window.SaveScreenshot(shot))
            code = ExitCode.Worse(code, ExitCode.OutputNotWritten);
        if (_options.ReportPath is { } report) code = ExitCode.Worse(code, Output(() => RunReport.Write(report, host, stats, wallSeconds, StartupOf(_window))));
        if (_replay is { IsFinished: true } replay && replay.OutcomeDifference(outcome!) is { } difference)
        {
            // Something the recorded run acted on is not in its recording: the replay is not that run.
            ConsoleText.Error($"replay '{replay.Name}' does not replay its recorded run: it ends with {difference}");
            code = ExitCode.Worse(code, ExitCode.Unusable);
        }
        return code;
    }

    /// <summary>
    /// The last words of a run whose display went away (on the main thread, inside the window's call that found
    /// it gone; the program ends right after): the progress saved, and the recording and the report of the
    /// run up to then, the report marked so. The recording holds the frames up to the loss; the end state its
    /// replay is checked against only when the loss came between two frames (within one, the game stood
    /// part-way through it, where no replay stops).
    /// </summary>
    private void EndOnDisplayLoss(GameHost host)
    {
        var saved = host.Prefs.Save();
        ConsoleText.Error(saved ? "the display went away while the window was open; the progress is saved" : "the display went away while the window was open");
        // A run that has ended has written its recording and report already (the window closing after it is no loss of them).
        if (_stats is not { } stats || Volatile.Read(ref _endedWith) != NotEnded) return;
        if (_recorder is { } recorder) Output(() => recorder.Finish(host.InFrame ? null : RunOutcome.Of(stats, host.Prefs)));
        if (_options.ReportPath is { } report)
            Output(() => RunReport.Write(report, host, stats, _clock?.Elapsed.TotalSeconds ?? 0, StartupOf(_window), displayLost: true));
    }

    private static StartupTimes StartupOf(WindowHost? window) =>
        window is null ? default : new StartupTimes(window.FirstFrameSeconds, window.FirstFrameOf(GameScenes.MAIN));

    /// <summary>Writes one output; a failure is its one line and <see cref="ExitCode.OutputNotWritten"/>.</summary>
    private static int Output(Action write)
    {
        try
        {
            write();
            return ExitCode.Success;
        }
        catch (IOException e)
        {
            ConsoleText.Error(e.Message);
            return ExitCode.OutputNotWritten;
        }
    }

    /// <summary>Warnings and errors of the engine log go to standard error as they happen, but for those the content sums up at the end.</summary>
    private void EchoLog(GameHost host) => host.Log.Written += line =>
    {
        if (line.Level >= LogLevel.Warning && !_content.IsSummarised(line)) ConsoleText.Error(line.ToString());
    };
}
