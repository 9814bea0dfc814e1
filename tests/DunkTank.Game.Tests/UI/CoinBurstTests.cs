/*
 * Runs CoinBurst in a small UI scene and checks its coins at chosen moments: ten appear at a start
 * rectangle, scatter, wait, and fly to the counter one after another, while completion comes after
 * about a second. The constructor wires the layer, the destination and the coin template before it
 * opens the scene. _calls keeps the callbacks in order and _built counts the coins made, which
 * lets the tests tell reused coins from new ones.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class CoinBurstTests
{
    private const float Range = 200f;
    private static readonly Vector2 StartPoint = new(150, 300);
    private static readonly Vector2 FinishPoint = new(440, 900);

    private readonly UiScene _ui = new();
    private readonly CoinBurst _burst;
    private readonly RectTransform _start;
    private readonly RectTransform _finish;
    private readonly RectTransform _layer;
    private readonly List<string> _calls = new();
    /// <summary>
    /// Goes up by one for each run of the template's factory, so a burst that reuses its coins
    /// leaves it unchanged.
    /// </summary>
    private int _built;

    public CoinBurstTests()
    {
        _ui.AddScreen(ScreenId.Main);
        _start = UiScene.Element(_ui.Root, "Reward", StartPoint, new Vector2(100, 50), depth: 3);
        _finish = UiScene.Element(_ui.Root, "Counter", FinishPoint, new Vector2(100, 50), depth: 3);
        _layer = UiScene.Stretched(_ui.Root, "Coins Layer", depth: 4);
        var obj = new SceneObject("Coin Burst", _ui.Root);
        _burst = obj.AddComponent<CoinBurst>();
        _burst.CoinsLayer = _layer;
        _burst.CoinDestination = _finish;
        _burst.CoinTemplate = new Template<RectTransform>("Coin", () =>
        {
            _built++;
            var rect = new SceneObject("Coin").AddComponent<RectTransform>();
            rect.Anchor(new Vector2(0.5f, 0.5f));
            rect.SizeDelta = new Vector2(40, 40);
            // The burst has to overwrite both this scale and the inactive state below: the tests
            // expect scale one and active coins right after a spawn.
            rect.Transform.LocalScale = new Vector3(3);
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.SetActive(false);
            return rect.SceneObject;
        });
        _ui.Open();
    }

    /// <summary>
    /// Reads the layer's children afresh on each use, and ToList takes a snapshot, so a list kept
    /// by a test stays as it was while later bursts add coins.
    /// </summary>
    private List<RectTransform> Coins => _layer.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!).ToList();

    private int Flying => Coins.Count(c => c.SceneObject.ActiveSelf);

    /// <summary>
    /// Flips Y, because canvas points count up from the bottom and screen points down from the top;
    /// X stays as it is.
    /// </summary>
    private static Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X, UiScene.Height - canvasPoint.Y);

    private Action Note(string what) => () => _calls.Add(what);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Ten_coins_scatter_from_the_start_then_land_one_after_another_and_completion_comes_after_a_second()
    {
        _burst.SpawnCoinsFrom(_start, Note("complete"), Range);
        var coins = Coins;
        Assert.Equal(10, coins.Count);
        Assert.All(coins, c => Near(Screen(StartPoint), c.PivotScreenPosition));
        Assert.All(coins, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        Assert.All(coins, c => Assert.Equal(0f, c.AnchoredPosition.Z));
        Assert.Equal(10, Flying);

        // The scatter is over by 0.3 s. Each coin must lie within Range of the start on both axes,
        // and no two may share a place.
        _ui.Run(0.3f);
        var scattered = coins.Select(c => c.PivotScreenPosition).ToList();
        Assert.All(scattered, p =>
        {
            Assert.InRange(p.X, StartPoint.X - Range, StartPoint.X + Range);
            Assert.InRange(p.Y, Screen(StartPoint).Y - Range, Screen(StartPoint).Y + Range);
        });
        Assert.Equal(10, scattered.Distinct().Count());

        // At about 0.78 s no coin has landed yet, but even the last one has left the place it
        // scattered to.
        _ui.Run(0.48f);
        Assert.Equal(10, Flying);
        Assert.NotEqual(scattered[9], coins[9].PivotScreenPosition); // its wait is over, it flies
        Assert.Empty(_calls);

        // At about 0.82 s the first coin has reached the counter and been switched off, while the
        // last is still on its way.
        _ui.Run(0.04f);
        Assert.False(coins[0].SceneObject.ActiveSelf);
        Near(Screen(FinishPoint), coins[0].PivotScreenPosition);
        Assert.True(coins[9].SceneObject.ActiveSelf);

        // At about 1.0 s completion has been reported with one to four coins still in the air, so
        // it does not wait for the last landing.
        _ui.Run(0.18f);
        Assert.Equal(new[] { "complete" }, _calls);
        Assert.InRange(Flying, 1, 4);

        _ui.Run(0.1f);
        Assert.Equal(0, Flying);
        Assert.All(coins, c => Near(Screen(FinishPoint), c.PivotScreenPosition));
        Assert.Equal(10, _burst.GeneratedCoinCount);
    }

    [Fact]
    public void Landed_coins_are_used_again_from_the_new_start_and_each_burst_reports_its_completion()
    {
        _burst.SpawnCoinsFrom(_start, Note("first"), Range);
        _ui.Run(1.2f);
        var landed = Coins;
        Assert.Equal(new[] { "first" }, _calls);
        // Spoils the scale of the landed coins, so the check for scale one below passes only if a
        // spawn resets it on reused coins too.
        foreach (var coin in landed) coin.Transform.LocalScale = new Vector3(0.2f);

        _burst.SpawnCoinsFrom(_finish, Note("second"), Range);
        // The count falls from 10 to 0 as the new burst takes the landed coins and returns to 10
        // once they land again. It tells how many coins are ready for reuse, not how many were
        // ever made.
        Assert.Equal(0, _burst.GeneratedCoinCount);
        Assert.Equal(10, _built);
        Assert.Equal(landed.ToHashSet(), Coins.ToHashSet());
        Assert.Equal(10, Flying);
        Assert.All(Coins, c => Near(Screen(FinishPoint), c.PivotScreenPosition));
        Assert.All(Coins, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        _ui.Run(1.2f);

        Assert.Equal(new[] { "first", "second" }, _calls);
        Assert.Equal(10, _built);
        Assert.Equal(0, Flying);
        Assert.Equal(10, _burst.GeneratedCoinCount);
    }

    [Fact]
    public void A_second_burst_in_flight_makes_ten_more_coins_drops_the_first_completion_and_the_stack_grows_to_twenty()
    {
        _burst.SpawnCoinsFrom(_start, Note("first"), Range);
        _ui.Run(0.5f);

        // At 0.5 s none of the first ten coins has landed, so there is nothing to reuse and ten
        // more are built.
        _burst.SpawnCoinsFrom(_start, Note("second"), Range);
        Assert.Equal(20, _built);
        Assert.Equal(20, Flying);
        // This is 1.1 s after the first burst and 0.6 s after the second. The first ten coins are
        // down, but their completion, otherwise due at about 1.0 s, was replaced by the second
        // burst's.
        _ui.Run(0.6f);
        Assert.Empty(_calls);
        Assert.Equal(10, _burst.GeneratedCoinCount);

        _ui.Run(0.6f);
        Assert.Equal(new[] { "second" }, _calls);
        Assert.Equal(20, _burst.GeneratedCoinCount);
        Assert.Equal(0, Flying);
    }
}
