using DunkTank.Engine;

namespace DunkTank.Game.Progress;

/// <summary>When a write of a setting reaches the preferences file.</summary>
public enum SaveRule
{
    /// <summary>Every write is saved at once.</summary>
    AtOnce,

    /// <summary>A write waits for the next save of the store (the progress's, or the one at exit).</summary>
    WithNextSave,
}

/// <summary>
/// One setting the player can change: a typed value kept in the preferences store under its key, with the
/// stored number a read gives while it has never been written, how the stored number reads and writes, and
/// when a write is saved. The value is read from the store on every read, so a file or a test that wrote
/// the key is obeyed at once. Every write is stored (also when the value does not change) and then raises
/// <see cref="Changed"/> with the value written.
/// </summary>
public sealed class Setting<T>
{
    private readonly PreferencesStore _store;
    private readonly Func<int, T> _read;
    private readonly Func<T, int> _write;

    public Setting(PreferencesStore store, PersistedKey key, SaveRule save, Func<int, T> read, Func<T, int> write)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        _store = store;
        Key = key;
        Save = save;
        _read = read;
        _write = write;
    }

    /// <summary>The key in the preferences store and the stored default.</summary>
    public PersistedKey Key { get; }

    public SaveRule Save { get; }

    /// <summary>The value a store that never held the key gives.</summary>
    public T Default => _read(Key.Default);

    /// <summary>The value as the store holds it now; a write stores it, saves it by <see cref="Save"/>, then tells <see cref="Changed"/>.</summary>
    public T Value
    {
        get => _read(_store.GetInt(Key.Key, Key.Default));
        set
        {
            _store.SetInt(Key.Key, _write(value));
            if (Save == SaveRule.AtOnce) _store.Save();
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised after every write, with the value written.</summary>
    public event Action<T>? Changed;
}
