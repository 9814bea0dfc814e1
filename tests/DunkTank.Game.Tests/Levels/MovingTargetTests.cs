/*
 * Checks that the target's button hangs on the follower and moves with it, and that its hint arrow
 * shows on level 1 but not on level 2.
 */
using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Levels;

public sealed class MovingTargetTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_button_shows_its_hint_arrow_on_the_first_level_only(int playerLevel, bool shown)
    {
        using var game = FixtureGame.Start(new FixtureOptions { PlayerLevel = playerLevel });

        var button = game.Level.Target!.Button!;
        Assert.Equal(shown, button.HintArrow!.SceneObject.ActiveSelf);
        // Being the follower's child is what carries the button along the path.
        Assert.Same(game.Level.Target.Follower.Transform, button.Transform.Parent);
    }

    [Fact]
    public void The_button_rides_the_follower_along_the_path()
    {
        using var game = FixtureGame.Start(new FixtureOptions { TargetSpeed = 1f });
        var button = game.Level.Target!.Button!.Transform;
        var start = button.Position;

        game.Run(0.5f);

        // At 1 unit per second, 0.5 s moves the button 0.5 units along x, while its height stays
        // the same.
        Assert.Equal(start.X + 0.5f, button.Position.X, 2);
        Assert.Equal(start.Y, button.Position.Y, 4);
    }
}
