using DunkTank.Game.Common;

using static DunkTank.Game.Progress.PersistedKeys;

namespace DunkTank.Game.Progress;

/// <summary>
/// The single home of the player's persisted progress: level, best score, keys and coins. It keeps no copy:
/// every read goes to the preferences store, every accepted write goes straight back to it (and is saved
/// where the rule says so) before the change event runs, so a listener reading the value sees the new one.
/// Rejected writes are silent. The change events are the game's (<see cref="GameEvents"/>).
/// </summary>
public sealed class PlayerManager : SceneSingleton<PlayerManager>
{
    /// <summary>
    /// The highest level the store may hold: one below the largest 32-bit integer, so that winning a level
    /// can always add one. A stored level outside 1 to this is read as the nearest end.
    /// </summary>
    public const int MaxPlayerLevel = int.MaxValue - 1;

    /// <summary>
    /// The player's level (1 on a fresh installation). A write of a value below 1 or equal to the stored one
    /// is ignored; an accepted write is not saved by itself (the next save makes it durable).
    /// </summary>
    public int PlayerLevel
    {
        get => Host.Prefs.GetInt(PlayerLevelKey, PlayerLevelDefault);
        set
        {
            if (value < 1 || value == PlayerLevel) return;
            Host.Prefs.SetInt(PlayerLevelKey, value);
            Game.Events.RaisePlayerLevelChanged();
        }
    }

    /// <summary>
    /// The best score (0 on a fresh installation). A write of a value below 1 or equal to the stored one is
    /// ignored; any other replaces it, even a lower one. Not saved by the write.
    /// </summary>
    public int BestScore
    {
        get => Host.Prefs.GetInt(BestScoreKey, BestScoreDefault);
        set
        {
            var previous = BestScore;
            if (value < 1 || value == previous) return;
            Host.Prefs.SetInt(BestScoreKey, value);
            Game.Events.RaiseBestScoreChanged(previous, value);
        }
    }

    /// <summary>The coin balance; change it through <see cref="AddCoins"/>. A change is saved at once.</summary>
    public int Coins
    {
        get => Host.Prefs.GetInt(CoinsKey, CoinsDefault);
        private set
        {
            var previous = Coins;
            if (value == previous) return;
            var store = Host.Prefs;
            store.SetInt(CoinsKey, value);
            store.Save();
            Game.Events.RaiseCoinsChanged(previous, value);
        }
    }

    /// <summary>The number of keys held; any value that differs from the stored one is written and saved.</summary>
    public int TotalKeys
    {
        get => Host.Prefs.GetInt(KeysKey, KeysDefault);
        set
        {
            if (value == TotalKeys) return;
            var store = Host.Prefs;
            store.SetInt(KeysKey, value);
            store.Save();
            Game.Events.RaiseKeysChanged(value);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (zero or negative allowed) to the balance. A sum beyond the range of a
    /// 32-bit integer stops at its end instead of wrapping, so a huge reward never turns into a debt.
    /// </summary>
    public void AddCoins(int amount)
    {
        Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);
    }

    protected override void OnCreate()
    {
        Register();
        KeepLevelInRange();
    }

    /// <summary>
    /// A stored level below 1 (or at the very end of the integers) would never move again, since writes
    /// below 1 are ignored: such a value is replaced by the nearest one the game can play on, with a warning.
    /// </summary>
    private void KeepLevelInRange()
    {
        var store = Host.Prefs;
        if (!store.HasKey(PlayerLevelKey)) return;
        var stored = store.GetInt(PlayerLevelKey);
        var sane = Math.Clamp(stored, 1, MaxPlayerLevel);
        if (sane == stored) return;
        store.SetInt(PlayerLevelKey, sane);
        Host.Log.Warning($"the stored player level {stored} is out of range; playing on from level {sane}");
    }
}
