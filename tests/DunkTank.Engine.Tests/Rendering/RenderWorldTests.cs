/*
 * Checks which renderers a host's RenderWorld lists, and in what order. Components are put on
 * scene objects, then switched off, deactivated or destroyed, and the lists are read back after
 * each change. Enabling and activity show in the lists at once, while destruction is checked after
 * the host has stepped.
 */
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
        // The object is in no scene yet, so its components must not be listed although they are
        // enabled.
        Assert.Empty(world.MeshRenderers);

        host.ActiveScene.Add(obj);
        Assert.Equal((1, 1, 1, 1), (world.MeshRenderers.Count, world.Sprites.Count, world.Texts.Count, world.Effects.Count));

        mesh.Enabled = false;
        Assert.Empty(world.MeshRenderers);
        // Deactivating the object must drop its components without touching their own Enabled
        // flags.
        obj.SetActive(false);
        Assert.Equal((0, 0, 0), (world.Sprites.Count, world.Texts.Count, world.Effects.Count));
        obj.SetActive(true);
        Assert.Single(world.Sprites);

        obj.Destroy();
        host.Step();
        Assert.Equal((0, 0, 0, 0), (world.MeshRenderers.Count, world.Sprites.Count, world.Texts.Count, world.Effects.Count));
        // The same host gives back the same world, and another host gets its own.
        Assert.Same(world, RenderWorld.Of(host));
        Assert.NotSame(world, RenderWorld.Of(new HeadlessHost()));
    }

    [Fact]
    public void Renderers_leaving_and_coming_back_keep_the_others_in_the_order_they_came()
    {
        // The backend draws (and sorts see-through meshes, ties kept) in this order, so it must not shuffle.
        var host = new HeadlessHost { RethrowExceptions = true };
        var world = RenderWorld.Of(host);
        var material = new Material("m");
        var renderers = new MeshRenderer[5];
        for (var i = 0; i < renderers.Length; i++)
            renderers[i] = host.ActiveScene.CreateObject("r" + i).AddComponent(new MeshRenderer(Meshes.Box(), material));

        renderers[1].Enabled = false;
        // Covers both ways out: number 1 leaves by its own flag, number 4 through its object.
        renderers[4].SceneObject.SetActive(false);
        Assert.Equal(new[] { renderers[0], renderers[2], renderers[3] }, world.MeshRenderers);

        renderers[1].Enabled = true;
        renderers[0].Enabled = false;
        // A renderer that comes back joins at the end, so 1 now follows 3 instead of returning to
        // its old place.
        Assert.Equal(new[] { renderers[2], renderers[3], renderers[1] }, world.MeshRenderers);

        renderers[3].SceneObject.Destroy();
        host.Step();
        Assert.Equal(new[] { renderers[2], renderers[1] }, world.MeshRenderers);
    }
}
