/*
 * Checks how a Canvas turns the window size into a scale factor and how RectTransform places
 * elements from anchors, pivot, position and size. Layout units have y pointing up, while screen
 * rectangles are in pixels measured from the top-left with y down, so expected values are flipped
 * and multiplied by the scale. Some tests build their own canvas with a 1080×1920 reference; the
 * others use UiFixture, whose 540×960 reference makes one unit one pixel at its default size.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>A 1080×1920 layout: a badge pinned 20 and 30 units in from the top-right corner, and a bar along the bottom.</summary>
    private static (Canvas Canvas, RectTransform Badge, RectTransform Bar) Layout(int width, int height)
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        Screen.Of(host).SetSize(width, height);
        var root = host.ActiveScene.CreateObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0.5f;

        var badge = new SceneObject("Badge", root).AddComponent<RectTransform>();
        badge.Anchor(Vector2.One);
        badge.Pivot = Vector2.One;
        badge.AnchoredPosition = new Vector3(-20, -30, 0);
        badge.SizeDelta = new Vector2(100, 50);

        var bar = new SceneObject("Bar", root).AddComponent<RectTransform>();
        // The anchors span the parent's full width, so SizeDelta.X is added to that width: -40
        // leaves 20 units free on either side. Vertically the anchors coincide, so 200 is the
        // height itself, measured up from a bottom edge 10 units above the canvas's.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.AnchoredPosition = new Vector3(0, 10, 0);
        bar.SizeDelta = new Vector2(-40, 200);
        return (canvas, badge, bar);
    }

    /// <summary>
    /// At 540×960 the scale is 0.5: the badge's right edge is at 540 - 20 × 0.5 = 530, so its left
    /// is 530 - 50 = 480. The bar's bottom is 5 pixels up, so its top is 960 - 5 - 100 = 855.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 480, 15, 50, 25, 10, 855, 520, 100)]
    [InlineData(1080, 1920, 1f, 960, 30, 100, 50, 20, 1710, 1040, 200)]
    // Landscape: width and height ratios blend to 0.5, so the canvas is 1920×1080 units; the badge keeps to its corner.
    [InlineData(960, 540, 0.5f, 900, 15, 50, 25, 10, 435, 940, 100)]
    public void Elements_keep_their_anchored_places_at_any_window_size(
        int width, int height, float scale,
        float badgeX, float badgeY, float badgeW, float badgeH,
        float barX, float barY, float barW, float barH)
    {
        var (canvas, badge, bar) = Layout(width, height);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        UiFixture.AssertRect(new ScreenRect(badgeX, badgeY, badgeW, badgeH), badge.GetScreenRect());
        UiFixture.AssertRect(new ScreenRect(barX, barY, barW, barH), bar.GetScreenRect());
        // Size stays in canvas units whatever the window, unlike the screen rectangles above.
        Assert.Equal(new Vector2(100, 50), badge.Size);
        Assert.Equal(width / scale - 40, bar.Size.X, 2);
    }

    /// <summary>
    /// The width ratio is 540 / 1080 = 0.5 and the height ratio 1920 / 1920 = 1. Halfway between
    /// them the blend is geometric, √(0.5 × 1) ≈ 0.7071, where a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 540, 1920, 0.5f)]   // width decides
    [InlineData(1f, 540, 1920, 1f)]     // height decides
    [InlineData(0.5f, 540, 1920, 0.70710677f)]
    public void The_scale_factor_follows_the_match_rule(float match, int width, int height, float expected)
    {
        var host = new HeadlessHost();
        Screen.Of(host).SetSize(width, height);
        var canvas = host.ActiveScene.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// LeastHeight caps the scale at window height / 1080. At 2560×1080 the default blend would
    /// give about 1.155, leaving only some 935 units of height, so the cap of 1 wins; at 3440×1000
    /// the cap is 1000 / 1080 ≈ 0.9259.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.6666667f)]   // 16:9: the blend already keeps 1080 units
    [InlineData(2560, 1080, 1f)]          // wider: held down to 1080 units of height
    [InlineData(3440, 1000, 0.9259259f)]
    [InlineData(540, 960, 0.5f)]          // portrait: the blend gives more than enough
    public void A_least_height_holds_the_scale_down_on_a_window_wider_than_the_blend_expects(int width, int height, float expected)
    {
        var host = new HeadlessHost();
        Screen.Of(host).SetSize(width, height);
        var canvas = host.ActiveScene.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.LeastHeight = 1080;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The small allowance absorbs float rounding where the height comes out at 1080 itself.
        Assert.True(canvas.Size.Y >= 1080 - 0.01f, $"canvas {canvas.Size}");
    }

    [Fact]
    public void The_transform_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Element(ui.Canvas.SceneObject, "Panel", new Vector2(270, 480), new Vector2(400, 400));
        var corner = new SceneObject("Corner", panel.SceneObject).AddComponent<RectTransform>();
        corner.Anchor(Vector2.One); // top-right of the panel
        corner.SizeDelta = new Vector2(40, 40);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The pivot stays at (270, 480) while 400 units shrink to 200, so the left edge is 270 -
        // 100 = 170 and the top 480 - 100 = 380.
        UiFixture.AssertRect(new ScreenRect(170, 380, 200, 200), panel.GetScreenRect());
        // The corner's centre was 200 units right and up of the panel's centre; at half scale it is 100.
        UiFixture.AssertRect(new ScreenRect(360, 370, 20, 20), corner.GetScreenRect());
    }

    [Fact]
    public void Setting_the_pivot_screen_position_moves_the_anchored_position_and_keeps_the_depth()
    {
        var ui = new UiFixture(1080, 1920); // two pixels per unit with the fixture's 540×960 reference
        var panel = UiFixture.Element(ui.Canvas.SceneObject, "Panel", new Vector2(270, 480), new Vector2(200, 200));
        var coin = new SceneObject("Coin", panel.SceneObject).AddComponent<RectTransform>();
        coin.AnchoredPosition = new Vector3(0, 0, 7);

        // The setter takes pixels with y down and must convert them through the parent and the
        // scale of 2; only x and y of the anchored position may change, so the depth of 7 has to
        // survive.
        coin.PivotScreenPosition = new Vector2(100, 1800);

        Assert.Equal(new Vector2(100, 1800), coin.PivotScreenPosition);
        // From the panel's centre (540, 960 px) to (100, 1800 px) is (-440, +840) px, i.e. (-220, -420) units, y up.
        Assert.Equal(new Vector3(-220, -420, 7), coin.AnchoredPosition);
    }

    [Fact]
    public void An_element_follows_a_resized_screen_without_being_touched()
    {
        var (canvas, badge, _) = Layout(540, 960);
        var before = badge.GetScreenRect();

        // No frame is stepped after the resize, so reading the rectangle must itself give the new
        // layout. The scale goes from 0.5 to 1, moving the badge's right edge from 530 to 1060.
        Screen.Of(canvas.Host).SetSize(1080, 1920);

        Assert.Equal(before.Right * 2, badge.GetScreenRect().Right, 3);
    }
}
