/*
 * Pins down what disposing a host does to its services, its frame loop and the bodies in its
 * physics world. The services share one log list that they write to on disposal, so both the order
 * and the number of calls show.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Engine.Tests.Physics;

namespace DunkTank.Engine.Tests.Core;

public sealed class HostDisposalTests
{
    private sealed class First(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("first");
    }

    private sealed class Second(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("second");
    }

    [Fact]
    public void Disposing_the_host_disposes_the_services_it_made_last_made_first_and_only_once()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        host.GetOrAddService(_ => new First(log));
        host.GetOrAddService(_ => new Second(log));

        host.Dispose();
        host.Dispose();

        Assert.Equal(new[] { "second", "first" }, log);
    }

    [Fact]
    public void A_disposed_host_hands_out_no_service_and_runs_no_frame()
    {
        var host = new HeadlessHost();
        // Made before disposal, so the throw below shows that even a service that already existed
        // is refused.
        PhysicsWorld.Of(host);
        host.Dispose();

        Assert.Throws<ObjectDisposedException>(() => PhysicsWorld.Of(host));
        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }

    [Fact]
    public void Bodies_let_go_of_the_physics_world_when_the_host_is_disposed_and_keep_their_last_velocity()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 5, 0), radius: 0.5f);
        f.Frames(30);
        var falling = ball.Body().Velocity;

        f.Host.Dispose();

        // Proves the ball was really falling, so the equality below can't pass on two zero
        // velocities.
        Assert.True(falling.Y < -1f);
        Assert.Equal(falling, ball.Body().Velocity);
        Assert.False(ball.Body().IsAwake);
    }
}
