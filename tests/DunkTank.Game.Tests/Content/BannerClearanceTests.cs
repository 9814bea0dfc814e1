using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Content.Targets;
using DunkTank.Game.Tests.Content.Interface;

namespace DunkTank.Game.Tests.Content;

/// <summary>The banner's title against the moving targets' rails, as the camera shows them before and during play.</summary>
public sealed class BannerClearanceTests
{
    /// <summary>Half the title's extent on its board (the rail's thickness included), in world units, measured on screenshots.</summary>
    private static readonly Vector2 TitleHalfExtent = new(0.95f, 0.22f);

    public static TheoryData<int, int, int> LevelsAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        // Level 1 has its own target; levels 2 to 13 take the list's entries in order; 5 and 10 are boss levels.
        for (var level = 1; level <= TargetPaths.Levels.Length + 1; level++)
            foreach (var size in OnScreen.WindowSizes)
                data.Add(level, (int)size[0], (int)size[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSizes))]
    public void No_target_rail_runs_across_the_banner_title(int playerLevel, int width, int height)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        var level = game.Level;
        var title = level.Transform.Find("BannerTitle")!.Position;
        var rail = level.Target!.Path;
        var camera = RenderWorld.Of(game.Host).MainCamera!;

        foreach (var moment in new[] { "before the first aim", "during play" })
        {
            if (moment == "during play")
            {
                GameContext.Of(game.Host).Events.RaiseAimSwiped();
                game.Host.RunFor(1f);
            }
            var a = camera.WorldToScreenPoint(title - new Vector3(TitleHalfExtent, 0));
            var b = camera.WorldToScreenPoint(title + new Vector3(TitleHalfExtent, 0));
            var box = ScreenRect.FromCorners(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            for (var f = 0f; f <= 1f; f += 0.004f)
            {
                var p = camera.WorldToScreenPoint(rail.GetPoint(f));
                Assert.False(box.Contains(new Vector2(p.X, p.Y)),
                    $"the rail of {level.Target.Name} runs across the title at {f:0.000} of its path, {moment}, on {width}×{height}");
            }
        }
    }
}
