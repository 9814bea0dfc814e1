namespace DunkTank.Game.Progress;

/// <summary>One key of the preferences store and the value a read gives while it has never been written.</summary>
public readonly record struct PersistedKey(string Key, int Default);

/// <summary>
/// Every key the game keeps in the preferences store, with its default. Progress (<see cref="PlayerManager"/>)
/// owns the first four, the level sequence the boss index, and the player's <see cref="GameSettings"/> the last three.
/// </summary>
public static class PersistedKeys
{
    /// <summary>The player's level, counted from 1.</summary>
    public const string PlayerLevelKey = "CURRENT_PLAYER_LEVEL";
    public const int PlayerLevelDefault = 1;

    public const string BestScoreKey = "CURRENT_PLAYER_BESTSCORE";
    public const int BestScoreDefault = 0;

    /// <summary>Number of keys held.</summary>
    public const string KeysKey = "keysAmount";
    public const int KeysDefault = 0;

    /// <summary>Coin balance.</summary>
    public const string CoinsKey = "coinsAmount";
    public const int CoinsDefault = 0;

    /// <summary>Position in the boss list of the boss for the next boss level.</summary>
    public const string BossIndexKey = "BOSS_INDEX";
    public const int BossIndexDefault = 0;

    /// <summary>Sound switch: on exactly when the stored value is 1.</summary>
    public const string SoundKey = "soundOn";
    public const int SoundDefault = 1;

    /// <summary>Vibration switch: on whenever the stored value is not 0.</summary>
    public const string VibrationKey = "IS_VIBRO_ON";
    public const int VibrationDefault = 1;

    /// <summary>Music switch: on exactly when the stored value is 1 (and heard only while sound is on too).</summary>
    public const string MusicKey = "musicOn";
    public const int MusicDefault = 1;

    /// <summary>Loudness of the effects, in percent (0 to 100), under the sound switch.</summary>
    public const string EffectsVolumeKey = "effectsVolume";
    public const int EffectsVolumeDefault = 100;

    /// <summary>Loudness of the music, in percent (0 to 100), under the sound and music switches.</summary>
    public const string MusicVolumeKey = "musicVolume";
    public const int MusicVolumeDefault = 100;

    /// <summary>All ten keys in the order above (reports list the persisted values in this order).</summary>
    public static readonly IReadOnlyList<PersistedKey> All =
    [
        new(PlayerLevelKey, PlayerLevelDefault),
        new(BestScoreKey, BestScoreDefault),
        new(KeysKey, KeysDefault),
        new(CoinsKey, CoinsDefault),
        new(BossIndexKey, BossIndexDefault),
        new(SoundKey, SoundDefault),
        new(VibrationKey, VibrationDefault),
        new(MusicKey, MusicDefault),
        new(EffectsVolumeKey, EffectsVolumeDefault),
        new(MusicVolumeKey, MusicVolumeDefault),
    ];
}
