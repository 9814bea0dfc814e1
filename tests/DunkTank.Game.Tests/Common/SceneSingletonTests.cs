/*
 * Checks the registration that SceneSingleton keeps for each host and each manager type, using
 * small managers declared here. A manager calls Register from OnCreate, which runs as soon as the
 * component is added to an object in the scene, so Of answers without a frame having run. The
 * first registration holds: later instances log an error but go on working, even when the first
 * has been destroyed. The last tests cover CachedTransform and the real DebugManager.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;

namespace DunkTank.Game.Tests.Common;

public sealed class SceneSingletonTests
{
    private sealed class Manager : SceneSingleton<Manager>
    {
        /// <summary>
        /// Set after Register returns, so it shows that a refused registration does not cut
        /// OnCreate short.
        /// </summary>
        public bool CreateFinished;
        public int Updates;

        protected override void OnCreate()
        {
            Register();
            CreateFinished = true;
        }

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// A second manager type, used to show that registering one type leaves the other's
    /// registration empty.
    /// </summary>
    private sealed class OtherManager : SceneSingleton<OtherManager>
    {
        protected override void OnCreate() => Register();
    }

    private sealed class Plain : BaseBehaviour
    {
    }

    /// <summary>
    /// The object joins the active scene before the component is added, so OnCreate has run by the
    /// time this returns.
    /// </summary>
    private static T Create<T>(GameHost host, string name) where T : Component, new() =>
        host.ActiveScene.CreateObject(name).AddComponent<T>();

    [Fact]
    public void The_registration_is_empty_before_creation_and_the_same_object_after()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        Assert.Null(Manager.Of(host));

        var first = Create<Manager>(host, "managers");

        Assert.Same(first, Manager.Of(host));
        Assert.Same(first, Manager.Of(host));
        Assert.Null(OtherManager.Of(host));
        var other = Create<OtherManager>(host, "others");
        Assert.Same(other, OtherManager.Of(host));
        Assert.Same(first, Manager.Of(host));
    }

    [Fact]
    public void A_second_instance_logs_one_error_and_runs_on_unregistered()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var first = Create<Manager>(host, "first");

        var second = Create<Manager>(host, "second");
        host.Step(2);

        Assert.Same(first, Manager.Of(host));
        var error = Assert.Single(host.Log.Lines);
        // The whole log is this one line, so the two frames that follow creation must not repeat
        // the error.
        Assert.Equal(new LogLine(LogLevel.Error, "One or more instance of Manager"), error);
        Assert.True(second.CreateFinished);
        // Two steps give two updates: the unregistered instance still takes part in every frame.
        Assert.Equal(2, second.Updates);
    }

    [Fact]
    public void The_registration_outlives_the_destruction_of_the_registered_component()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var first = Create<Manager>(host, "first");
        first.SceneObject.Destroy();
        // The frame lets the destruction complete before the replacement is created.
        host.Step();

        Create<Manager>(host, "replacement");

        // The destroyed component still holds the registration, so the replacement is refused and
        // accounts for the one error.
        Assert.Same(first, Manager.Of(host));
        Assert.Equal(1, host.Log.ErrorCount);
    }

    [Fact]
    public void Each_host_has_its_own_registration()
    {
        var hostA = new HeadlessHost { RethrowExceptions = true };
        var inA = Create<Manager>(hostA, "a");
        var hostB = new HeadlessHost { RethrowExceptions = true };

        Assert.Null(Manager.Of(hostB));
        var inB = Create<Manager>(hostB, "b");
        Assert.Same(inB, Manager.Of(hostB));

        Assert.Same(inA, Manager.Of(hostA));
        hostB.Step();
        Assert.Same(inB, Manager.Of(hostB));
        // Two managers of one type exist by now, but on separate hosts, so neither counts as a
        // duplicate and both logs stay empty.
        Assert.Empty(hostA.Log.Lines);
        Assert.Empty(hostB.Log.Lines);
    }

    [Fact]
    public void CachedTransform_is_the_component_transform_on_both_bases()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var manager = Create<Manager>(host, "manager");
        var plain = Create<Plain>(host, "plain");

        Assert.Same(manager.Transform, manager.CachedTransform);
        Assert.Same(manager.CachedTransform, manager.CachedTransform);
        // Plain derives from BaseBehaviour directly and never registers, so the cached transform
        // does not depend on being a singleton.
        Assert.Same(plain.Transform, plain.CachedTransform);
        Assert.NotSame(manager.CachedTransform, plain.CachedTransform);
    }

    [Fact]
    public void DebugManager_registers_and_starts_without_god_mode()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var debug = Create<DebugManager>(host, "debug");

        Assert.Same(debug, DebugManager.Of(host));
        Assert.False(debug.IsGodModeOn);
        Assert.Empty(host.Log.Lines);
    }
}
