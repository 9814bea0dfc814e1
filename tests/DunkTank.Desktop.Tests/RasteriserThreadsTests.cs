using DunkTank.Hosting;
using DunkTank.Platform;

namespace DunkTank.Desktop.Tests;

public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(540, 960, 15, 1)] // the default window: one thread keeps it at 60 frames a second
    [InlineData(1280, 720, 15, 2)]
    [InlineData(1920, 1080, 15, 4)] // the common screen: four keep it at 60
    [InlineData(2560, 1440, 15, 8)]
    [InlineData(3840, 2160, 15, 15)] // never more than the cores
    [InlineData(1920, 1080, 2, 2)]
    [InlineData(0, 0, 15, 1)]
    public void The_count_follows_the_pixels_the_window_shows_within_the_cores(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, RasteriserThreads.For(width, height, cores));
    }

    public static TheoryData<WindowPlacement?, int, int> Placements => new()
    {
        { null, 540, 960 }, // a new window: the size it is opened with
        { new WindowPlacement(100, 50, 800, 1000, false), 800, 1000 }, // put back at the size it was left at
        { new WindowPlacement(0, 0, 400, 700, false), 540, 960 }, // never fewer than for the size it opens with
        { new WindowPlacement(0, 0, 540, 960, true), 2560, 1440 }, // left filling the screen: the screen's size
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_threads_are_counted_for_the_size_the_window_shows_once_it_is_put_back(WindowPlacement? restore, int width, int height)
    {
        Assert.Equal((width, height), WindowStart.OpeningSize(540, 960, restore, (2560, 1440)));
    }
}
