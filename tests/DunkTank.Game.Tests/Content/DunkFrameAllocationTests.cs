using DunkTank.Game.AutoPlay;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Content;

[Collection(RunAlone.Name)]
public sealed class DunkFrameAllocationTests
{
    /// <summary>The frames after the winning hit: the splash, the fall, the waves, the dance and the congratulation asked for.</summary>
    private const int DunkFrames = 70;

    [Fact]
    public void The_frames_of_a_dunk_allocate_nothing()
    {
        using var game = ContentGame.Start(seed: 3);
        var player = AutoPlayer.Attach(game.Host, int.MaxValue, accuracy: 1f);
        // Three won and claimed levels run every path of a dunk (and leave balls to be handed out again, and the physics
        // library as many contact objects as a dunk needs).
        Level? won = null;
        for (var level = 0; level < 4; level++)
        {
            Assert.True(game.Host.RunUntil(() => !ReferenceEquals(game.Level, won) && game.Level.State.IsComplete, 120f), "the level was not won");
            won = game.Level;
        }
        player.Detach();

        var allocated = ThreadAllocations.During(() => game.Host.Step(DunkFrames));

        Assert.True(game.Level.State.IsComplete);
        Assert.Equal(0, allocated);
    }
}
