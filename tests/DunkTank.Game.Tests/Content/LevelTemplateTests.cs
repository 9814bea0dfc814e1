/*
 * Exercises the real level templates instead of fixtures. One test plays a whole level with a
 * scripted player, stepping one frame at a time and noting lights, curve and splash as they
 * appear, because these come and go during play; the collected notes are judged after the loop.
 * The other places a simple level alone in a headless host and fires the seat's fall trigger
 * directly.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Props;

namespace DunkTank.Game.Tests.Content;

public sealed class LevelTemplateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)] // a boss level
    public void The_real_level_shows_the_play_from_the_aim_through_the_lights_to_the_splash_and_the_waves(int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel: playerLevel, seed: 3);
        var level = game.Level;
        var drawnWater = level.Tank.Water.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        var splash = level.Tank.Splash.GetComponent<EffectEmitter>()!;
        Assert.Equal(level.BotAnchor.Position, level.Bot.Transform.Position);
        Assert.True(Vector3.Dot(level.Bot.Transform.Forward, Vector3.Normalize(level.Player.Transform.Position - level.Bot.Transform.Position)) > 0.9f,
            "the bot should face the player");
        // Three button throws, one for each bulb that has to light.
        var autoplayer = AutoPlayer.AttachScripted(game.Host, 1, [ThrowIntent.Button, ThrowIntent.Button, ThrowIntent.Button]);
        // Starts at 0 and grows only when the number of lit bulbs changes, so a good run reads 0,
        // 1, 2, 3. Two bulbs lighting in one frame would read 0, 2 and fail.
        var lit = new List<int> { 0 };
        var litInTurn = new List<Transform>();
        var curveChecked = false;
        var splashed = false;

        // The loop ends on the first frame whose wave magnitude is not 0, so the 70 expected below
        // has to be set in one go: a magnitude that climbed over several frames would fail. The
        // cap of 3600 frames stops a run that never gets there.
        for (var frame = 0; frame < 60 * 60 && !autoplayer.IsDone && drawnWater.GetFloat(MaterialProperties.WaveMagnitude, 0f) == 0f; frame++)
        {
            game.Host.Step();
            var on = level.HitLights.Count(light => light.SceneObject.ActiveSelf);
            if (on != lit[^1]) lit.Add(on);
            foreach (var light in level.HitLights)
                if (light.SceneObject.ActiveSelf && !litInTurn.Contains(light)) litInTurn.Add(light);
            // Remembers a splash seen in any frame, even if it has stopped by the end.
            splashed |= splash.IsPlaying;
            // This continue skips the rest of the body, so whatever must be noted each frame
            // belongs above it. The curve is compared once, on the first frame that shows it while
            // a throw is possible.
            if (curveChecked || !level.CanThrow || !level.Trajectory.Curve.SceneObject.ActiveSelf) continue;
            // The drawn curve runs from the ball in the hand to the aim marker, in world space.
            Assert.True(Vector3.Distance(level.Player.RightHandSlot.Position, level.Trajectory.Curve.GetPoint(0f)) < 1e-3f);
            Assert.True(Vector3.Distance(level.Trajectory.AimMarker.Position, level.Trajectory.Curve.GetPoint(1f)) < 1e-3f);
            Assert.Equal(LevelTemplate.AimPlaneZ, level.Trajectory.AimMarker.Position.Z, 3);
            curveChecked = true;
        }

        Assert.True(curveChecked, "the aiming curve was never shown");
        Assert.Equal(new[] { 0, 1, 2, 3 }, lit);
        // One bulb a hit, from left to right across the banner.
        Assert.Equal(litInTurn.OrderBy(light => light.Position.X), litInTurn);
        Assert.Equal(70f, drawnWater.GetFloat(MaterialProperties.WaveMagnitude, 0f));
        Assert.True(splashed || splash.IsPlaying, "the splash never played");
    }

    [Fact]
    public void The_tank_drops_its_seat_on_Place_Fall_and_lifts_it_back_before_the_climb_ends()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        host.Scenes.Register("Tank", static _ => { });
        host.Scenes.Load("Tank");
        var m = new GameMaterials();
        var level = LevelTemplate.CreateSimple(m, BallTemplate.Create(m)).Instantiate(host.ActiveScene);
        var hinge = level.Tank.Transform.Find("SeatHinge")!;
        var seatFront = hinge.Find("SeatEdge")!;
        host.Step();
        // The resting height is read after one step and serves as the reference for both checks
        // below.
        var up = seatFront.Position.Y;

        level.Tank.Seat.SetTrigger(DunkTankModel.FallTrigger);
        host.RunFor(0.5f);
        Assert.True(seatFront.Position.Y < up - 0.5f, $"the seat's front is at {seatFront.Position.Y}, up was {up}");
        // The dunked character climbs back 3 s after the fall and sits 1.6 s later: the seat is back by then.
        host.RunFor(4f);
        // 0.5 s and 4 s have passed since the trigger, 4.5 s in all, just short of the 4.6 s at
        // which the character sits. The seat must be within 0.01 of its resting height.
        Assert.InRange(seatFront.Position.Y, up - 0.01f, up + 0.01f);
    }
}
