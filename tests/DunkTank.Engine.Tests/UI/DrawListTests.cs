/*
 * Checks what the interface hands over for drawing: which elements appear, in what order, and with
 * what rectangle, colour, fill and text. Each test builds a canvas through UiFixture, lets the
 * host run so that the draw list is filled, and then reads its items. Positions are given in
 * canvas units and expected in screen pixels, so the scale between the two is part of what is
 * checked.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// The image is centred on (270, 480), so its full rectangle starts at (170, 430). A reversed
    /// horizontal fill of a quarter keeps the far 50 pixels, from 170 + 200 - 50 = 320. A radial
    /// fill has no smaller rectangle and keeps the full one.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, false, 170, 430, 50, 100)]
    [InlineData(FillMethod.Horizontal, 0.25f, true, 320, 430, 50, 100)]
    [InlineData(FillMethod.Vertical, 0.3f, false, 170, 500, 200, 30)]
    [InlineData(FillMethod.Vertical, 0.3f, true, 170, 430, 200, 30)]
    [InlineData(FillMethod.Radial360, 0.6f, false, 170, 430, 200, 100)]
    public void An_image_carries_its_fill_into_the_draw_list(FillMethod method, float amount, bool reversed, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var bar = UiFixture.Image(ui.Canvas.SceneObject, "Bar", new Vector2(270, 480), new Vector2(200, 100));
        bar.FillMethod = method;
        bar.FillAmount = amount;
        bar.FillReversed = reversed;
        var drawList = UiDrawList.Of(ui.Host);

        ui.Host.Step();

        var item = Assert.Single(drawList.Items);
        Assert.Equal(new ScreenRect(170, 430, 200, 100), item.Rect);
        Assert.Equal(method, item.FillMethod);
        Assert.Equal(amount, item.FillAmount);
        UiFixture.AssertRect(new ScreenRect(x, y, w, h), item.FilledRect);

        // An empty fill removes the item altogether instead of leaving one with no area. Build
        // refreshes the list directly, without another frame.
        bar.FillAmount = 0;
        drawList.Build();
        Assert.Empty(drawList.Items);
    }

    [Fact]
    public void The_draw_list_shows_what_is_visible_in_draw_order_with_group_alpha_and_text_in_pixels()
    {
        var ui = new UiFixture(1080, 1920); // two pixels per canvas unit
        var root = ui.Canvas.SceneObject;
        var background = UiFixture.Image(root, "Background", new Vector2(270, 480), new Vector2(540, 960));
        background.Color = Color.Blue;
        var panel = UiFixture.Image(root, "Panel", new Vector2(270, 480), new Vector2(300, 200));
        panel.Color = new Color(1, 1, 1, 0.8f);
        // The group's alpha multiplies into its own image and into the text below it: 0.8 * 0.5 =
        // 0.4 for the panel and 1 * 0.5 for the title.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var title = new SceneObject("Title", panel.SceneObject);
        title.AddComponent<RectTransform>().Stretch(10);
        var text = title.AddComponent<Text>();
        text.Content = "LEVEL 7";
        text.FontSize = 40;
        text.Bold = true;
        text.Color = Color.Black;
        // Three ways of being invisible follow: an inactive object, a fully transparent colour and
        // a scale of zero. None of them may leave an item in the list.
        UiFixture.Image(root, "Hidden", new Vector2(10, 10), new Vector2(10, 10)).SceneObject.SetActive(false);
        UiFixture.Image(root, "Faded", new Vector2(10, 10), new Vector2(10, 10)).Color = Color.Clear;
        UiFixture.Image(root, "Shrunk", new Vector2(10, 10), new Vector2(10, 10)).Transform.LocalScale = Vector3.Zero;

        var drawList = UiDrawList.Of(ui.Host);
        ui.Host.Step();

        // Siblings are drawn in the order they were made, and a child comes after its parent so
        // that it lies on top.
        Assert.Equal(new Graphic[] { background, panel, text }, drawList.Items.Select(i => i.Source));
        var items = drawList.Items;
        Assert.Equal(new ScreenRect(0, 0, 1080, 1920), items[0].Rect);
        Assert.Equal(0.4f, items[1].Color.A, 4);
        Assert.Equal(UiDrawKind.Text, items[2].Kind);
        Assert.Equal("LEVEL 7", items[2].Text);
        Assert.Equal(80f, items[2].FontSize);
        Assert.True(items[2].Bold);
        Assert.Equal(new Color(0, 0, 0, 0.5f), items[2].Color);
        // Stretching with a margin of 10 leaves 280 by 180 units inside the panel, starting at
        // (130, 390). Two pixels per unit turn that into the numbers here, just as font size 40
        // becomes 80.
        Assert.Equal(new ScreenRect(260, 780, 560, 360), items[2].Rect);
    }

    [Fact]
    public void A_held_button_is_drawn_with_its_pressed_look_and_a_disabled_one_with_its_disabled_tint()
    {
        var ui = new UiFixture();
        var root = ui.Canvas.SceneObject;
        var tinted = ui.Button(root, "tinted", new Vector2(150, 480), new Vector2(100, 100));
        var scaled = ui.Button(root, "scaled", new Vector2(400, 480), new Vector2(100, 100));
        scaled.PressedLook = PressedLook.Scale;
        scaled.PressedScale = 0.5f;
        var disabled = ui.Button(root, "disabled", new Vector2(270, 100), new Vector2(100, 100));
        disabled.Interactable = false;
        var drawList = UiDrawList.Of(ui.Host);
        // Two fingers hold the two buttons at the same time, so both pressed looks can be read
        // from one frame. The disabled button is not touched: its tint needs no press.
        new PointerScript()
            .Add(PointerTrack.TapAt(ui.Pixel(150, 480), 0.5f, finger: 0))
            .Add(PointerTrack.TapAt(ui.Pixel(400, 480), 0.5f, finger: 1))
            .Attach(ui.Host);

        ui.Host.RunFor(0.2f);

        var items = drawList.Items;
        Assert.Equal(tinted.PressedTint, items[0].Color);
        // Half of 100 is 50, and the button shrinks about its centre (400, 480), which puts its
        // corner at (375, 455). Its colour stays white because this look replaces the tint.
        Assert.Equal(new ScreenRect(375, 455, 50, 50), items[1].Rect);
        Assert.Equal(Color.White, items[1].Color);
        Assert.Equal(disabled.DisabledTint, items[2].Color);

        // By now 0.7 s have passed and the 0.5 s taps are over, so both looks must be back to
        // normal and each button clicked once.
        ui.Host.RunFor(0.5f);
        Assert.Equal(Color.White, drawList.Items[0].Color);
        Assert.Equal(new ScreenRect(350, 430, 100, 100), drawList.Items[1].Rect);
        Assert.Equal(1, ui.Clicks["tinted"]);
        Assert.Equal(1, ui.Clicks["scaled"]);
    }
}
