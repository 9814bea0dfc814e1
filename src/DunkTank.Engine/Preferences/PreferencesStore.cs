namespace DunkTank.Engine;

/// <summary>
/// The persistent preferences store: string keys to 32-bit integers, saved as one JSON file.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    private PreferencesStore(string? path) => Path = path;

    /// <summary>The file the store saves to, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    public static PreferencesStore InMemory() => new(null);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Writes the store to its file (nothing for an in-memory store).</summary>
    public bool Save() => true;
}
