/*
 * Checks where BlobShadows.Compute places the round shadows under casting objects. Box builds a
 * renderer in the host's active scene, and Shadows computes a fresh list each time, so a test can
 * move or disable an object and simply ask again.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class BlobShadowsTests
{
    private static MeshRenderer Box(HeadlessHost host, Vector3 at, Vector3 scale, bool casts = false, bool receives = false)
    {
        var obj = host.ActiveScene.CreateObject("box");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent(new MeshRenderer(Meshes.Box(), new Material("m")));
        r.CastsShadow = casts;
        r.ReceivesShadows = receives;
        return r;
    }

    private static List<BlobShadow> Shadows(HeadlessHost host)
    {
        var list = new List<BlobShadow>();
        BlobShadows.Compute(RenderWorld.Of(host), list);
        return list;
    }

    [Fact]
    public void A_shadow_lies_on_the_ground_below_the_object_and_fades_as_it_rises()
    {
        var host = new HeadlessHost();
        var ball = Box(host, new Vector3(2, 0.5f, 3), new Vector3(0.4f), casts: true);
        var low = Shadows(host).Single();
        // With no receiver in the scene the shadow lands on the ground at height 0, whatever the
        // object's own height.
        Assert.Equal(new Vector3(2, 0, 3), low.Position);
        // The box is 0.4 wide, so its half width is 0.2 and the radius is 1.1 times that.
        Assert.Equal(0.22f, low.Radius, 4);

        ball.Transform.Position = new Vector3(2, 3, 3);
        var high = Shadows(host).Single();
        Assert.True(high.Alpha < low.Alpha);
    }

    [Fact]
    public void A_shadow_falls_on_the_top_of_a_receiver_under_the_object_only()
    {
        var host = new HeadlessHost();
        Box(host, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), receives: true);
        var caster = Box(host, new Vector3(0, 2, 0), new Vector3(0.5f), casts: true);
        // The receiver is 1 high and centred at 0.5, so its top is at 1.
        Assert.Equal(1f, Shadows(host).Single().Position.Y, 4);

        // The receiver reaches only to x = 1, so at x = 3 the shadow falls past it to the ground.
        caster.Transform.Position = new Vector3(3, 2, 0);
        Assert.Equal(0f, Shadows(host).Single().Position.Y, 4);
    }

    [Fact]
    public void An_object_below_the_ground_casts_no_shadow_and_a_disabled_one_none_at_all()
    {
        var host = new HeadlessHost();
        var r = Box(host, new Vector3(0, -2, 0), Vector3.One, casts: true);
        Assert.Empty(Shadows(host));
        // The object is raised above the ground first, so only Enabled can explain the empty list
        // that follows.
        r.Transform.Position = new Vector3(0, 1, 0);
        r.Enabled = false;
        Assert.Empty(Shadows(host));
    }
}
