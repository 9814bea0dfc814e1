using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Targets;
using DunkTank.Game.Tests.Content.Interface;

namespace DunkTank.Game.Tests.Content;

/// <summary>The banner's sign against the moving target, as the camera shows them before and during play.</summary>
public sealed class BannerClearanceTests
{
    private const int RingPoints = 24;

    public static TheoryData<int, int, int> LevelsAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        // Level 1 has its own target (with the hint arrow over it); levels 2 to 13 take the list's entries in
        // order; 5 and 10 are boss levels, whose sign reads BOSS ROUND.
        for (var level = 1; level <= TargetPaths.Levels.Length + 1; level++)
            foreach (var size in OnScreen.WindowSizes)
                data.Add(level, (int)size[0], (int)size[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSizes))]
    public void The_target_ring_and_its_hint_arrow_never_run_across_the_sign_over_the_whole_path(int playerLevel, int width, int height)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        var level = game.Level;
        var rail = level.Target!.Path;
        var arrow = level.Target.Button!.HintArrow!.SceneObject.ActiveSelf;
        Assert.Equal(playerLevel == 1, arrow);
        var camera = RenderWorld.Of(game.Host).MainCamera!;
        var outline = new List<Vector3>();

        foreach (var moment in new[] { "before the first aim", "during play" })
        {
            if (moment == "during play")
            {
                GameContext.Of(game.Host).Events.RaiseAimSwiped();
                game.Host.RunFor(1f);
            }
            var sign = Sign(camera);
            for (var f = 0f; f <= 1f; f += 0.002f)
            {
                var centre = rail.GetPoint(f) + new Vector3(0, 0, ButtonTemplate.FaceOffset);
                Outline(centre, arrow, outline);
                foreach (var point in outline)
                {
                    var p = camera.WorldToScreenPoint(point);
                    Assert.False(sign.Contains(new Vector2(p.X, p.Y)),
                        $"the target of {level.Target.Name} runs across the sign {sign} at {f:0.000} of its path ({p.X:0}, {p.Y:0}), {moment}, on {width}×{height}");
                }
            }
        }
    }

    /// <summary>The sign's face on the screen (y up from the bottom, as the camera projects).</summary>
    private static ScreenRect Sign(Camera camera)
    {
        var face = LevelTemplate.BannerCentre + new Vector3(0, 0, BannerArch.SignFront);
        var half = new Vector3(BannerArch.SignSize / 2, 0);
        var a = camera.WorldToScreenPoint(face - half);
        var b = camera.WorldToScreenPoint(face + half);
        return ScreenRect.FromCorners(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>Points round the button's outer ring and, where it shows, the box its arrow bobs in.</summary>
    private static void Outline(Vector3 centre, bool arrow, List<Vector3> points)
    {
        points.Clear();
        for (var i = 0; i < RingPoints; i++)
        {
            var a = MathF.Tau * i / RingPoints;
            points.Add(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (ButtonTemplate.Diameter / 2));
        }
        if (!arrow) return;
        var (lo, hi) = (ButtonTemplate.HintArrowMin, ButtonTemplate.HintArrowMax);
        for (var i = 0; i <= 4; i++)
            for (var j = 0; j <= 4; j++)
                points.Add(centre + new Vector3(lo.X + (hi.X - lo.X) * i / 4, lo.Y + (hi.Y - lo.Y) * j / 4, 0));
    }
}
