using DunkTank.Engine;
using static DunkTank.Game.Progress.PersistedKeys;

namespace DunkTank.Game.Progress;

/// <summary>
/// The player's settings of one game, kept in its host's preferences store: the sound switch (off silences
/// everything, music included), the music switch, the vibration switch, and the effects and music volumes
/// under the switches. Made once per host.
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
        // A volume moves many times in one drag of its slider, which saves once, when it is let go.
        EffectsVolume = new Setting<int>(store, new PersistedKey(EffectsVolumeKey, EffectsVolumeDefault), SaveRule.WithNextSave, Percent, Percent);
        MusicVolume = new Setting<int>(store, new PersistedKey(MusicVolumeKey, MusicVolumeDefault), SaveRule.WithNextSave, Percent, Percent);
    }

    public Setting<bool> Sound { get; }

    /// <summary>Heard only while <see cref="Sound"/> is on as well.</summary>
    public Setting<bool> Music { get; }

    /// <summary>Kept, though nothing on the desktop vibrates.</summary>
    public Setting<bool> Vibration { get; }

    /// <summary>How loud the effects play, 0 to 100 percent; a stored number outside that reads as its nearer end.</summary>
    public Setting<int> EffectsVolume { get; }

    /// <summary>How loud the music plays, 0 to 100 percent.</summary>
    public Setting<int> MusicVolume { get; }

    /// <summary>The settings of <paramref name="host"/>, made the first time.</summary>
    public static GameSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new GameSettings(h.Prefs));
    }

    private static bool OnWhenOne(int stored) => stored == 1;

    private static bool OnUnlessZero(int stored) => stored != 0;

    private static int Stored(bool on) => on ? 1 : 0;

    private static int Percent(int value) => Math.Clamp(value, 0, 100);
}
