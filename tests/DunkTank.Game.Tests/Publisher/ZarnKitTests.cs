/*
 * Checks the publisher services as the game sees them when it runs without a network: readiness
 * after init, a record of the calls made, and one log line for each tracked call. ZarnKit.Of ties
 * the services to a HeadlessHost, so state set through one access is seen by the next on the same
 * host and not on another. Tests call the kit, advance the host with RunFor where time matters,
 * then read the kit's progress, its Calls list and the host's log.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Publisher;

namespace DunkTank.Game.Tests.Publisher;

public sealed class ZarnKitTests : IDisposable
{
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The kit is looked up again at each use, so the tests also rely on Of returning the same
    /// services for the same host; otherwise init would be lost by the next line.
    /// </summary>
    private ZarnKit Kit => ZarnKit.Of(_host);

    /// <summary>
    /// Five seconds of frames pass with no configuration, which shows that time alone does not move
    /// the progress.
    /// </summary>
    [Fact]
    public void Without_init_the_services_never_get_ready()
    {
        _host.RunFor(5f);

        Assert.False(Kit.isInitialized);
        Assert.Equal(0f, Kit.initializedProgress);
    }

    /// <summary>
    /// A time scale of 0 stops scaled game time, so that row would fail if readiness waited for it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the game paused
    public void Offline_the_services_are_ready_as_soon_as_they_have_their_configuration(float timeScale)
    {
        _host.RunFor(1f);
        _host.Time.TimeScale = timeScale;
        Assert.Equal(0f, Kit.initializedProgress);

        Kit.init(new ZarnKitConfig());

        // No frame runs between init and this check, so the jump from 0 to 1 happens inside the
        // init call.
        Assert.Equal(1f, Kit.initializedProgress);
        Assert.True(Kit.isInitialized);
        _host.RunFor(1f);
        Assert.True(Kit.isInitialized);
        Assert.Equal(1f, Kit.initializedProgress);
        // Exactly one such line, although frames ran after init: becoming ready is logged once and
        // not on each frame.
        Assert.Single(_host.Log.Lines, l => l.Text == "publisher: ready");
    }

    [Fact]
    public void A_second_init_is_refused_and_the_first_configuration_stands()
    {
        var first = new ZarnKitConfig { appKey = "abcdefg" };
        Kit.init(first);
        _host.RunFor(0.3f);

        Kit.init(new ZarnKitConfig { appKey = "hijklmn" });

        // Same compares references, so a copy of the first configuration would fail too, as would
        // taking over any of the second one. The refusal is a warning, not an exception, and the
        // services still count as initialized afterwards.
        Assert.Same(first, Kit.Configuration);
        Assert.Equal(1, _host.Log.WarningCount);
        _host.RunFor(0.21f);
        Assert.True(Kit.isInitialized);
    }

    [Fact]
    public void Every_call_is_kept_in_order_and_writes_one_log_line_with_its_values()
    {
        var closed = 0;
        var lines = new List<string>();
        // Runs one call and requires exactly one new Info line from it, found by skipping the
        // lines that were there before. The line must contain each given value, and its text is
        // kept for the comparison of all lines at the end.
        void Logged(Action call, params string[] values)
        {
            var before = _host.Log.Lines.Count;
            call();
            var line = Assert.Single(_host.Log.Lines.Skip(before));
            Assert.Equal(LogLevel.Info, line.Level);
            foreach (var value in values) Assert.Contains(value, line.Text, StringComparison.Ordinal);
            lines.Add(line.Text);
        }

        Logged(() => Kit.trackLevelStarted(3), "3");
        Logged(() => Kit.trackLevelCompleted(12, 40), "12", "40");
        Logged(() => Assert.False(Kit.showRateAppPopup()));
        Logged(Kit.showBanner);
        Logged(() => Kit.showInterstitial(ZarnKitApp.ContinueInterstitial, null), ZarnKitApp.ContinueInterstitial);
        Logged(() => Kit.trackLevelFailed(4, 7), "4", "7");
        Logged(() => Kit.showInterstitial(ZarnKitApp.NoBallsInterstitial, () => closed++), ZarnKitApp.NoBallsInterstitial);
        // The answer is false until set, so the first prompt returns false and this one true; the
        // two entries in Calls differ only in Shown.
        Kit.RatingPromptAnswer = true;
        Logged(() => Assert.True(Kit.showRateAppPopup()));

        // Only the second interstitial passes a callback, and the first passes null, which is
        // accepted.
        Assert.Equal(1, closed); // the interstitial was over before the call returned
        // The list is compared by value and in order. The two places are written out as text here,
        // so changing the value of either ZarnKitApp constant fails this test.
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
            Kit.Calls);
        // A reader of the log tells the calls apart, and a shown prompt from one that was not.
        Assert.Equal(lines.Count, lines.Distinct().Count());

        Kit.ResetCalls();
        Assert.Empty(Kit.Calls);
    }

    [Fact]
    public void Each_host_has_services_of_its_own()
    {
        Kit.init(new ZarnKitConfig());
        Kit.trackLevelStarted(1);
        _host.RunFor(1f);

        // The second host is made after the first has been initialized and used, so any state
        // shared between hosts would show up in it.
        using var other = new HeadlessHost { RethrowExceptions = true };
        Assert.Empty(ZarnKit.Of(other).Calls);
        Assert.False(ZarnKit.Of(other).isInitialized);

        Assert.Single(Kit.Calls);
        Assert.True(Kit.isInitialized);
    }
}
