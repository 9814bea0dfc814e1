/*
 * Checks the stored switches, boss index and key table against the preferences of a headless host.
 * PersistedSettings is static and takes no host, so the tests of its properties rely on the host
 * built with the test object being the one they reach. Values go in through the store and come
 * back through the properties, or the reverse, and the unsaved flag shows which writes were also
 * saved.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Progress;

public sealed class PersistedSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    public void The_two_switches_read_their_stored_values_differently(int? stored, bool soundOn, bool vibroOn)
    {
        // A null row writes neither key, so it reads the defaults.
        if (stored is { } s)
        {
            _host.Prefs.SetInt(PersistedKeys.SoundKey, s);
            _host.Prefs.SetInt(PersistedKeys.VibrationKey, s);
        }

        // Sound is on only for exactly 1, vibration for anything but 0, so a stored 2 gives false
        // and true.
        Assert.Equal(soundOn, PersistedSettings.SoundOn);
        Assert.Equal(vibroOn, PersistedSettings.VibrationOn);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_switches_store_one_or_zero_and_only_sound_is_saved(bool on, int expected)
    {
        // Vibration goes first because its write stays unsaved; the sound write then saves the
        // store and clears the flag for both.
        PersistedSettings.VibrationOn = on;
        Assert.True(_host.Prefs.HasUnsavedChanges);

        PersistedSettings.SoundOn = on;

        Assert.Equal(expected, _host.Prefs.GetInt(PersistedKeys.SoundKey));
        Assert.Equal(expected, _host.Prefs.GetInt(PersistedKeys.VibrationKey));
        Assert.False(_host.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void The_boss_index_is_written_every_time_and_not_saved()
    {
        Assert.Equal(0, PersistedSettings.BossIndex);

        // Writes the value just read, yet the key must appear: the setter does not skip an equal
        // value.
        PersistedSettings.BossIndex = 0;

        Assert.True(_host.Prefs.HasKey(PersistedKeys.BossIndexKey));
        PersistedSettings.BossIndex = 3;
        Assert.Equal(3, PersistedSettings.BossIndex);
        Assert.True(_host.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void The_key_table_lists_every_key_once_with_its_default()
    {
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
        };

        // ToDictionary throws on a repeated key, which is how a key listed twice would be caught.
        Assert.Equal(expected, PersistedKeys.All.ToDictionary(k => k.Key, k => k.Default));
    }
}
