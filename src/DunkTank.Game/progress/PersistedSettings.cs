using static DunkTank.Game.PersistedKeys;

namespace DunkTank.Game;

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
        get => GamePrefs.Store.GetInt(BOSS_INDEX_KEY, BOSS_INDEX_DEFAULT);
        set => GamePrefs.Store.SetInt(BOSS_INDEX_KEY, value);
    }

    /// <summary>On exactly when the stored value is 1. Written as 1 or 0 every time, then saved.</summary>
    public static bool SoundOn
    {
        get => GamePrefs.Store.GetInt(SOUND_KEY, SOUND_DEFAULT) == 1;
        set => WriteAndSave(SOUND_KEY, value);
    }

    /// <summary>On exactly when the stored value is 1. Written as 1 or 0 every time, then saved.</summary>
    public static bool MusicOn
    {
        get => GamePrefs.Store.GetInt(MUSIC_KEY, MUSIC_DEFAULT) == 1;
        set => WriteAndSave(MUSIC_KEY, value);
    }

    /// <summary>On whenever the stored value is not 0. Written as 1 or 0 every time; not saved by the write.</summary>
    public static bool VibroOn
    {
        get => GamePrefs.Store.GetInt(VIBRO_KEY, VIBRO_DEFAULT) != 0;
        set => GamePrefs.Store.SetInt(VIBRO_KEY, value ? 1 : 0);
    }

    private static void WriteAndSave(string key, bool value)
    {
        var store = GamePrefs.Store;
        store.SetInt(key, value ? 1 : 0);
        store.Save();
    }
}
