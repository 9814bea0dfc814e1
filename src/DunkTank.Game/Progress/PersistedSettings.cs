using DunkTank.Engine;
using static DunkTank.Game.Progress.PersistedKeys;

namespace DunkTank.Game.Progress;

/// <summary>
/// The stored form of the four persisted values that the level sequence, the sound manager, the
/// vibration switch and the music player own: how each is read, and that each write is made unconditionally. Their owners wrap
/// these and add what follows a write (the sound manager's event).
/// </summary>
public static class PersistedSettings
{
    /// <summary>Position of the next boss in the boss list. Written every time; not saved by the write.</summary>
    public static int BossIndex
    {
        get => ReadBossIndex(GamePrefs.Store);
        set => WriteBossIndex(GamePrefs.Store, value);
    }

    /// <summary>The boss index as <paramref name="store"/> holds it.</summary>
    public static int ReadBossIndex(PreferencesStore store) => store.GetInt(BossIndexKey, BossIndexDefault);

    /// <summary>Writes the boss index to <paramref name="store"/>; not saved by the write.</summary>
    public static void WriteBossIndex(PreferencesStore store, int value) => store.SetInt(BossIndexKey, value);

    /// <summary>On exactly when the stored value is 1. Written as 1 or 0 every time, then saved.</summary>
    public static bool SoundOn
    {
        get => GamePrefs.Store.GetInt(SoundKey, SoundDefault) == 1;
        set => WriteAndSave(SoundKey, value);
    }

    /// <summary>On exactly when the stored value is 1. Written as 1 or 0 every time, then saved.</summary>
    public static bool MusicOn
    {
        get => GamePrefs.Store.GetInt(MusicKey, MusicDefault) == 1;
        set => WriteAndSave(MusicKey, value);
    }

    /// <summary>On whenever the stored value is not 0. Written as 1 or 0 every time; not saved by the write.</summary>
    public static bool VibrationOn
    {
        get => GamePrefs.Store.GetInt(VibrationKey, VibrationDefault) != 0;
        set => GamePrefs.Store.SetInt(VibrationKey, value ? 1 : 0);
    }

    private static void WriteAndSave(string key, bool value)
    {
        var store = GamePrefs.Store;
        store.SetInt(key, value ? 1 : 0);
        store.Save();
    }
}
