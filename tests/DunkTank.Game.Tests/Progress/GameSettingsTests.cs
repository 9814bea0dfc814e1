/*
 * Checks how the game's settings are read from and written to the host's preference store.
 * Switches are kept as integers and volumes as percentages, and each setting carries a key, a
 * default and a rule for when its write is saved. Sound and music save at once, while vibration
 * and the volumes wait for a later save. Since a save covers the whole store, the tests watch its
 * unsaved flag to tell the two rules apart.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Progress;

public sealed class GameSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    private GameSettings Settings => GameSettings.Of(_host);

    /// <summary>
    /// Sound is on only for a stored 1, whereas vibration is off only for a stored 0. A stored 2
    /// therefore reads as sound off and vibration on, and a missing value falls back to the default
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    public void The_two_switches_read_their_stored_values_differently(int? stored, bool soundOn, bool vibroOn)
    {
        if (stored is { } s)
        {
            _host.Prefs.SetInt(PersistedKeys.SoundKey, s);
            _host.Prefs.SetInt(PersistedKeys.VibrationKey, s);
        }

        Assert.Equal(soundOn, Settings.Sound.Value);
        Assert.Equal(vibroOn, Settings.Vibration.Value);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_switches_store_one_or_zero_and_sound_and_music_are_saved_at_once(bool on, int expected)
    {
        // Even true, which equals the default, counts as a write and leaves the store unsaved.
        Settings.Vibration.Value = on;
        Assert.True(_host.Prefs.HasUnsavedChanges);

        Settings.Sound.Value = on;
        // Saving the sound also flushes the vibration value written just before it.
        Assert.False(_host.Prefs.HasUnsavedChanges);
        Settings.Vibration.Value = on;
        Settings.Music.Value = on;

        Assert.Equal(expected, _host.Prefs.GetInt(PersistedKeys.SoundKey));
        Assert.Equal(expected, _host.Prefs.GetInt(PersistedKeys.VibrationKey));
        Assert.Equal(expected, _host.Prefs.GetInt(PersistedKeys.MusicKey));
        Assert.False(_host.Prefs.HasUnsavedChanges);
    }

    /// <summary>
    /// Reading clamps to the range: 250 gives 100, -7 gives 0, and a missing value gives the
    /// default 100.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(0, 0)]
    [InlineData(35, 35)]
    [InlineData(100, 100)]
    [InlineData(250, 100)]
    [InlineData(-7, 0)]
    public void The_volumes_read_as_percent_within_0_and_100_and_wait_for_the_next_save(int? stored, int percent)
    {
        if (stored is { } s)
        {
            _host.Prefs.SetInt(PersistedKeys.EffectsVolumeKey, s);
            _host.Prefs.SetInt(PersistedKeys.MusicVolumeKey, s);
        }
        // Clears the unsaved flag, so the check at the end can only see the two volume writes.
        _host.Prefs.Save();

        Assert.Equal((percent, percent), (Settings.EffectsVolume.Value, Settings.MusicVolume.Value));
        // Writing clamps as well, so 140 reaches the store as 100.
        Settings.EffectsVolume.Value = 140;
        Assert.Equal(100, _host.Prefs.GetInt(PersistedKeys.EffectsVolumeKey));
        Settings.MusicVolume.Value = 40;
        Assert.Equal(40, _host.Prefs.GetInt(PersistedKeys.MusicVolumeKey));
        Assert.True(_host.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Each_setting_names_its_key_default_and_save_rule()
    {
        var settings = Settings;

        Assert.Equal((new PersistedKey("soundOn", 1), SaveRule.AtOnce, true), (settings.Sound.Key, settings.Sound.Save, settings.Sound.Default));
        Assert.Equal((new PersistedKey("musicOn", 1), SaveRule.AtOnce, true), (settings.Music.Key, settings.Music.Save, settings.Music.Default));
        Assert.Equal((new PersistedKey("IS_VIBRO_ON", 1), SaveRule.WithNextSave, true), (settings.Vibration.Key, settings.Vibration.Save, settings.Vibration.Default));
        Assert.Same(settings, GameSettings.Of(_host));
        // Settings are shared within one host but separate between hosts.
        using var other = new HeadlessHost();
        Assert.NotSame(settings.Sound, GameSettings.Of(other).Sound);
    }

    [Fact]
    public void The_key_table_lists_every_key_once_with_its_default()
    {
        // Values already saved are found by these exact strings, so renaming a key would make its
        // setting read as the default again.
        var expected = new Dictionary<string, int>
        {
            ["CURRENT_PLAYER_LEVEL"] = 1,
            ["CURRENT_PLAYER_BESTSCORE"] = 0,
            ["keysAmount"] = 0,
            ["coinsAmount"] = 0,
            ["BOSS_INDEX"] = 0,
            ["soundOn"] = 1,
            ["IS_VIBRO_ON"] = 1,
            ["musicOn"] = 1,
            ["effectsVolume"] = 100,
            ["musicVolume"] = 100,
        };

        // Building the dictionary throws on a duplicate key, which is what proves that each key is
        // listed once.
        Assert.Equal(expected, PersistedKeys.All.ToDictionary(k => k.Key, k => k.Default));
    }
}
