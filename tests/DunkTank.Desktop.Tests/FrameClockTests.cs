using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

public sealed class FrameClockTests
{
    [Fact]
    public void A_frame_lasts_since_the_last_one_began_but_the_first_and_the_one_after_a_pause_are_ordinary()
    {
        var now = 100.0;
        var clock = new FrameClock(() => now) { NominalDelta = 1f / 60f };
        Assert.Equal(1f / 60f, clock.BeginFrame(), 5);
        now += 0.03;
        Assert.Equal(0.03f, clock.BeginFrame(), 5);
        clock.Pause();
        // Minimised for a minute: the game goes on as if one frame had passed.
        now += 60;
        Assert.Equal(1f / 60f, clock.BeginFrame(), 5);
        now += 0.02;
        Assert.Equal(0.02f, clock.BeginFrame(), 5);
    }
}
