using System.Runtime.InteropServices;

namespace DunkTank.Engine;

/// <summary>
/// The persistent preferences store: string keys to 32-bit integers, kept in memory and saved as one
/// flat JSON object. Reads and writes touch memory only; <see cref="Save"/> makes the contents durable.
/// A store is used from the main thread only.
/// </summary>
/// <remarks>
/// The store never throws for a bad or missing file: a missing file is an empty store, an unusable one
/// is set aside and the store starts on defaults, and a failed save leaves the previous file whole. Each
/// of these writes one warning line and the game goes on.
/// </remarks>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly LogBuffer? _log;
    private bool _dirty;
    private bool _lastSaveSucceeded = true;
    private bool _warnedSaveFailure;

    private PreferencesStore(string? path, LogBuffer? log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file the store saves to, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>
    /// Why the store does not save to <see cref="Path"/> although it has one (the file there could not be
    /// read and could not be set aside, or is not a regular file), or null when it saves.
    /// </summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>True when the last <see cref="Save"/> (or the loading, before any) left the file holding the store's contents.</summary>
    public bool IsSaved => Path is not null && NotSavingReason is null && !_dirty && _lastSaveSucceeded;

    /// <summary>True when a write or delete has happened since the last successful save (or since loading).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The current contents, keys in no particular order.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>A store with no file: saves succeed and keep nothing (tests, benchmarks, <c>--headless</c> runs without a file).</summary>
    public static PreferencesStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>. A missing file gives an empty store. A file that
    /// cannot be read, is not a JSON object, or is larger than 1 MiB is renamed to
    /// <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> beside itself, one warning line is written, and the store
    /// starts empty. A JSON object with some values that are not 32-bit integers keeps the others (one
    /// warning for each dropped value or repeated key): a copy of the original is kept the same way, and the
    /// good values are saved over the file before this returns. A file that cannot be set aside, or
    /// that is not a regular file at all, is never saved over: the store plays on defaults in memory
    /// (<see cref="NotSavingReason"/>).
    /// </summary>
    /// <param name="path">The preferences file; its folder is made on the first save if needed.</param>
    /// <param name="log">Where warnings go; null sends them to standard error.</param>
    public static PreferencesStore Open(string path, LogBuffer? log = null) => Open(path, log, TimeProvider.System);

    internal static PreferencesStore Open(string path, LogBuffer? log, TimeProvider clock)
    {
        var store = new PreferencesStore(System.IO.Path.GetFullPath(path), log);
        var name = store.Path!;
        // Where the player's file lives is a link's target; a save killed there earlier may have left its temporary file.
        var target = AtomicFile.Target(name);
        AtomicFile.RemoveLeftovers(target);
        var problems = new List<string>();
        var state = PreferencesFile.Read(name, store._values, problems, out var content);
        if (state == PreferencesFileState.Good) return store;
        if (state == PreferencesFileState.NotAFile)
        {
            store.PlayInMemory($"preferences file '{name}' {problems[0]}; playing on defaults, and progress is not saved over it");
            return store;
        }
        var now = clock.GetUtcNow().UtcDateTime;
        if (state == PreferencesFileState.Bad)
        {
            // Nothing in it can be used: it is moved out of the way, and the game starts as on a first run.
            var movedTo = PreferencesFile.SetAside(target, now, out var moveError);
            if (movedTo is null)
            {
                store.PlayInMemory($"preferences file '{name}' {problems[0]}, and it could not be set aside ({moveError}); playing on defaults, and progress is not saved over it");
                return store;
            }
            store._values.Clear();
            store.Warn($"preferences file '{name}' {problems[0]}; starting on defaults, the file is kept as '{movedTo}'");
            return store;
        }
        // Partly good: a copy of the original is kept first, then the good values are saved over it before
        // the game plays, so that the file is never worse than the one read, even if the run is killed at once.
        var keptAs = PreferencesFile.KeepCopy(target, content.Span, now, out var copyError);
        if (keptAs is null)
        {
            store.PlayInMemory($"preferences file '{name}' {problems[0]}, and it could not be set aside ({copyError}); playing on defaults, and progress is not saved over it");
            return store;
        }
        foreach (var problem in problems) store.Warn($"preferences file '{name}' {problem}");
        store.Warn($"preferences file '{name}': the original is kept as '{keptAs}'");
        store._dirty = true;
        store.Save();
        return store;
    }

    /// <summary>
    /// Opens the store kept in <paramref name="path"/> to read only: the values that can be read are kept,
    /// nothing is set aside, and nothing is ever saved (<see cref="NotSavingReason"/> is
    /// <paramref name="reason"/>, which is written once as a warning).
    /// </summary>
    public static PreferencesStore OpenWithoutSaving(string path, string reason, LogBuffer? log = null)
    {
        ArgumentNullException.ThrowIfNull(reason);
        var store = new PreferencesStore(System.IO.Path.GetFullPath(path), log);
        foreach (var (key, value) in store.ReadFile()) store._values[key] = value;
        store.NotSavingReason = reason;
        store._lastSaveSucceeded = false;
        store.Warn(reason);
        return store;
    }

    /// <summary>
    /// The usual per-user place of the preferences file: <c>$XDG_DATA_HOME/DunkTank/prefs.json</c>, else
    /// <c>~/.local/share/DunkTank/prefs.json</c> on Linux; <c>%APPDATA%\DunkTank\prefs.json</c> on Windows;
    /// <c>~/Library/Application Support/DunkTank/prefs.json</c> on macOS.
    /// </summary>
    /// <returns>The path, or null when the data folder the environment gives (HOME, XDG_DATA_HOME, APPDATA) is not an absolute path of a folder that exists.</returns>
    public static string? DefaultPath() => PreferencesPaths.Default();

    /// <summary>The preferences file in the data folder of <paramref name="folders"/>, or null when it has none.</summary>
    public static string? DefaultPath(UserFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return PreferencesPaths.In(folders);
    }

    /// <summary>
    /// What the store's file holds now, read afresh through the same checks as at opening but setting nothing
    /// aside: the values a save left on disk. Empty when there is no file or nothing in it can be read.
    /// </summary>
    public IReadOnlyDictionary<string, int> ReadFile()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Path is null) return values;
        var state = PreferencesFile.Read(Path, values, new List<string>());
        if (state is PreferencesFileState.Bad or PreferencesFileState.NotAFile) values.Clear();
        return values;
    }

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the key has never been written.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> (in memory until the next save).</summary>
    public void SetInt(string key, int value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot == value) return;
        slot = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>
    /// Writes the store to its file atomically (a temporary file in the same folder, flushed to disk, then
    /// renamed over the old one). Does nothing when nothing changed since the last save, so it is cheap to
    /// call often. On failure the previous file stays whole, one warning line is written, the changes stay
    /// pending for the next save, and false is returned.
    /// </summary>
    /// <returns>True when the contents are durable (always for an in-memory store).</returns>
    public bool Save()
    {
        if (NotSavingReason is not null) return false;
        if (!_dirty) return true;
        if (Path is null)
        {
            _dirty = false;
            return true;
        }
        var content = PreferencesFile.Serialise(_values);
        if (content is null)
        {
            FailSave($"preferences could not be saved to '{Path}': they would be larger than {PreferencesFile.MaxBytes} bytes, which no start reads back");
            return false;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(AtomicFile.Target(Path))!);
            AtomicFile.Write(Path, content);
            _dirty = false;
            _lastSaveSucceeded = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            FailSave($"preferences could not be saved to '{Path}': {e.Message}");
            return false;
        }
    }

    /// <summary>One warning for the first failed save of the store's life: a full disk is said once, not at every level.</summary>
    private void FailSave(string text)
    {
        if (!_warnedSaveFailure) Warn(text);
        _warnedSaveFailure = true;
        _lastSaveSucceeded = false;
    }

    private void PlayInMemory(string reason)
    {
        _values.Clear();
        NotSavingReason = reason;
        _lastSaveSucceeded = false;
        Warn(reason);
    }

    private void Warn(string text)
    {
        // A store opened without a log has no host to tell: the line goes to standard error.
        if (_log is not null) _log.Warning(text);
        else Console.Error.WriteLine(new LogLine(LogLevel.Warning, text).ToString());
    }
}
