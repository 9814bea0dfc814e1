using System.Numerics;
using DunkTank.Engine;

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

        Assert.True(level._trajectory.Transform.IsChildOf(root));
        Assert.True(level._trajectory.startPoint.IsChildOf(root));
        Assert.True(level._trajectory.endPoint.IsChildOf(level._trajectory._computer.Transform));
        Assert.True(level._trajectory._objects.Transform.IsChildOf(level._trajectory._computer.Transform));
        // The curve's points are world points only while its object sits at the world's origin.
        Assert.Equal(Matrix4x4.Identity, level._trajectory._computer.Transform.LocalToWorld);
        Assert.Equal(LevelTemplate.AimPlaneZ, level._trajectory.endPoint.Position.Z);

        Assert.NotNull(level._throwBall);
        Assert.Equal(LevelTemplate.PlayerAnchor, level.playerPosition.Position);
        Assert.Equal(LevelTemplate.BotAnchor, level.botPosition.Position);
        Assert.True(Vector3.Dot(level.botPosition.Forward, -Vector3.UnitZ) > 0.99f, "the bot faces the player");
        Assert.True(level.tankAnimator.HasParameter(DunkTankModel.FallTrigger));
        Assert.Equal(ShaderNames.Water, level.waveMat.Shader);
        Assert.Same(level.waveMat, level.waveCylinder.SceneObject.GetComponent<MeshRenderer>()!.Material);
        Assert.False(level.fxSplash.ActiveSelf);
        Assert.Equal(EffectKind.Splash, level.fxSplash.GetComponent<EffectEmitter>()!.Kind);
        Assert.Equal(GameSounds.SPLASH, level.fxSplash.GetComponent<PlaySoundOnEnable>()!.Key);
        Assert.Equal(LevelTemplate.TargetsAnchor, level.chunksRoot.Position);
        Assert.Equal(3, level.bannerLights.Count);
        Assert.All(level.bannerLights, light => Assert.False(light.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_tank_drops_its_seat_on_Place_Fall_and_lifts_it_back_before_the_climb_ends()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        host.Scenes.Register("Tank", static _ => { });
        host.Scenes.Load("Tank");
        var m = new GameMaterials();
        var level = LevelTemplate.CreateSimple(m, BallTemplate.Create(m)).Instantiate();
        var hinge = level.tankAnimator.Transform.Find("SeatHinge")!;
        var seatFront = hinge.Find("SeatEdge")!;
        host.Step();
        var up = seatFront.Position.Y;

        level.tankAnimator.SetTrigger(DunkTankModel.FallTrigger);
        host.RunFor(0.5f);
        Assert.True(seatFront.Position.Y < up - 0.5f, $"the seat's front is at {seatFront.Position.Y}, up was {up}");
        // The dunked character climbs back 3 s after the fall and sits 1.6 s later: the seat is back by then.
        host.RunFor(4f);
        Assert.InRange(seatFront.Position.Y, up - 0.01f, up + 0.01f);
    }
}
