using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Publisher;

namespace DunkTank.Game.Tests.Publisher;

public sealed class ZarnKitTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_init_the_services_never_get_ready()
    {
        _host.RunFor(5f);

        Assert.False(ZarnKit.isInitialized);
        Assert.Equal(0f, ZarnKit.initializedProgress);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the game paused
    public void Offline_the_services_are_ready_as_soon_as_they_have_their_configuration(float timeScale)
    {
        _host.RunFor(1f);
        _host.Time.TimeScale = timeScale;
        Assert.Equal(0f, ZarnKit.initializedProgress);

        ZarnKit.init(new ZarnKitConfig());

        Assert.Equal(1f, ZarnKit.initializedProgress);
        Assert.True(ZarnKit.isInitialized);
        _host.RunFor(1f);
        Assert.True(ZarnKit.isInitialized);
        Assert.Equal(1f, ZarnKit.initializedProgress);
        Assert.Single(_host.Log.Lines, l => l.Text == "publisher: ready");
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
    public void Every_call_is_kept_in_order_and_writes_one_log_line_with_its_values()
    {
        var closed = 0;
        var lines = new List<string>();
        void Logged(Action call, params string[] values)
        {
            var before = _host.Log.Lines.Count;
            call();
            var line = Assert.Single(_host.Log.Lines.Skip(before));
            Assert.Equal(LogLevel.Info, line.Level);
            foreach (var value in values) Assert.Contains(value, line.Text, StringComparison.Ordinal);
            lines.Add(line.Text);
        }

        Logged(() => ZarnKit.trackLevelStarted(3), "3");
        Logged(() => ZarnKit.trackLevelCompleted(12, 40), "12", "40");
        Logged(() => Assert.False(ZarnKit.showRateAppPopup()));
        Logged(ZarnKit.showBanner);
        Logged(() => ZarnKit.showInterstitial(ZarnKitApp.ContinueInterstitial, null), ZarnKitApp.ContinueInterstitial);
        Logged(() => ZarnKit.trackLevelFailed(4, 7), "4", "7");
        Logged(() => ZarnKit.showInterstitial(ZarnKitApp.NoBallsInterstitial, () => closed++), ZarnKitApp.NoBallsInterstitial);
        ZarnKit.RatingPromptAnswer = true;
        Logged(() => Assert.True(ZarnKit.showRateAppPopup()));

        Assert.Equal(1, closed); // the interstitial was over before the call returned
        Assert.Equal(
            new PublisherCall[]
            {
                new(PublisherCallKind.LevelStarted, 3),
                new(PublisherCallKind.LevelCompleted, 12, 40),
                new(PublisherCallKind.RateAppPopup),
                new(PublisherCallKind.Banner),
                new(PublisherCallKind.Interstitial, Place: "ad_interstitial_continue"),
                new(PublisherCallKind.LevelFailed, 4, 7),
                new(PublisherCallKind.Interstitial, Place: "ad_interstitial_noballs"),
                new(PublisherCallKind.RateAppPopup, Shown: true),
            },
            ZarnKit.Calls);
        // A reader of the log tells the calls apart, and a shown prompt from one that was not.
        Assert.Equal(lines.Count, lines.Distinct().Count());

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
