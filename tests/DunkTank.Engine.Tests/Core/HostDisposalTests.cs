using DunkTank.Engine;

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
        PhysicsWorld.Of(host);
        host.Dispose();

        Assert.Throws<ObjectDisposedException>(() => PhysicsWorld.Of(host));
        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }
}
