/*
 * Checks the order in which the engine calls component hooks, and the behaviour of transforms,
 * routines, templates and scene loading that game code builds on. Most tests make a headless host
 * with NewHost, build a few objects, step frames by hand and compare a log of calls with the exact
 * sequence expected. Recorder writes hook calls to one static list, while Waiter logs the progress
 * of a routine in its own. Creation and enabling happen at once on a live object, Start and Update
 * wait for the next frame, and destruction waits for the end of one.
 */
using System.Collections;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders so that calls from different objects fall into one sequence.
        /// xUnit runs the tests of a class one after another, which keeps the list to one test at a
        /// time.
        /// </summary>
        public static List<string> Calls = new();
        public string Tag = "";
        protected internal override void OnCreate() => Calls.Add(Tag + ":create");
        protected internal override void OnEnable() => Calls.Add(Tag + ":enable");
        protected internal override void OnDisable() => Calls.Add(Tag + ":disable");
        protected internal override void Start() => Calls.Add(Tag + ":start");
        protected internal override void Update() => Calls.Add(Tag + ":update");
        protected internal override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    private static (HeadlessHost host, List<string> calls) NewHost()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        // A new list for each host, so entries from an earlier test do not show; the caller gets
        // that same list.
        Recorder.Calls = new List<string>();
        return (host, Recorder.Calls);
    }

    private static Recorder Add(SceneObject o, string tag)
    {
        // The tag is set before the component is added, because on a live object AddComponent runs
        // the create and enable hooks at once and they record it.
        var r = new Recorder { Tag = tag };
        return o.AddComponent(r);
    }

    [Fact]
    public void Detached_tree_runs_hooks_in_pre_order_when_added_to_the_scene()
    {
        var (host, calls) = NewHost();
        var root = new SceneObject("root");
        Add(root, "a");
        var child = new SceneObject("child", root);
        Add(child, "b");
        Assert.Empty(calls);

        // Joining the scene is what runs the hooks. Each component is created and enabled before
        // the next one, parent before child, rather than all being created first.
        host.ActiveScene.Add(root);
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable" }, calls);

        host.Step();
        // Skips the four entries checked above. Both starts come before the first update, so an
        // Update may count on other components having started in that frame.
        Assert.Equal(new[] { "a:start", "b:start", "a:update", "b:update" }, calls.Skip(4));
    }

    [Fact]
    public void Deactivation_disables_subtree_and_reactivation_does_not_create_again()
    {
        var (host, calls) = NewHost();
        var root = host.ActiveScene.CreateObject("root");
        Add(root, "a");
        Add(new SceneObject("child", root), "b");
        calls.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "a:disable", "b:disable" }, calls);
        calls.Clear();
        // An inactive tree gets neither Start nor Update, even though its components were never
        // started.
        host.Step();
        Assert.Empty(calls);

        root.SetActive(true);
        Assert.Equal(new[] { "a:enable", "b:enable" }, calls);
    }

    [Fact]
    public void Inactive_object_waits_for_creation_hook_until_first_activation()
    {
        var (host, calls) = NewHost();
        var root = new SceneObject("root");
        // Made inactive before it joins the scene, so Add finds nothing to create until
        // SetActive(true).
        root.SetActive(false);
        Add(root, "a");
        host.ActiveScene.Add(root);
        Assert.Empty(calls);
        root.SetActive(true);
        Assert.Equal(new[] { "a:create", "a:enable" }, calls);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var (host, calls) = NewHost();
        var root = host.ActiveScene.CreateObject("root");
        var a = Add(root, "a");
        host.Step();
        calls.Clear();

        root.Destroy();
        // Destroy only marks the object: it still gets its Update in the next frame, and is
        // disabled and destroyed after that.
        Assert.False(root.IsDestroyed);
        Assert.True(a.IsAlive);
        host.Step();
        Assert.Equal(new[] { "a:update", "a:disable", "a:destroy" }, calls);
        Assert.True(root.IsDestroyed);
        Assert.False(a.IsAlive);
        Assert.Empty(host.ActiveScene.Roots);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var (host, _) = NewHost();
        var parent = host.ActiveScene.CreateObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var child = host.ActiveScene.CreateObject("child");
        child.Transform.Position = new System.Numerics.Vector3(5, 0, 0);

        // The parent is moved and turned, so keeping the world position means the child's local
        // position has to be recalculated.
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new System.Numerics.Vector3(5, 0, 0), child.Transform.Position);

        // Detaching first makes the child's local position (5,0,0) again; the next call keeps
        // those numbers and reads them relative to the parent.
        child.Transform.SetParent(null, worldPositionStays: true);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new System.Numerics.Vector3(5, 0, 0), child.Transform.LocalPosition);
        // (5,0,0) turned 90 degrees about y and moved by the parent.
        AssertNear(new System.Numerics.Vector3(1, 2, -2), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(0, 90, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // Compares rotations and not angles, as different angles can describe the same turn. A
        // quaternion and its negative are also the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q, back)) > 0.9999f);
    }

    private sealed class Waiter : Component
    {
        public List<string> Log = new();
        /// <summary>
        /// Goes through three kinds of wait in turn: null for the next frame, a time in seconds,
        /// and the end of the current frame. The log shows how far it has come.
        /// </summary>
        public IEnumerator Run()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("frame");
            yield return Wait.Seconds(0.5f);
            Log.Add("half");
            yield return Wait.EndOfFrame;
            Log.Add("end");
        }
    }

    [Fact]
    public void Routine_waits_a_frame_then_game_seconds_then_end_of_frame()
    {
        var (host, _) = NewHost();
        var w = host.ActiveScene.CreateObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        // StartRoutine runs the body up to its first yield before it returns, so "begin" is there
        // without a frame.
        Assert.Equal(new[] { "begin" }, w.Log);
        host.Step();
        Assert.Equal(new[] { "begin", "frame" }, w.Log);
        // 0.45 s is short of the 0.5 s wait and the next 0.1 s takes it to 0.55, leaving room for
        // frames that do not land exactly on the half second.
        host.RunFor(0.45f);
        Assert.Equal(2, w.Log.Count);
        host.RunFor(0.1f);
        Assert.Equal(new[] { "begin", "frame", "half", "end" }, w.Log);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var (host, _) = NewHost();
        var w = host.ActiveScene.CreateObject("w").AddComponent<Waiter>();
        var handle = w.StartRoutine(w.Run());
        // Deactivation ends the routine for good: after reactivation, 60 frames add nothing to the
        // log.
        w.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
        w.SceneObject.SetActive(true);
        host.Step(60);
        Assert.Equal(new[] { "begin" }, w.Log);
    }

    /// <summary>Waits one frame, or until the end of the frame, and ends; its enumerator is made once and reset for each run.</summary>
    private sealed class OneWait : IEnumerator
    {
        /// <summary>
        /// Number of MoveNext calls since the last Reset. The first returns true and yields the
        /// wait, the second returns false and ends the routine.
        /// </summary>
        private int _step;

        public object? Wait { get; set; }

        public object? Current => Wait;

        public bool MoveNext() => _step++ == 0;

        /// <summary>
        /// Iterator methods written with yield throw on Reset, which is why this enumerator is
        /// written by hand: one object can then run each frame without allocating.
        /// </summary>
        public void Reset() => _step = 0;
    }

    [Fact]
    public void A_handle_keeps_speaking_of_its_own_routine_when_the_engine_runs_another_in_its_place()
    {
        var (host, _) = NewHost();
        var w = host.ActiveScene.CreateObject("w").AddComponent<Waiter>();
        var first = w.StartRoutine(w.Run());
        first.Stop();
        // Gives the engine a frame to clear the stopped routine away, so that its place can be
        // taken by the next.
        host.Step();

        var second = w.StartRoutine(w.Run());
        // Stopping through the old handle again must not reach the second routine. The log
        // confirms it: "begin" twice, and "frame" from the second alone.
        first.Stop();

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        host.Step();
        Assert.Equal(new[] { "begin", "begin", "frame" }, w.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routines_that_start_and_end_every_frame_allocate_nothing(bool endOfFrame)
    {
        var (host, _) = NewHost();
        var w = host.ActiveScene.CreateObject("w").AddComponent<Waiter>();
        // Both enumerators and the wait value are made once, outside Frame, so that any allocation
        // counted later comes from the engine.
        var body = new OneWait { Wait = endOfFrame ? Wait.EndOfFrame : null };
        var other = new OneWait();
        void Frame()
        {
            body.Reset();
            w.StartRoutine(body);
            other.Reset();
            // Covers a routine stopped in the frame it started in, next to the one that runs to
            // its end.
            w.StartRoutine(other).Stop();
            host.Step();
        }
        // Two frames before measuring let first-use allocations happen outside the count.
        Frame();
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Seconds_wait_of_zero_resumes_on_a_later_frame()
    {
        var (host, _) = NewHost();
        var w = host.ActiveScene.CreateObject("w").AddComponent<Waiter>();
        var ran = false;
        // A wait of zero seconds still yields: the code after it does not run inside StartRoutine
        // but in the next frame.
        w.StartRoutine(Zero());
        Assert.False(ran);
        host.Step();
        Assert.True(ran);

        IEnumerator Zero()
        {
            yield return Wait.Seconds(0);
            ran = true;
        }
    }

    private sealed class Marker : Component;

    [Fact]
    public void Template_builds_a_fresh_tree_for_each_copy()
    {
        var (host, _) = NewHost();
        // Counts runs of the build function, to show that it is called once for each copy.
        var builds = 0;
        var template = new Template<Marker>("thing", () =>
        {
            builds++;
            var o = new SceneObject("thing");
            o.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            o.AddComponent<Marker>();
            _ = new SceneObject("part", o);
            return o;
        });
        var parent = host.ActiveScene.CreateObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var a = template.Instantiate(host.ActiveScene);
        // The local position from the template is kept under the parent, so (0,1,0) below (10,0,0)
        // comes out at (10,1,0) in the world.
        var b = template.Instantiate(parent.Transform);
        Assert.Equal(2, builds);
        Assert.NotSame(a.SceneObject, b.SceneObject);
        AssertNear(new System.Numerics.Vector3(0, 1, 0), a.Transform.Position);
        AssertNear(new System.Numerics.Vector3(10, 1, 0), b.Transform.Position);
        // The parent, plus two copies of two objects each.
        Assert.Equal(5, host.ActiveScene.CountObjects());
    }

    [Fact]
    public void Loading_a_scene_destroys_everything_of_the_old_one()
    {
        var (host, calls) = NewHost();
        Add(host.ActiveScene.CreateObject("old"), "old");
        // The function registered here fills the scene when it is loaded; registering alone
        // creates nothing.
        host.Scenes.Register("Next", scene => Add(scene.CreateObject("new"), "new"));
        calls.Clear();
        host.Scenes.Load("Next");
        // No frame is stepped: Load itself destroys the old scene's objects, without waiting for
        // the end of a frame, and does so before the new scene is built.
        Assert.Equal(new[] { "old:disable", "old:destroy", "new:create", "new:enable" }, calls);
        Assert.Equal("Next", host.ActiveScene.Name);
    }

    /// <summary>
    /// Allows a distance of 0.0001 for the rounding that turning and moving positions brings in.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
