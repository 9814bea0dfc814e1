/*
 * Checks that a template can hand out a destroyed copy again in place of building a new one,
 * through the shelf at host.Copies. A copy goes back when its destruction takes effect at the end
 * of a frame, so the tests call Destroy and then Step before they look. A reused copy must match a
 * fresh build, live through its hooks anew and cost no allocation. The remaining tests give the
 * cases in which a new copy must be built: a changed tree, a component that cannot be put back, a
 * template that does not reuse, or a shelf switched off.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Tests.Shared;

namespace DunkTank.Engine.Tests.Core;

public sealed class CopyShelfTests
{
    /// <summary>A reusable component that counts its hooks and holds state a game would change.</summary>
    private sealed class Counter : Component, IReusableComponent
    {
        /// <summary>
        /// The value Step had when the template's state was remembered; 3 for a ball from
        /// BallTemplate.
        /// </summary>
        private int _templateStep;

        public int Step { get; set; }

        public int Creates { get; private set; }

        public int Starts { get; private set; }

        bool IReusableComponent.RememberTemplateState()
        {
            _templateStep = Step;
            return true;
        }

        /// <summary>
        /// Clears the hook counts along with Step, so that after reuse they count the new life
        /// alone.
        /// </summary>
        void IReusableComponent.RestoreTemplateState()
        {
            Step = _templateStep;
            Creates = 0;
            Starts = 0;
        }

        protected internal override void OnCreate() => Creates++;

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Step++;
    }

    /// <summary>A component kind that does not say it can be put back.</summary>
    private sealed class Plain : Component;

    /// <summary>
    /// Shared by all builds, so a kept copy and a freshly built one refer to the same material when
    /// they are compared.
    /// </summary>
    private static readonly Material Paint = new("paint");

    /// <summary>
    /// Builds a ball with values unlike a new component's, so that a reset to plain defaults would
    /// be noticed. Child 0 is flash, which starts inactive, and child 1 is trail; the tests rely on
    /// that order. withPlain puts the component that cannot be put back on a child, not on the
    /// root.
    /// </summary>
    private static Template<Counter> BallTemplate(bool reuses = true, bool withPlain = false) => new("ball", () =>
    {
        var root = new SceneObject("ball");
        root.Transform.LocalScale = new Vector3(0.5f);
        var counter = root.AddComponent(new Counter { Step = 3 });
        root.AddComponent(new RigidBody { Mass = 0.2f, IsKinematic = true });
        root.AddComponent(new SphereCollider { Radius = 0.3f });
        root.AddComponent(new MeshRenderer(Meshes.Sphere(), Paint));
        var flash = new SceneObject("flash", root);
        flash.AddComponent(new EffectEmitter(EffectKind.HitFlash) { Count = 5 });
        flash.SetActive(false);
        var trail = new SceneObject("trail", root);
        trail.Transform.LocalPosition = new Vector3(0, 1, 0);
        trail.AddComponent(new EffectEmitter(EffectKind.Trail));
        if (withPlain) trail.AddComponent<Plain>();
        return root;
    })
    { ReusesCopies = reuses };

    /// <summary>Plays a copy the way a game would: moves, throws, switches and changes it, lets it fly, then destroys it.</summary>
    private static Counter PlayAndDestroy(HeadlessHost host, Template<Counter> template)
    {
        // The changes below touch the transform, physics, collider, renderer, both children and a
        // pending call, since each kind of state has to be restored in its own way.
        var copy = template.Instantiate(host.ActiveScene);
        var obj = copy.SceneObject;
        obj.Transform.Position = new Vector3(1, 4, 2);
        obj.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        var body = obj.GetComponent<RigidBody>()!;
        // The template's body is kinematic; it has to be freed for the velocity to carry it during
        // the 20 frames.
        body.IsKinematic = false;
        body.Velocity = new Vector3(2, 3, 0);
        body.LinearDamping = 0.4f;
        obj.GetComponent<SphereCollider>()!.Radius = 0.6f;
        obj.GetComponent<MeshRenderer>()!.Visible = false;
        var flash = obj.Transform.GetChild(0).SceneObject;
        flash.SetActive(true);
        flash.GetComponent<EffectEmitter>()!.Count = 9;
        obj.Transform.GetChild(1).SceneObject.SetActive(false);
        // Left pending on purpose: if it outlived the destroyed object, it would rename the next
        // copy made from it.
        Tween.DelayedCall(obj, 5f, () => obj.Name = "renamed by a late call");
        host.Step(20);
        obj.Destroy();
        // Destroy only marks the object; this frame carries it out and puts the copy on the shelf.
        host.Step();
        return copy;
    }

    [Fact]
    public void A_destroyed_copy_is_put_back_exactly_as_its_template_builds_a_copy()
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        var template = BallTemplate();
        var played = PlayAndDestroy(host, template);

        // Takes the copy straight off the shelf rather than through Instantiate, so it is compared
        // before any hook has run on it.
        Assert.True(host.Copies.TryTake(template, out var kept));

        Assert.Same(played.SceneObject, kept);
        Assert.Empty(CopyComparison.Differences(template.Build().SceneObject, kept));
    }

    [Fact]
    public void The_next_copy_is_the_destroyed_one_and_lives_as_a_new_copy_does()
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        var template = BallTemplate();
        var played = PlayAndDestroy(host, template);
        Assert.True(played.SceneObject.IsDestroyed, "a kept copy stays destroyed until it is handed out again");

        var next = template.Instantiate(host.ActiveScene);
        host.Step(2);

        Assert.Same(played, next);
        Assert.False(next.SceneObject.IsDestroyed);
        // Step starts from the template's 3 and two updates make 5; one create and one start show
        // that the earlier life left no counts behind.
        Assert.Equal((1, 1, 5), (next.Creates, next.Starts, next.Step));
        var body = next.SceneObject.GetComponent<RigidBody>()!;
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // One body, so the physics world does not still hold the entry from the copy's first life.
        Assert.Equal(1, PhysicsWorld.Of(host).BodyCount);
        // Goes past the moment when the late call from the first life would have been due.
        host.RunFor(5f);
        Assert.Equal("ball", next.Name);
    }

    [Fact]
    public void Handing_a_copy_out_again_and_destroying_it_allocates_nothing()
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        var template = BallTemplate();
        void Round()
        {
            var copy = template.Instantiate(host.ActiveScene);
            copy.SceneObject.GetComponent<RigidBody>()!.IsKinematic = false;
            host.Step(3);
            // Each round must give the copy back before the next begins, otherwise the next
            // Instantiate would have to build another.
            copy.SceneObject.Destroy();
            host.Step();
        }
        // The first rounds build the copy and warm every path up.
        Round();
        Round();

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string> Changes => new() { "child added", "child taken away", "component added", "children reordered" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_whose_tree_was_changed_is_not_handed_out_again(string change)
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        var template = BallTemplate();
        var copy = template.Instantiate(host.ActiveScene);
        var t = copy.Transform;
        switch (change)
        {
            case "child added": _ = new SceneObject("extra", t); break;
            // Detaches trail, which then lives on outside the copy.
            case "child taken away": t.GetChild(1).SetParent(null); break;
            case "component added": copy.SceneObject.AddComponent(new MeshRenderer()); break;
            case "children reordered":
                // Taking flash out and putting it back leaves the same two children, but trail now
                // comes first; order alone is enough to rule the copy out.
                var first = t.GetChild(0);
                first.SetParent(null);
                first.SetParent(t, worldPositionStays: false);
                break;
        }
        host.Step();
        copy.SceneObject.Destroy();
        host.Step();

        var next = template.Instantiate(host.ActiveScene);

        Assert.NotSame(copy, next);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The first row has a template that does not reuse; the second has one that does, but with a
    /// Plain component in its tree. Either is enough to prevent reuse.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Copies_are_always_new_unless_the_template_reuses_them_and_every_component_can_be_put_back(bool reuses, bool withPlain)
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        var template = BallTemplate(reuses, withPlain);
        var played = PlayAndDestroy(host, template);

        var next = template.Instantiate(host.ActiveScene);

        Assert.NotSame(played, next);
        Assert.True(played.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_the_shelf_off_every_copy_is_new()
    {
        using var host = new HeadlessHost { RethrowExceptions = true };
        host.Copies.Enabled = false;
        var template = BallTemplate();
        var played = PlayAndDestroy(host, template);

        Assert.NotSame(played, template.Instantiate(host.ActiveScene));
        // Nothing is kept at all, as opposed to being kept and passed over.
        Assert.Equal(0, host.Copies.CountFor(template));
    }
}
