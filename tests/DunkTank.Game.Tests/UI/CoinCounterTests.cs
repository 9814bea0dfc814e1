/*
 * Changes the player's coins and reads the CoinCounter label frame by frame. A rise is counted up
 * from the previous total, two coins every second frame, and ends on the stored total; a fall is
 * shown at once. OpenWithCoins comes first in each test, because the saved coins must be written
 * before the scene opens and the counter reads them.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class CoinCounterTests
{
    private readonly UiScene _ui = new();
    private readonly Text _text;
    private readonly CoinCounter _counter;

    public CoinCounterTests()
    {
        _ui.AddScreen(ScreenId.Main);
        var label = UiScene.Element(_ui.Root, "Coins", new Vector2(80, 900), new Vector2(120, 50), depth: 3).SceneObject;
        _text = label.AddComponent<Text>();
        _counter = label.AddComponent<CoinCounter>();
    }

    private void OpenWithCoins(int coins)
    {
        _ui.Host.Prefs.SetInt(PersistedKeys.CoinsKey, coins);
        _ui.Open();
    }

    /// <summary>The text after each of the next <paramref name="frames"/> frames.</summary>
    private List<string> Frames(int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _ui.Step();
            seen.Add(_text.Content);
        }
        return seen;
    }

    /// <summary>
    /// From 7, adding 3 shows 9 and then 10, so the last step stops at the new total instead of
    /// passing it. The last row adds 5 to a total one below int.MaxValue: the sum stays at
    /// 2147483647 and the count reaches it without overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "0", "2,2,4,4,6,6,8,8,10,10,10")]
    [InlineData(7, 3, "7", "9,9,10,10,10")]
    [InlineData(20, -5, "15", "15,15")]
    [InlineData(int.MaxValue - 1, 5, "2147483646", "2147483647,2147483647")]
    public void A_new_total_is_counted_up_two_coins_every_second_frame_and_a_lower_one_shown_at_once(int start, int added, string atOnce, string frames)
    {
        OpenWithCoins(start);
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), _text.Content);

        _ui.Player.AddCoins(added);

        Assert.Equal(atOnce, _text.Content);
        Assert.Equal(frames.Split(','), Frames(frames.Split(',').Length));
    }

    [Fact]
    public void The_count_ends_on_the_stored_total_not_on_the_reported_one()
    {
        OpenWithCoins(10);

        // Reports a rise from 0 to 4 while the stored total is 10: the steps 2 and 4 come from the
        // arguments, the final 10 from the store.
        _counter.CountUp(0, 4);

        Assert.Equal(new[] { "2", "2", "4", "10", "10" }, Frames(5));
    }

    [Fact]
    public void A_second_change_restarts_the_count_from_its_own_previous_total()
    {
        OpenWithCoins(0);
        _ui.Player.AddCoins(10);
        Assert.Equal(new[] { "2", "2", "4" }, Frames(3));

        _ui.Player.AddCoins(4);

        // The label jumps from 4 to 12, because the new count starts at 10, the total before this
        // change, and the first count is dropped.
        Assert.Equal(new[] { "12", "12", "14", "14" }, Frames(4));
    }

    [Fact]
    public void A_disabled_counter_misses_changes_and_shows_the_total_when_enabled_again()
    {
        OpenWithCoins(0);
        _ui.Player.AddCoins(10);
        _ui.Step(3);

        _counter.Enabled = false;
        _ui.Player.AddCoins(30);
        Assert.Equal(new[] { "4", "4", "4" }, Frames(3));

        _counter.Enabled = true;
        Assert.Equal("40", _text.Content);
        // Enabling writes the total directly and starts no count, and the one cut off by disabling
        // has left no routine behind.
        Assert.Equal(0, _ui.Host.Routines.Count);
    }
}
