/*
 * Moves the aim marker along the top limit of the aiming range, projects the resulting curve into
 * the window and checks that none of its sampled points falls behind something drawn in the level
 * row. The row's rectangles are taken once, after the level has started and the camera has had
 * time to settle.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>The aiming curve at the edges of its range against the heads-up row at the top of the screen.</summary>
public sealed class AimCurveLayoutTests
{
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void The_highest_aim_curve_stays_clear_of_the_level_row_wherever_it_points(int width, int height)
    {
        using var game = ContentGame.Start(width: width, height: height);
        UiDrawList.Of(game.Host);
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        game.Host.RunFor(1.5f);
        var main = (MainScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Main)!;
        var row = main.CurrentLevelText.SceneObject.Transform.Parent!.Parent!.SceneObject;
        var hud = OnScreen.Drawn(game.Host, row);
        Assert.NotEmpty(hud);
        var camera = RenderWorld.Of(game.Host).MainCamera!;
        var trajectory = game.Level.Trajectory;
        var report = "";
        for (var x = AimingCurve.MinX; x <= AimingCurve.MaxX; x += 0.5f)
        {
            trajectory.AimMarker.Position = new Vector3(x, AimingCurve.MaxY, trajectory.AimMarker.Position.Z);
            // Setting the same start anchor again makes the curve take up the moved marker at
            // once, without running a frame.
            trajectory.SetStart(trajectory.StartAnchor);
            for (var f = 0f; f <= 1f; f += 0.02f)
            {
                var p = camera.WorldToScreenPoint(trajectory.Curve.GetPoint(f));
                // The camera counts y from the bottom and the drawn rectangles from the top: in a
                // window 960 high, a projected y of 900 becomes 60.
                var at = new Vector2(p.X, camera.PixelHeight - p.Y);
                foreach (var (name, rect) in hud)
                    if (rect.Contains(at)) report += $"x {x} f {f:0.00} {at} behind {name} {rect}\n";
            }
        }
        // The loops collect each covered point instead of stopping at the first, so a failure
        // lists the whole stretch at fault.
        Assert.True(report.Length == 0, report);
    }
}
