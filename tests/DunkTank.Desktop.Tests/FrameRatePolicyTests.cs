using DunkTank.Engine;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

public sealed class FrameRatePolicyTests
{
    [Theory]
    // The game's 60 on a 60 Hz screen: the swap waits for the screen; on a 144 Hz one the pacer waits.
    [InlineData(FrameCap.GameRate, false, 60, false, 60, true)]
    [InlineData(FrameCap.GameRate, false, 144, false, 60, false)]
    [InlineData(FrameCap.GameRate, false, 61, false, 60, true)]
    // A software renderer never waits for a vertical sync.
    [InlineData(FrameCap.GameRate, false, 60, true, 60, false)]
    // The screen's own rate, when the screen tells it; else the game's.
    [InlineData(FrameCap.DisplayRate, false, 144, false, 144, true)]
    [InlineData(FrameCap.DisplayRate, false, 0, false, 60, false)]
    // No cap, asked for or forced by a measurement.
    [InlineData(FrameCap.Uncapped, false, 60, false, 0, false)]
    [InlineData(FrameCap.GameRate, true, 60, false, 0, false)]
    public void The_pace_follows_the_cap_the_screen_and_the_renderer(FrameCap cap, bool uncapped, int display, bool software, int rate, bool vsync)
    {
        var pace = FrameRatePolicy.Choose(cap, uncapped, 60, display, software);

        Assert.Equal(new FramePace(rate, vsync), pace);
        Assert.Equal(rate > 0 && !vsync ? 1.0 / rate : 0.0, pace.PacerPeriod);
        Assert.Equal(rate > 0 ? 1f / rate : 1f / 60f, pace.NominalDelta);
    }
}
