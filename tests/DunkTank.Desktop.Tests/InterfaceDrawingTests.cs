/*
 * Draws small interface scenes in a real window and judges them by the pixels of a screenshot.
 * Canvas and Element set up a layout in which scene units equal screen pixels, counted from the
 * top-left corner, so that a test can sample the picture at the same coordinates it placed things
 * at. The image test samples single points inside and outside each shape; the text test uses Ink
 * to find the box around the drawn letters and Side to tell which edge that box leans to.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>The interface draw list on the screen: plain and sprite images, their fills, and texts placed in their rectangles.</summary>
public sealed class InterfaceDrawingTests
{
    private static readonly Color Black = new(0, 0, 0);

    /// <summary>A canvas of 270×480 units on the 270×480 window: one unit is one pixel.</summary>
    private static SceneObject Canvas(Scene scene)
    {
        WindowSession.OrthographicCamera(scene, Black);
        var root = scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(270, 480);
        return root;
    }

    /// <summary>An element whose rectangle is (x, y, w, h) in pixels from the top-left corner.</summary>
    private static T Element<T>(SceneObject root, float x, float y, float w, float h) where T : Graphic, new()
    {
        var obj = new SceneObject(typeof(T).Name, root);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors and the pivot sit at the parent's top-left corner. Interface y runs
        // upwards, hence the minus sign on y below, and with the anchors together SizeDelta is the
        // size itself.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector3(x, -y, 0);
        rect.SizeDelta = new Vector2(w, h);
        return obj.AddComponent<T>();
    }

    [SkippableFact]
    public void Images_show_their_colour_their_sprite_and_only_the_filled_part()
    {
        var texture = new Texture("Halves", 8, 8);
        // The left four columns are red and the right four blue. Stretched to 100 pixels from x =
        // 10, the colours meet at x = 60, well away from the samples at 30 and 90.
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++) texture.SetPixel(x, y, x < 4 ? Color.Red : Color.Blue);
        using var window = new WindowSession(scene =>
        {
            var root = Canvas(scene);
            Element<Image>(root, 10, 10, 100, 40).Color = Color.Green;
            Element<Image>(root, 10, 60, 100, 40).Sprite = Sprite.Whole("Halves", texture);
            // No sprite and no colour are set, so the filled part shows white. A quarter of 100
            // pixels reaches from x = 10 to 35: the sample at 30 is inside, the one at 50 past it.
            var bar = Element<Image>(root, 10, 110, 100, 40);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.25f;
            // The column spans y = 10 to 110 and fills from the bottom, so half of it covers 60 to
            // 110.
            var column = Element<Image>(root, 150, 10, 40, 100);
            column.Color = Color.Green;
            column.FillMethod = FillMethod.Vertical;
            column.FillAmount = 0.5f;
            // The pie's centre is at (200, 250), and the samples lie 25 pixels from it on both
            // axes, one in each of three quarters.
            var pie = Element<Image>(root, 150, 200, 100, 100);
            pie.Color = Color.Red;
            pie.FillMethod = FillMethod.Radial360;
            pie.FillAmount = 0.25f;
        });
        var shot = window.Shoot();
        Display.AssertColor(Color.Green, shot.At(60, 30), where: "a plain image");
        Display.AssertColor(Color.Red, shot.At(30, 80), where: "the sprite's left half");
        Display.AssertColor(Color.Blue, shot.At(90, 80), where: "the sprite's right half");
        Display.AssertColor(Color.White, shot.At(30, 130), where: "inside a quarter fill");
        Display.AssertColor(Black, shot.At(50, 130), where: "past a quarter fill");
        Display.AssertColor(Color.Green, shot.At(170, 90), where: "the lower half of a vertical fill");
        Display.AssertColor(Black, shot.At(170, 30), where: "above a vertical fill");
        // A quarter pie from twelve o'clock, clockwise: the top-right quarter only.
        Display.AssertColor(Color.Red, shot.At(225, 225), where: "the top-right quarter of the pie");
        Display.AssertColor(Black, shot.At(175, 225), where: "the top-left quarter of the pie");
        Display.AssertColor(Black, shot.At(225, 275), where: "the bottom-right quarter of the pie");
    }

    /// <summary>
    /// The column and row are the values Side should come near: -1 for left or top, 0 for the
    /// middle, 1 for right or bottom.
    /// </summary>
    [SkippableTheory]
    [InlineData(TextAlignment.TopLeft, -1, -1)]
    [InlineData(TextAlignment.Center, 0, 0)]
    [InlineData(TextAlignment.BottomRight, 1, 1)]
    public void A_text_is_drawn_at_its_size_where_its_alignment_puts_it_in_its_rectangle(TextAlignment alignment, int column, int row)
    {
        var frame = new ScreenRect(20, 100, 230, 200);
        using var window = new WindowSession(scene =>
        {
            var text = Element<Text>(Canvas(scene), frame.X, frame.Y, frame.Width, frame.Height);
            text.Content = "WIDE";
            text.FontSize = 30;
            text.Alignment = alignment;
        });
        var shot = window.Shoot();
        var ink = Ink(shot);
        // The bounds are loose because the letters' exact shape depends on the font: capitals are
        // lower than the font size of 30, but more than half of it. An empty picture fails here
        // too, as its ink has no width.
        Assert.True(ink.Width > 50 && ink.Height > 15 && ink.Height <= 30, $"the text's ink is {ink}");
        Assert.True(ink.Left >= frame.Left && ink.Right <= frame.Right && ink.Top >= frame.Top && ink.Bottom <= frame.Bottom, $"the ink {ink} leaves {frame}");
        // Side weighs the gap before the ink against the gap after it. With 2 pixels on the left
        // and 118 on the right it gives (2 - 118) / 120, about -0.97, which the half unit either
        // way accepts as -1 but not as 0.
        Assert.InRange(Side(ink.Left - frame.Left, frame.Right - ink.Right), column - 0.5f, column + 0.5f);
        Assert.InRange(Side(ink.Top - frame.Top, frame.Bottom - ink.Bottom), row - 0.5f, row + 0.5f);
    }

    /// <summary>−1 when the ink hugs the first edge, 1 the second, 0 in the middle.</summary>
    private static float Side(float before, float after) => (before - after) / Math.Max(before + after, 1f);

    /// <summary>
    /// Finds the smallest rectangle around the pixels whose red is at least one half, which leaves
    /// out the black background and the faint edges of the letters.
    /// </summary>
    private static ScreenRect Ink(Screenshot shot)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                if (shot.At(x, y).X < 0.5f) continue;
                left = Math.Min(left, x);
                // The right and bottom edges lie one past the last lit pixel, so a single pixel at
                // x = 5 gives 5 to 6, a width of 1.
                right = Math.Max(right, x + 1);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + 1);
            }
        return right < 0 ? default : new ScreenRect(left, top, right - left, bottom - top);
    }
}
