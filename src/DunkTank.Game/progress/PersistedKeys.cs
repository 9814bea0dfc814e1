namespace DunkTank.Game;

/// <summary>One key of the preferences store and the value a read gives while it has never been written.</summary>
public readonly record struct PersistedKey(string Key, int Default);

/// <summary>
/// Every key the game keeps in the preferences store, with its default. Progress (<see cref="PlayerManager"/>)
/// owns the first four; the level sequence, the sound manager, the vibration switch and the music player
/// own the last four and reach them through <see cref="PersistedSettings"/>.
/// </summary>
public static class PersistedKeys
{
    /// <summary>The player's level, counted from 1.</summary>
    public const string PLAYER_LEVEL_KEY = "CURRENT_PLAYER_LEVEL";
    public const int PLAYER_LEVEL_DEFAULT = 1;

    public const string BEST_SCORE_KEY = "CURRENT_PLAYER_BESTSCORE";
    public const int BEST_SCORE_DEFAULT = 0;

    /// <summary>Number of keys held.</summary>
    public const string KEYS_KEY = "keysAmount";
    public const int KEYS_DEFAULT = 0;

    /// <summary>Coin balance.</summary>
    public const string COINS_KEY = "coinsAmount";
    public const int COINS_DEFAULT = 0;

    /// <summary>Position in the boss list of the boss for the next boss level.</summary>
    public const string BOSS_INDEX_KEY = "BOSS_INDEX";
    public const int BOSS_INDEX_DEFAULT = 0;

    /// <summary>Sound switch: on exactly when the stored value is 1.</summary>
    public const string SOUND_KEY = "soundOn";
    public const int SOUND_DEFAULT = 1;

    /// <summary>Vibration switch: on whenever the stored value is not 0.</summary>
    public const string VIBRO_KEY = "IS_VIBRO_ON";
    public const int VIBRO_DEFAULT = 1;

    /// <summary>Music switch: on exactly when the stored value is 1 (and heard only while sound is on too).</summary>
    public const string MUSIC_KEY = "musicOn";
    public const int MUSIC_DEFAULT = 1;

    /// <summary>All eight keys in the order above (reports list the persisted values in this order).</summary>
    public static readonly IReadOnlyList<PersistedKey> All =
    [
        new(PLAYER_LEVEL_KEY, PLAYER_LEVEL_DEFAULT),
        new(BEST_SCORE_KEY, BEST_SCORE_DEFAULT),
        new(KEYS_KEY, KEYS_DEFAULT),
        new(COINS_KEY, COINS_DEFAULT),
        new(BOSS_INDEX_KEY, BOSS_INDEX_DEFAULT),
        new(SOUND_KEY, SOUND_DEFAULT),
        new(VIBRO_KEY, VIBRO_DEFAULT),
        new(MUSIC_KEY, MUSIC_DEFAULT),
    ];
}
