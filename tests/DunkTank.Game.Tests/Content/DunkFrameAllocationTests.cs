using DunkTank.Engine;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Content;

public sealed class DunkFrameAllocationTests
{
    /// <summary>The frames after the winning hit: the splash, the fall, the waves, the dance and the congratulation asked for.</summary>
    private const int DunkFrames = 70;

    [Fact]
    public void The_frames_of_a_dunk_allocate_nothing()
    {
        using var game = ContentGame.Start(seed: 3);
        var player = AutoPlayer.Attach(game.Host, int.MaxValue, accuracy: 1f);
        // Three won and claimed levels run every path of a dunk once (and leave balls to be handed out again).
        Level? won = null;
        for (var level = 0; level < 4; level++)
        {
            Assert.True(game.Host.RunUntil(() => !ReferenceEquals(game.Level, won) && game.Level.State.IsComplete, 120f), "the level was not won");
            won = game.Level;
        }
        player.Detach();

        var physics = PhysicsWorld.Of(game.Host);
        var library = physics.LibraryAllocatedBytes;
        var allocated = ThreadAllocations.During(() => game.Host.Step(DunkFrames));

        Assert.True(game.Level.State.IsComplete);
        // What the physics library adds to its own pools now and then is not the game's.
        Assert.Equal(0, allocated - (physics.LibraryAllocatedBytes - library));
    }
}
