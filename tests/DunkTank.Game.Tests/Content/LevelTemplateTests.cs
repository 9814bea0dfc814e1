using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Content.Props;

namespace DunkTank.Game.Tests.Content;

public sealed class LevelTemplateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_field_of_the_level_is_wired_to_a_part_of_its_own_tree(bool boss)
    {
        var m = new GameMaterials();
        var template = boss ? LevelTemplate.CreateBoss(m, BallTemplate.Create(m)) : LevelTemplate.CreateSimple(m, BallTemplate.Create(m));
        var level = template.Build();
        var root = level.Transform;

        Assert.True(level.Trajectory.Transform.IsChildOf(root));
        Assert.True(level.Trajectory.StartAnchor.IsChildOf(root));
        Assert.True(level.Trajectory.AimMarker.IsChildOf(level.Trajectory.Curve.Transform));
        Assert.True(level.Trajectory.Markers.Transform.IsChildOf(level.Trajectory.Curve.Transform));
        // The curve's points are world points only while its object sits at the world's origin.
        Assert.Equal(Matrix4x4.Identity, level.Trajectory.Curve.Transform.LocalToWorld);
        Assert.Equal(LevelTemplate.AimPlaneZ, level.Trajectory.AimMarker.Position.Z);

        Assert.NotNull(level.BallTemplate);
        Assert.Equal(LevelTemplate.PlayerAnchor, level.PlayerAnchor.Position);
        Assert.Equal(LevelTemplate.BotAnchor, level.BotAnchor.Position);
        Assert.True(Vector3.Dot(level.BotAnchor.Forward, -Vector3.UnitZ) > 0.99f, "the bot faces the player");
        Assert.True(level.Tank.HasParameter(DunkTankModel.FallTrigger));
        Assert.Equal(ShaderNames.Water, level.WaterMaterial.Shader);
        Assert.Same(level.WaterMaterial, level.Water.SceneObject.GetComponent<MeshRenderer>()!.Material);
        Assert.False(level.Splash.ActiveSelf);
        Assert.Equal(EffectKind.Splash, level.Splash.GetComponent<EffectEmitter>()!.Kind);
        Assert.Equal(GameSounds.SPLASH, level.Splash.GetComponent<PlaySoundOnEnable>()!.Key);
        Assert.Equal(LevelTemplate.TargetsAnchor, level.TargetAnchor.Position);
        Assert.Equal(3, level.HitLights.Count);
        Assert.All(level.HitLights, light => Assert.False(light.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_tank_drops_its_seat_on_Place_Fall_and_lifts_it_back_before_the_climb_ends()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        host.Scenes.Register("Tank", static _ => { });
        host.Scenes.Load("Tank");
        var m = new GameMaterials();
        var level = LevelTemplate.CreateSimple(m, BallTemplate.Create(m)).Instantiate();
        var hinge = level.Tank.Transform.Find("SeatHinge")!;
        var seatFront = hinge.Find("SeatEdge")!;
        host.Step();
        var up = seatFront.Position.Y;

        level.Tank.SetTrigger(DunkTankModel.FallTrigger);
        host.RunFor(0.5f);
        Assert.True(seatFront.Position.Y < up - 0.5f, $"the seat's front is at {seatFront.Position.Y}, up was {up}");
        // The dunked character climbs back 3 s after the fall and sits 1.6 s later: the seat is back by then.
        host.RunFor(4f);
        Assert.InRange(seatFront.Position.Y, up - 0.01f, up + 0.01f);
    }
}
