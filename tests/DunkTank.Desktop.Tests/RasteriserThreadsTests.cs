using DunkTank.Platform;

namespace DunkTank.Desktop.Tests;

public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(540, 960, 15, 2)] // the default window: a floor of two
    [InlineData(1280, 720, 15, 2)]
    [InlineData(1920, 1080, 15, 4)] // the common screen: four keep it at 60 frames a second
    [InlineData(2560, 1440, 15, 8)]
    [InlineData(3840, 2160, 15, 15)] // never more than the cores
    [InlineData(1920, 1080, 2, 2)]
    [InlineData(540, 960, 1, 1)] // one core: one thread
    [InlineData(0, 0, 15, 2)]
    public void The_count_follows_the_pixels_the_window_can_show_within_the_cores(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, RasteriserThreads.For(width, height, cores));
    }
}
