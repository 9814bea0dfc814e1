using DunkTank.Engine;
using static DunkTank.Game.Progress.PersistedKeys;

namespace DunkTank.Game.Progress;

/// <summary>
/// The player's settings of one game, kept in its host's preferences store: the sound switch (off silences
/// everything, music included), the music switch and the vibration switch. Made once per host.
/// </summary>
public sealed class GameSettings
{
    private GameSettings(PreferencesStore store)
    {
        // Sound and music are on exactly when the store holds 1, and saved at once; vibration is on unless
        // the store holds 0, and waits for the next save.
        Sound = new Setting<bool>(store, new PersistedKey(SoundKey, SoundDefault), SaveRule.AtOnce, OnWhenOne, Stored);
        Music = new Setting<bool>(store, new PersistedKey(MusicKey, MusicDefault), SaveRule.AtOnce, OnWhenOne, Stored);
        Vibration = new Setting<bool>(store, new PersistedKey(VibrationKey, VibrationDefault), SaveRule.WithNextSave, OnUnlessZero, Stored);
    }

    public Setting<bool> Sound { get; }

    /// <summary>Heard only while <see cref="Sound"/> is on as well.</summary>
    public Setting<bool> Music { get; }

    /// <summary>Kept, though nothing on the desktop vibrates.</summary>
    public Setting<bool> Vibration { get; }

    /// <summary>The settings of <paramref name="host"/>, made the first time.</summary>
    public static GameSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new GameSettings(h.Prefs));
    }

    private static bool OnWhenOne(int stored) => stored == 1;

    private static bool OnUnlessZero(int stored) => stored != 0;

    private static int Stored(bool on) => on ? 1 : 0;
}
