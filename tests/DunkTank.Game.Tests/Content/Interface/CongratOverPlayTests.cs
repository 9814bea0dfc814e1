using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>The congratulation screen over the scene it follows: the player, walked back after the dunk.</summary>
public sealed class CongratOverPlayTests
{
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void The_card_and_the_claim_button_cover_the_player_down_to_the_feet(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        UiDrawList.Of(game.Host);
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        game.Host.RunFor(1f);
        for (var hit = 1; hit <= 3; hit++)
        {
            game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
            game.Host.RunFor(0.3f);
        }
        var congrat = (CongratScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Congrat)!;
        Assert.True(game.Host.RunUntil(() => congrat.SceneObject.ActiveInHierarchy, 5f), "no congratulation");
        // The panel slides in while the player dances and walks back; then both stay.
        game.Host.RunFor(4f);

        var player = OnScreen.Model(game.Host, game.Level.PlayerAnchor.GetChild(0).SceneObject);
        var cover = OnScreen.Drawn(game.Host, congrat.SceneObject)
            .Where(d => d.Name.EndsWith("/Card", StringComparison.Ordinal) || d.Name.EndsWith("/ClaimButton", StringComparison.Ordinal))
            .Select(d => d.Rect).ToList();
        Assert.Equal(2, cover.Count);
        for (var i = 0; i <= 10; i++)
            for (var j = 0; j <= 10; j++)
            {
                var at = new Vector2(player.Left + player.Width * i / 10f, player.Top + player.Height * j / 10f);
                Assert.True(cover.Any(r => r.Left <= at.X && at.X <= r.Right && r.Top <= at.Y && at.Y <= r.Bottom),
                    $"the player at {player} shows at {at} beside the card {cover[0]} and the claim button {cover[1]} on {width}×{height}");
            }
    }
}
