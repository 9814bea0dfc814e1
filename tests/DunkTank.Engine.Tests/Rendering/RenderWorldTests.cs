using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Drawables_are_listed_while_live_and_enabled_and_leave_when_not()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var world = RenderWorld.Of(host);
        var obj = new SceneObject("thing");
        var mesh = obj.AddComponent(new MeshRenderer(Meshes.Box(), new Material("m")));
        var sprite = obj.AddComponent<SpriteRenderer>();
        var text = obj.AddComponent<Text3D>();
        var fx = obj.AddComponent(new EffectEmitter(EffectKind.HitFlash));
        Assert.Empty(world.MeshRenderers);

        host.ActiveScene.Add(obj);
        Assert.Equal((1, 1, 1, 1), (world.MeshRenderers.Count, world.Sprites.Count, world.Texts.Count, world.Effects.Count));

        mesh.Enabled = false;
        Assert.Empty(world.MeshRenderers);
        obj.SetActive(false);
        Assert.Equal((0, 0, 0), (world.Sprites.Count, world.Texts.Count, world.Effects.Count));
        obj.SetActive(true);
        Assert.Single(world.Sprites);

        obj.Destroy();
        host.Step();
        Assert.Equal((0, 0, 0, 0), (world.MeshRenderers.Count, world.Sprites.Count, world.Texts.Count, world.Effects.Count));
        Assert.Same(world, RenderWorld.Of(host));
        Assert.NotSame(world, RenderWorld.Of(new HeadlessHost()));
    }
}
