using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The coin burst: ten coins scatter from a start point, then fly one after another to the coin
/// counter and wait, hidden, to be used again. The completion is reported one second after the start.
/// Interface elements are placed by their anchored position, so the coins' moves between two points of
/// the screen are tweens of their on-screen pivot position.
/// </summary>
public sealed class CoinBurst : SceneSingleton<CoinBurst>
{
    private const int CoinCount = 10;
    private const float ScatterTime = 0.3f;
    private const float FlightTime = 0.5f;
    private const float FlightStagger = 0.03f;
    private const float VibrationTime = 0.8f;
    private const float CompleteTime = 1.0f;

    /// <summary>Builds one flying coin.</summary>
    public Template<RectTransform> CoinTemplate { get; set; } = null!;

    /// <summary>The layer in which all coins fly (the parent a coin copy is placed under).</summary>
    public RectTransform CoinsLayer { get; set; } = null!;

    /// <summary>The point the coins fly to.</summary>
    public RectTransform CoinDestination { get; set; } = null!;

    // Landed coins waiting for reuse; grows to the most coins ever in flight at once.
    private readonly Stack<RectTransform> _generatedCoins = new();

    private Action? _vibrateForCoins;

    /// <summary>Coins that have landed and wait to be used again.</summary>
    internal int GeneratedCoinCount => _generatedCoins.Count;

    /// <summary>
    /// Throws ten coins out of <paramref name="startFrom"/> within <paramref name="range"/> units each way and
    /// flies them to the finish point; <paramref name="onComplete"/> runs 1 s later. A burst started
    /// before that replaces the earlier burst's pending calls; its coins still land.
    /// </summary>
    public void SpawnCoinsFrom(RectTransform startFrom, Action? onComplete, float range)
    {
        Tween.Cancel(SceneObject);
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = _generatedCoins.Count > 0 ? _generatedCoins.Pop() : CoinTemplate.Build();
            var coinObject = coin.SceneObject;
            coin.Transform.SetParent(CoinsLayer.Transform, worldPositionStays: false);
            coin.Transform.LocalScale = Vector3.One;
            coin.PivotScreenPosition = startFrom.PivotScreenPosition;
            var start = coin.AnchoredPosition;
            coin.AnchoredPosition = new Vector3(start.X, start.Y, 0f);
            Tween.Cancel(coinObject);

            var offsetX = Host.Random.Range(-range, range);
            var offsetY = Host.Random.Range(-range, range);
            var target = new Vector3(start.X + offsetX, start.Y + offsetY, 0f);
            coinObject.SetActive(true);

            var delay = i * FlightStagger;
            Tween.MoveAnchored(coinObject, coin, target, ScatterTime)
                .SetEase(EaseType.easeOutCubic)
                .SetOnComplete(() => FlyToFinish(coin, delay));
        }
        Tween.DelayedCall(SceneObject, VibrationTime, _vibrateForCoins ??= VibrateForCoins);
        if (onComplete is not null) Tween.DelayedCall(SceneObject, CompleteTime, onComplete);
    }

    /// <summary>Called when the first coins land; the game has no vibration, so it does nothing.</summary>
    public static void VibrateForCoins()
    {
    }

    private void FlyToFinish(RectTransform coin, float delay)
    {
        Tween.Value(coin.SceneObject, coin.PivotScreenPosition, CoinDestination.PivotScreenPosition, FlightTime, at => coin.PivotScreenPosition = at)
            .SetEase(EaseType.easeOutCubic)
            .SetDelay(delay)
            .SetOnComplete(() => Land(coin));
    }

    private void Land(RectTransform coin)
    {
        Tween.Cancel(coin.SceneObject);
        coin.SceneObject.SetActive(false);
        _generatedCoins.Push(coin);
    }

    protected override void OnCreate()
    {
        Register();
    }
}
