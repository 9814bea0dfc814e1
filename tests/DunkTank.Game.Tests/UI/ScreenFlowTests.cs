using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>The screen flow on the fixture game: the screens it moves to, and when they settle.</summary>
public sealed class ScreenFlowTests : IDisposable
{
    private readonly GameScreens _ui = GameScreens.Start(new FixtureOptions());

    public void Dispose() => _ui.Game.Dispose();

    private FixtureGame Game => _ui.Game;

    private ScreenFlow Flow => ScreenFlow.Of(Game.Host);

    [Fact]
    public void The_winning_hits_move_the_flow_to_the_congratulation_and_the_claim_back_to_play_on_a_new_level()
    {
        var won = Game.Level;
        Assert.Equal((ScreenId.Main, true, true), (Flow.Screen, Flow.IsPlaying, Flow.IsSettled));

        for (var i = 0; i < 3; i++)
        {
            Game.ThrowAt(FixtureLevels.Button);
            Assert.True(Game.RunUntil(() => won.State.Hits == i + 1, 3f), "hit " + (i + 1) + " was not counted");
        }
        // The dunk has its second before the flow moves on; the screen slides in after its own delay.
        Assert.True(Flow.IsPlaying);
        Assert.True(Game.RunUntil(() => Flow.Screen == ScreenId.Congrat, 2f));
        Assert.False(Flow.IsSettled);
        Assert.Same(won, Game.Level);
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 2f));
        Game.Run(GameScreens.SlideTime);

        _ui.Tap(_ui.ClaimButton);
        Assert.Equal(ScreenId.Congrat, Flow.Screen); // the coins fly first
        Assert.True(Game.RunUntil(() => Flow.IsPlaying, 3f));
        Assert.Same(won, Game.Level); // the congratulation slides away over the level it crowned
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 3f));
        Assert.NotSame(won, Game.Level);
        Assert.Equal(ScreenId.Main, Game.Context.CurrentScreenId);
    }

    [Fact]
    public void Running_out_of_balls_shows_the_restart_whose_press_plays_the_same_level_again_under_the_main_screen()
    {
        var lost = Game.Level;
        var type = lost.State.Type;

        Flow.OutOfBalls();
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 3f));
        Assert.Equal(ScreenId.NoBalls, Game.Context.CurrentScreenId);
        Game.Run(GameScreens.SlideTime);
        _ui.Tap(_ui.RestartButton);

        Assert.True(Flow.IsPlaying);
        Assert.NotSame(lost, Game.Level);
        Assert.Equal(type, Game.Level.State.Type);
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 3f));
    }
}
