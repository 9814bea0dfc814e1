using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>The screen flow on the fixture game: its stages, the screens they ask for, and when they settle.</summary>
public sealed class ScreenFlowTests : IDisposable
{
    private readonly GameScreens _ui = GameScreens.Start(new FixtureOptions());

    public void Dispose() => _ui.Game.Dispose();

    private FixtureGame Game => _ui.Game;

    private ScreenFlow Flow => ScreenFlow.Of(Game.Host);

    [Theory]
    [InlineData(FlowStage.Playing, ScreenId.Main)]
    [InlineData(FlowStage.Congratulating, ScreenId.Congrat)]
    [InlineData(FlowStage.OutOfBalls, ScreenId.NoBalls)]
    public void Each_stage_shows_its_own_screen(FlowStage stage, ScreenId screen) => Assert.Equal(screen, ScreenFlow.ScreenOf(stage));

    [Fact]
    public void The_winning_hits_move_the_flow_to_the_congratulation_and_the_claim_back_to_play_on_a_new_level()
    {
        var won = Game.Level;
        Assert.Equal((FlowStage.Playing, true), (Flow.Stage, Flow.IsSettled));

        for (var i = 0; i < 3; i++)
        {
            Game.ThrowAt(FixtureLevels.Button);
            Assert.True(Game.RunUntil(() => won.State.Hits == i + 1, 3f), "hit " + (i + 1) + " was not counted");
        }
        // The dunk has its second before the flow moves on; the screen slides in after its own delay.
        Assert.Equal(FlowStage.Playing, Flow.Stage);
        Assert.True(Game.RunUntil(() => Flow.Stage == FlowStage.Congratulating, 2f));
        Assert.False(Flow.IsSettled);
        Assert.Same(won, Game.Level);
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 2f));
        Game.Run(GameScreens.SlideTime);

        _ui.Tap(_ui.ClaimButton);
        Assert.Equal(FlowStage.Congratulating, Flow.Stage); // the coins fly first
        Assert.True(Game.RunUntil(() => Flow.Stage == FlowStage.Playing, 3f));
        Assert.NotSame(won, Game.Level);
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 3f));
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

        Assert.Equal(FlowStage.Playing, Flow.Stage);
        Assert.NotSame(lost, Game.Level);
        Assert.Equal(type, Game.Level.State.Type);
        Assert.True(Game.RunUntil(() => Flow.IsSettled, 3f));
    }
}
