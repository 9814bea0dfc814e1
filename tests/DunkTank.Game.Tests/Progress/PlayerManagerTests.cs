/*
 * Checks the player's level, best score, keys and coins: which writes are accepted, when they
 * reach the saved store and what listeners see. The constructor subscribes a recorder to each
 * change event, and the recorders turn every event into a line of text that the tests compare
 * whole. A write that changes nothing raises no event. Coins and keys are saved before their event
 * is raised, while level and best score stay unsaved until something else saves the store. Tests
 * that need earlier data store and save it first, so the unsaved flag reflects only the write
 * under test.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Tests.Progress;

public sealed class PlayerManagerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public void Dispose() => _host.Dispose();
    private readonly PlayerManager _player;
    private readonly List<string> _events = new();

    /// <summary>
    /// The recorders subscribe here, before any test acts, so they come first among the listeners
    /// and miss no event.
    /// </summary>
    public PlayerManagerTests()
    {
        _host = new HeadlessHost { RethrowExceptions = true };
        _player = _host.ActiveScene.CreateObject("PlayerManager").AddComponent<PlayerManager>();
        var events = GameContext.Of(_host).Events;
        events.CoinsChanged += RecordCoins;
        events.BestScoreChanged += RecordBestScore;
        events.KeysChanged += RecordKeys;
        events.PlayerLevelChanged += RecordLevel;
    }

    private PreferencesStore Store => _host.Prefs;

    // Each event notes what a listener sees at that moment: its arguments, the value read back, and
    // whether the store still has unsaved changes (false: the write was saved before the event).
    private void RecordCoins(int previous, int current) =>
        _events.Add($"coins {previous}->{current} read {_player.Coins} unsaved {Store.HasUnsavedChanges}");

    /// <summary>
    /// Leaves out the unsaved flag, because a best score is not saved by its own write; the test
    /// checks the flag afterwards.
    /// </summary>
    private void RecordBestScore(int previous, int current) =>
        _events.Add($"best {previous}->{current} read {_player.BestScore}");

    /// <summary>
    /// This event carries only the new total, unlike the coin and best score events, which also
    /// pass the previous value.
    /// </summary>
    private void RecordKeys(int current) =>
        _events.Add($"keys {current} read {_player.TotalKeys} unsaved {Store.HasUnsavedChanges}");

    private void RecordLevel() => _events.Add($"level read {_player.PlayerLevel}");

    /// <summary>Stores a value as a saved earlier run would have, so the test starts with nothing unsaved.</summary>
    private void Given(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        Assert.Same(_player, PlayerManager.Of(_host));
        Assert.Equal(1, _player.PlayerLevel);
        Assert.Equal(0, _player.BestScore);
        Assert.Equal(0, _player.TotalKeys);
        Assert.Equal(0, _player.Coins);
        // Reading a default must not write it into the store.
        Assert.Empty(Store.Values);
    }

    /// <summary>
    /// Values below 1 are ignored, and so is one equal to the current level: with nothing stored
    /// the level reads 1, so writing 1 changes nothing. A lower level such as 7 to 3 is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1, false)]
    [InlineData(null, -4, 1, false)]
    [InlineData(null, 1, 1, false)]
    [InlineData(null, 2, 2, true)]
    [InlineData(7, 7, 7, false)]
    [InlineData(7, 8, 8, true)]
    [InlineData(7, 3, 3, true)]
    [InlineData(7, 1, 1, true)]
    public void PlayerLevel_accepts_values_of_one_or_more_that_differ_and_does_not_save(int? stored, int written, int expected, bool accepted)
    {
        if (stored is { } s) Given(PersistedKeys.PlayerLevelKey, s);

        _player.PlayerLevel = written;

        Assert.Equal(expected, _player.PlayerLevel);
        Assert.Equal(accepted ? new[] { $"level read {expected}" } : Array.Empty<string>(), _events);
        Assert.Equal(accepted, Store.HasUnsavedChanges);
        // A refused value is dropped silently, without a log line.
        Assert.Empty(_host.Log.Lines);
    }

    /// <summary>
    /// The setter does not keep a maximum: 10 to 5 is accepted. Only zero, negative values and the
    /// current value are ignored, so a caller that wants the highest score must compare first.
    /// </summary>
    [Theory]
    [InlineData(null, 7, 7, "best 0->7 read 7")]
    [InlineData(10, 5, 5, "best 10->5 read 5")]
    [InlineData(10, 12, 12, "best 10->12 read 12")]
    [InlineData(10, 1, 1, "best 10->1 read 1")]
    [InlineData(10, 10, 10, null)]
    [InlineData(10, 0, 10, null)]
    [InlineData(10, -1, 10, null)]
    public void BestScore_replaces_with_any_positive_value_that_differs_and_does_not_save(int? stored, int written, int expected, string? expectedEvent)
    {
        if (stored is { } s) Given(PersistedKeys.BestScoreKey, s);

        _player.BestScore = written;

        Assert.Equal(expected, _player.BestScore);
        Assert.Equal(expectedEvent is null ? Array.Empty<string>() : new[] { expectedEvent }, _events);
        Assert.Equal(expectedEvent is not null, Store.HasUnsavedChanges);
    }

    /// <summary>
    /// The balance may go below zero, and the sum stops at the limits of an int instead of
    /// wrapping: int.MaxValue - 5 plus 10 gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(5, -8, -3)]
    [InlineData(-3, 3, 0)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void AddCoins_stores_and_saves_the_sum_before_raising_the_change(int balance, int amount, int expected)
    {
        Given(PersistedKeys.CoinsKey, balance);

        _player.AddCoins(amount);

        Assert.Equal(expected, Store.GetInt(PersistedKeys.CoinsKey));
        Assert.Equal(new[] { $"coins {balance}->{expected} read {expected} unsaved False" }, _events);
    }

    /// <summary>
    /// At a limit the clamped sum equals the old balance, so int.MaxValue plus 1 counts as no
    /// change, just like adding 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(25, 0)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, -1)]
    public void AddCoins_that_leaves_the_balance_as_it_was_writes_and_raises_nothing(int balance, int amount)
    {
        Given(PersistedKeys.CoinsKey, balance);
        // This unsaved write is a marker: any save by the call below would clear the flag checked
        // at the end.
        Store.SetInt("unrelated", 1);

        _player.AddCoins(amount);

        Assert.Equal(balance, _player.Coins);
        Assert.Empty(_events);
        Assert.True(Store.HasUnsavedChanges, "no save was requested");
    }

    /// <summary>
    /// Unlike the level and the best score, keys accept negative totals. Only an equal value is
    /// skipped, and with nothing stored the total already reads 0.
    /// </summary>
    [Theory]
    [InlineData(null, 3, "keys 3 read 3 unsaved False")]
    [InlineData(3, -2, "keys -2 read -2 unsaved False")]
    [InlineData(3, 3, null)]
    [InlineData(null, 0, null)]
    public void TotalKeys_writes_and_saves_any_value_that_differs(int? stored, int written, string? expectedEvent)
    {
        if (stored is { } s) Given(PersistedKeys.KeysKey, s);

        _player.TotalKeys = written;

        Assert.Equal(written, _player.TotalKeys);
        Assert.Equal(expectedEvent is null ? Array.Empty<string>() : new[] { expectedEvent }, _events);
        // Holds for the skipped writes too, since the stored value was saved beforehand and
        // nothing was written after it.
        Assert.False(Store.HasUnsavedChanges);
    }

    [Fact]
    public void The_coin_reward_after_a_level_up_makes_both_durable()
    {
        using var folder = new TempPrefsFile();
        // Uses a store backed by a file, so the test can tell what was really written to disk.
        var host = new HeadlessHost(prefs: PreferencesStore.Open(folder.Path)) { RethrowExceptions = true };
        var player = host.ActiveScene.CreateObject("PlayerManager").AddComponent<PlayerManager>();

        player.PlayerLevel = player.PlayerLevel + 1;
        // The level alone is still only in memory; the file appears with the first save, which the
        // coins trigger.
        Assert.False(File.Exists(folder.Path));
        player.AddCoins(10);

        // Opens the file afresh, so both values come from disk and not from the running store.
        var onDisk = PreferencesStore.Open(folder.Path);
        Assert.Equal(2, onDisk.GetInt(PersistedKeys.PlayerLevelKey));
        Assert.Equal(10, onDisk.GetInt(PersistedKeys.CoinsKey));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void Listeners_run_in_the_order_they_subscribed()
    {
        // Subscribed after the constructor's recorder, so its line has to come second.
        void Second(int previous, int current) => _events.Add("second");
        GameContext.Of(_host).Events.CoinsChanged += Second;
        _player.AddCoins(1);
        Assert.Equal(new[] { "coins 0->1 read 1 unsaved False", "second" }, _events);
    }

    /// <summary>
    /// Out-of-range levels are clamped on reading, to 1 at the low end and to the maximum level at
    /// the high end, and the log names the stored value.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, PlayerManager.MaxPlayerLevel)]
    public void A_stored_level_out_of_range_is_read_as_the_nearest_playable_one_and_the_next_win_moves_it_on(int stored, int expected)
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        host.Prefs.SetInt(PersistedKeys.PlayerLevelKey, stored);
        var player = host.ActiveScene.CreateObject("PlayerManager").AddComponent<PlayerManager>();

        Assert.Equal(expected, player.PlayerLevel);
        Assert.Contains(host.Log.Lines, e => e.Text.Contains($"stored player level {stored} is out of range", StringComparison.Ordinal));
        // Only the low end is moved on here, as the top level has no playable one above it.
        if (expected == 1)
        {
            // The increment reads the clamped 1 and writes 2. Starting from a raw -7 it would
            // write -6, which the setter ignores, and the player would stay stuck.
            player.PlayerLevel += 1;
            Assert.Equal(2, player.PlayerLevel);
        }
    }
}
