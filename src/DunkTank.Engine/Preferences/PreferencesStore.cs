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

    private PreferencesStore(string? path, LogBuffer? log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file the store saves to, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>True when a write or delete has happened since the last successful save (or since loading).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The current contents, keys in no particular order.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>A store with no file: saves succeed and keep nothing (tests, benchmarks, <c>--headless</c> runs without a file).</summary>
    public static PreferencesStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>. A missing file gives an empty store. A file that
    /// cannot be read, is not a flat JSON object of 32-bit integers, or is larger than 1 MiB is renamed
    /// to <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> beside itself, one warning line is written, and the store starts empty.
    /// </summary>
    /// <param name="path">The preferences file; its folder is made on the first save if needed.</param>
    /// <param name="log">Where warnings go; null sends them to the running host's log (or standard error).</param>
    public static PreferencesStore Open(string path, LogBuffer? log = null) => Open(path, log, TimeProvider.System);

    internal static PreferencesStore Open(string path, LogBuffer? log, TimeProvider clock)
    {
        var store = new PreferencesStore(System.IO.Path.GetFullPath(path), log);
        var problem = PreferencesFile.Read(store.Path!, store._values);
        if (problem is not null)
        {
            store._values.Clear();
            var keptAs = PreferencesFile.SetAside(store.Path!, clock.GetUtcNow().UtcDateTime, out var moveError);
            store.Warn(keptAs is not null
                ? $"preferences file '{store.Path}' {problem}; starting on defaults, the file is kept as '{keptAs}'"
                : $"preferences file '{store.Path}' {problem}; starting on defaults (it could not be set aside: {moveError})");
        }
        return store;
    }

    /// <summary>
    /// The usual per-user place of the preferences file: <c>$XDG_DATA_HOME/DunkTank/prefs.json</c>, else
    /// <c>~/.local/share/DunkTank/prefs.json</c> on Linux; <c>%APPDATA%\DunkTank\prefs.json</c> on Windows;
    /// <c>~/Library/Application Support/DunkTank/prefs.json</c> on macOS.
    /// </summary>
    public static string DefaultPath() => PreferencesPaths.Default();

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
        if (!_dirty) return true;
        if (Path is null)
        {
            _dirty = false;
            return true;
        }
        try
        {
            PreferencesFile.WriteAtomically(Path, _values);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Warn($"preferences could not be saved to '{Path}': {e.Message}");
            return false;
        }
    }

    private void Warn(string text)
    {
        if (_log is not null) _log.Warning(text);
        else Log.Warning(text);
    }
}
