using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Screens;
using static DunkTank.Game.Content.Interface.UiBuild;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The coin counter in the top-left corner, which stays on screen over every screen (the coins of a
/// reward fly to it while the congratulation screen shows), and the coin burst that flies them there.
/// </summary>
internal static class CoinCounterLayout
{
    private const float Margin = 24f;
    private const float CoinFont = 60f;
    private static readonly Vector2 PillSize = new(280, 96);
    private const float CoinIconSize = 104f;

    /// <summary>The counter in <paramref name="hud"/>; returns its root, its text and the coin icon the burst flies to.</summary>
    public static (SceneObject Counter, Text Text, RectTransform Icon) BuildCounter(SceneObject hud, GameSprites sprites)
    {
        // The icon sits over the pill's left end, inside the margin.
        var at = new Vector2(Margin + CoinIconSize / 2 + PillSize.X / 2, -Margin - CoinIconSize / 2);
        var counter = Element(hud, "CoinCounter", TopLeft, at, PillSize).SceneObject;
        Picture(counter, "Pill", sprites[SpriteNames.Pill], Centre, Vector2.Zero, PillSize);
        var text = Label(counter, "Coins", "0", CoinFont, Centre, new Vector2(CoinIconSize * 0.3f, 2), new Vector2(PillSize.X - CoinIconSize * 0.6f, PillSize.Y));
        text.SceneObject.AddComponent<CoinCounter>();
        var icon = Picture(counter, "CoinIcon", sprites[SpriteNames.Coin], Centre, new Vector2(-PillSize.X / 2, 0), new Vector2(CoinIconSize));
        return (counter, text, icon.RectTransform!);
    }

    /// <summary>The burst on its own layer above the screens: its coins are copied from an inactive template.</summary>
    public static CoinBurst BuildBurst(SceneObject canvas, GameSprites sprites, RectTransform finish, float depth)
    {
        var layer = Stretched(canvas, "CoinBurst", depth);
        var burst = layer.SceneObject.AddComponent<CoinBurst>();
        burst.CoinsLayer = layer;
        burst.CoinDestination = finish;
        var coinSprite = sprites[SpriteNames.Coin];
        burst.CoinTemplate = new Template<RectTransform>("FlyingCoin", () =>
        {
            var coin = new SceneObject("FlyingCoin");
            var rect = coin.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(CoinIconSize * 0.9f);
            var image = coin.AddComponent<Image>();
            image.Sprite = coinSprite;
            image.RaycastTarget = false;
            // The ten coins of a burst show together (one chime for the reward, the table lets one sound)
            // and hide one by one as they reach the counter (a light tick each).
            coin.AddComponent(new SoundCue { Key = GameSounds.COIN, IsLayered = true });
            coin.AddComponent(new SoundCue { Key = GameSounds.CoinTick, When = SoundMoment.Disabled, IsLayered = true });
            coin.SetActive(false);
            return coin;
        });
        return burst;
    }
}
