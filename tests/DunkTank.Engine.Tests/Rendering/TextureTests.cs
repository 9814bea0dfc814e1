/*
 * Checks that a texture given a painter callback can drop its pixels and gets them back on the
 * next read. Without a painter the release is refused, and painted bytes of the wrong size throw.
 */
namespace DunkTank.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Released_pixels_are_made_again_the_same_when_next_asked_for()
    {
        // Counts over the whole test, so the final 1 also shows that setting and reading pixels
        // before the release never called the painter.
        var paints = 0;
        Texture texture = null!;
        texture = new Texture("Sheet", 4, 2, () =>
        {
            paints++;
            var made = new Texture("Sheet", 4, 2);
            made.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 1f));
            return made.Pixels;
        });
        texture.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 1f));
        var before = texture.GetPixel(3, 1);

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HoldsPixels);
        Assert.Equal(before, texture.GetPixel(3, 1));
        Assert.True(texture.HoldsPixels);
        _ = texture.Pixels;
        Assert.Equal(1, paints); // made once, then kept until released again
    }

    [Fact]
    public void A_texture_that_cannot_paint_itself_again_keeps_its_pixels()
    {
        var texture = new Texture("Drawn", 2, 2);
        texture.SetPixel(0, 0, Color.White);

        Assert.False(texture.ReleasePixels());
        Assert.True(texture.HoldsPixels);
        Assert.Equal(Color.White, texture.GetPixel(0, 0));
    }

    [Fact]
    public void Pixels_made_again_at_another_size_are_refused()
    {
        // Eight bytes cannot cover 16 pixels. The error comes on the read, since releasing does
        // not run the painter.
        var texture = new Texture("Sheet", 4, 4, () => new byte[8]);
        texture.ReleasePixels();

        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
    }
}
