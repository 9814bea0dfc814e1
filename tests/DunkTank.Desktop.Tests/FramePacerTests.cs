/*
 * Tests FramePacer against simulated time, so that no test really sleeps. The pacer gets two
 * delegates, one that reads the clock and one that sleeps until a moment; the fake Clock serves
 * both. Time passes only in SleepUntil or when a test adds a frame's work to Now.
 */
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>A clock that moves only when the pacer sleeps or a frame does its work.</summary>
    private sealed class Clock
    {
        public double Now = 10.0;
        public readonly List<double> Starts = new();

        /// <summary>
        /// Wakes 0.4 ms late, and never moves time back. If the lateness added up, 600 frames would
        /// drift by 0.24 s and fail the average check.
        /// </summary>
        public void SleepUntil(double moment) => Now = Math.Max(Now, moment + 0.0004);
    }

    [Theory]
    [InlineData(0.004)]
    [InlineData(0.012)]
    [InlineData(0.0165)]
    public void Frames_that_fit_the_budget_start_one_period_apart_on_average_however_long_they_take_and_however_late_each_wake_up(double work)
    {
        var clock = new Clock();
        var pacer = new FramePacer(() => clock.Now, clock.SleepUntil) { Period = 1.0 / 60 };
        for (var i = 0; i < 600; i++)
        {
            pacer.Wait();
            clock.Starts.Add(clock.Now);
            clock.Now += work;
        }
        // 600 frames in ten seconds, though every wake-up comes 0.4 ms late.
        Assert.Equal(10.0, clock.Starts[^1] - clock.Starts[0], 1);
        for (var i = 1; i < clock.Starts.Count; i++) Assert.InRange(clock.Starts[i] - clock.Starts[i - 1], 0.0160, 0.0174);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_period_starts_the_count_afresh_instead_of_hurrying_the_next_ones()
    {
        var clock = new Clock();
        var pacer = new FramePacer(() => clock.Now, clock.SleepUntil) { Period = 0.02 };
        pacer.Wait();
        // This frame takes five periods; a pacer catching up would let the next Wait return at
        // once.
        clock.Now += 0.1;
        pacer.Wait();
        var resumed = clock.Now;
        pacer.Wait();
        Assert.InRange(clock.Now - resumed, 0.0199, 0.0205);
    }

    [Fact]
    public void With_no_period_it_never_waits()
    {
        var clock = new Clock();
        // A sleep of any length fails the test by throwing.
        var pacer = new FramePacer(() => clock.Now, _ => throw new InvalidOperationException("slept")) { Period = 0 };
        for (var i = 0; i < 10; i++) pacer.Wait();
        Assert.Equal(10.0, clock.Now);
    }
}
