/*
 * Checks the generated icon at three sizes for its shape and its variety of colour, and that sizes
 * beyond the limits are refused.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content.Sprites;

namespace DunkTank.Game.Tests.Content.Interface;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_square_tile_with_clear_corners_and_a_solid_coloured_middle(int size)
    {
        var icon = GameIcon.Create(size);

        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).A);
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A, 2);
        var colours = new HashSet<int>();
        // Steps of a 32nd of the size, but at least one pixel: 1 for 16, 2 for 64 and 8 for 256,
        // which gives 256, 1,024 and 1,024 samples.
        for (var y = 0; y < size; y += Math.Max(1, size / 32))
            for (var x = 0; x < size; x += Math.Max(1, size / 32))
                colours.Add(BitConverter.ToInt32(icon.Pixels, (y * size + x) * 4));
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: the picture is nearly flat");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(1025)]
    public void A_size_outside_the_icon_range_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Create(size));
}
