namespace DunkTank.Game.Tests.Fixtures;

/// <summary>Throws that tests of the outcome repeat: a button hit, and the three that win the level.</summary>
internal static class FixtureThrows
{
    /// <summary>Aims at the button, throws, and runs until the hit is counted.</summary>
    public static void HitButton(FixtureGame game)
    {
        var hits = game.Level.State.Hits;
        game.ThrowAt(FixtureLevels.Button);
        Assert.True(game.RunUntil(() => game.Level.State.Hits > hits, 2f), "the ball missed the button");
    }

    /// <summary>Hits the button three times; gives the game time of the winning hit.</summary>
    public static double Win(FixtureGame game)
    {
        for (var i = 0; i < 3; i++) HitButton(game);
        return game.Now;
    }
}
