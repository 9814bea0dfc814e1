using DunkTank.Engine;
using DunkTank.Game;

namespace DunkTank.Game.Tests.Publisher;

public sealed class ZarnKitTests
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    [Fact]
    public void Without_init_the_services_never_get_ready()
    {
        _host.RunFor(5f);

        Assert.False(ZarnKit.isInitialized);
        Assert.Equal(0f, ZarnKit.initializedProgress);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the game paused: the initialisation runs on real time all the same
    public void The_progress_rises_over_half_a_second_of_real_time_then_the_services_are_ready(float timeScale)
    {
        _host.RunFor(1f);
        _host.Time.TimeScale = timeScale;
        ZarnKit.init(new ZarnKitConfig());
        var seen = new List<float> { ZarnKit.initializedProgress };

        while (!ZarnKit.isInitialized && seen.Count < 100)
        {
            _host.Step();
            seen.Add(ZarnKit.initializedProgress);
        }

        Assert.Equal(0f, seen[0]);
        Assert.Equal(0.5f, seen[15], 0.01f); // a quarter of a second in
        Assert.InRange(seen.Count - 1, 30, 31); // frames of 1/60 s until ready
        Assert.Equal(1f, seen[^1]);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1]);
        Assert.True(_host.Log.Contains(LogLevel.Info, "publisher: ready"));
        _host.RunFor(1f);
        Assert.True(ZarnKit.isInitialized);
        Assert.Equal(1f, ZarnKit.initializedProgress);
    }

    [Fact]
    public void A_second_init_is_refused_and_the_first_configuration_stands()
    {
        var first = new ZarnKitConfig { appKey = "abcdefg" };
        ZarnKit.init(first);
        _host.RunFor(0.3f);

        ZarnKit.init(new ZarnKitConfig { appKey = "hijklmn" });

        Assert.Same(first, ZarnKit.Configuration);
        Assert.Equal(1, _host.Log.WarningCount);
        _host.RunFor(0.21f);
        Assert.True(ZarnKit.isInitialized);
    }

    [Fact]
    public void Every_call_is_kept_in_order_and_written_to_the_log()
    {
        var closed = 0;

        ZarnKit.trackLevelStarted(3);
        ZarnKit.trackLevelCompleted(3, 0);
        var shown = ZarnKit.showRateAppPopup();
        ZarnKit.showBanner();
        ZarnKit.showInterstitial(ZarnKitApp.ContinueInterstitial, null);
        ZarnKit.trackLevelFailed(4, 7);
        ZarnKit.showInterstitial(ZarnKitApp.NoBallsInterstitial, () => closed++);

        Assert.False(shown);
        Assert.Equal(1, closed);
        Assert.Equal(
            new PublisherCall[]
            {
                new(PublisherCallKind.LevelStarted, 3),
                new(PublisherCallKind.LevelCompleted, 3, 0),
                new(PublisherCallKind.RateAppPopup),
                new(PublisherCallKind.Banner),
                new(PublisherCallKind.Interstitial, Place: "ad_interstitial_continue"),
                new(PublisherCallKind.LevelFailed, 4, 7),
                new(PublisherCallKind.Interstitial, Place: "ad_interstitial_noballs"),
            },
            ZarnKit.Calls);
        Assert.Equal(
            new[]
            {
                "analytics: level_started level=3",
                "analytics: level_completed level=3 score=0",
                "analytics: level_failed level=4 score=7",
            },
            _host.Log.Lines.Where(l => l.Level == LogLevel.Info && l.Text.StartsWith("analytics:", StringComparison.Ordinal)).Select(l => l.Text));
        Assert.Equal(7, _host.Log.Lines.Count(l => l.Level == LogLevel.Info));

        ZarnKit.ResetCalls();
        Assert.Empty(ZarnKit.Calls);
    }

    [Fact]
    public void Each_host_has_services_of_its_own()
    {
        ZarnKit.init(new ZarnKitConfig());
        ZarnKit.trackLevelStarted(1);
        _host.RunFor(1f);

        var other = new HeadlessHost { RethrowExceptions = true };
        Assert.Empty(ZarnKit.Calls);
        Assert.False(ZarnKit.isInitialized);

        _host.MakeCurrent();
        Assert.Single(ZarnKit.Calls);
        Assert.True(ZarnKit.isInitialized);
        GC.KeepAlive(other);
    }
}
