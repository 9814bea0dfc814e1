using System.Numerics;
using DunkTank.Game;
using DunkTank.Game.Progress;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>The whole loop of a level on the fixture game: play, congratulation, claim, next level.</summary>
public sealed class LevelLoopTests : IDisposable
{
    private readonly GameScreens _ui = GameScreens.Start(new FixtureOptions());
    private int _hits;

    /// <summary>
    /// The field initialiser has already started the game when this body runs, so Game can be used
    /// here.
    /// </summary>
    public LevelLoopTests() => Game.Context.Events.ButtonHit += OnHit;

    public void Dispose() => _ui.Game.Dispose();

    private FixtureGame Game => _ui.Game;

    private void OnHit() => _hits++;

    [Fact]
    public void Three_hits_bring_the_congratulation_the_claim_builds_the_next_level_and_the_main_screen_returns()
    {
        var first = Game.Level;
        Assert.Equal(ScreenId.Main, Game.Context.CurrentScreenId);

        for (var i = 1; i <= 3; i++)
        {
            Game.ThrowAt(FixtureLevels.Button);
            Assert.True(Game.RunUntil(() => _hits == i, 3f), "hit " + i + " was not counted");
            Assert.True(_ui.Main.PraiseRoot.SceneObject.ActiveSelf);
        }
        Assert.Equal(Vector3.Zero, _ui.Main.HintRoot.Transform.LocalScale);
        Assert.True(first.State.IsComplete);

        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Congrat, 3f));
        Assert.Equal("LEVEL 1\nCOMPLETE!", _ui.Congrat.LevelText.Content);
        Assert.Equal(2, PlayerManager.Of(Game.Host)!.PlayerLevel);
        Game.Run(GameScreens.SlideTime);

        _ui.Tap(_ui.ClaimButton);
        Assert.Equal(10, PlayerManager.Of(Game.Host)!.Coins);
        // The main screen comes in as the congratulation goes; the next level is built once it has gone.
        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Main, 3f));
        Assert.Same(first, Game.Level);
        Assert.True(_ui.Congrat.SceneObject.ActiveSelf);
        Assert.True(Game.RunUntil(() => !_ui.Congrat.SceneObject.ActiveSelf, 1f));

        var next = Game.Level;
        Assert.NotSame(first, next);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(0, next.State.Hits);
        Assert.False(next.State.IsComplete);
        Assert.Equal("2", _ui.Main.LevelText.Content);
        Game.Run(1.5f);
        // The hint grows in with the next level.
        Assert.Equal(Vector3.One, _ui.Main.HintRoot.Transform.LocalScale);
        Assert.Equal("10", _ui.CoinsText.Content);
        Assert.Equal(0, _ui.CoinsInFlight);

        // The next level plays: its first hit counts from zero.
        Game.ThrowAt(FixtureLevels.Button);
        Assert.True(Game.RunUntil(() => _hits == 4, 3f));
        Assert.Equal(1, next.State.Hits);
    }
}
