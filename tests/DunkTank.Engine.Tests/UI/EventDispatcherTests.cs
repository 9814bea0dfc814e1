/*
 * Checks which interface element receives a pointer's press and when that press becomes a click.
 * UiFixture builds the canvas and counts clicks by button name, while scripted pointer tracks play
 * fingers into the host frame by frame. The tests cover stacking order, switching the dispatcher
 * off, sliding off a button, and asking whether a swipe lies over an element. Canvas points pass
 * through ui.Pixel first, because the pointers work in screen pixels.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.UI;

public sealed class EventDispatcherTests
{
    private static readonly Vector2 Size = new(200, 100);

    // Each case lays "low" and "high" buttons (or other elements) over the point (270, 480) and names who gets the click.
    [Theory]
    [InlineData("later sibling", "high")]
    [InlineData("greater depth", "low")]
    [InlineData("child over parent", "high")]
    [InlineData("blocking image over button", "")]
    [InlineData("label on button", "low")]
    [InlineData("group not blocking", "low")]
    [InlineData("canvas with higher order", "high")]
    [InlineData("button not interactable", "")]
    public void A_press_goes_to_the_topmost_element_under_the_pointer(string layout, string expected)
    {
        var ui = new UiFixture();
        var root = ui.Canvas.SceneObject;
        var at = new Vector2(270, 480);
        switch (layout)
        {
            // The second button is shifted by 50 but is 200 wide, so it still covers the pressed
            // point, and being later it lies on top.
            case "later sibling":
                ui.Button(root, "low", at, Size);
                ui.Button(root, "high", at + new Vector2(50, 0), Size);
                break;
            // Depth outranks sibling order: the button made first wins because its depth is 5.
            case "greater depth":
                ui.Button(root, "low", at, Size, depth: 5);
                ui.Button(root, "high", at + new Vector2(50, 0), Size);
                break;
            // The parent is 400 by 200, so (200, 100) is its centre and the child lies over the
            // same point as in the other cases.
            case "child over parent":
                var parent = ui.Button(root, "low", at, Size * 2);
                ui.Button(parent.SceneObject, "high", new Vector2(200, 100), Size);
                break;
            // A fully transparent image is left out of the draw list yet still stops the press, so
            // no button is clicked.
            case "blocking image over button":
                ui.Button(root, "low", at, Size);
                UiFixture.Image(root, "blocker", at, Size).Color = Color.Clear;
                break;
            // The text covers the whole button, but a press on it must still count as the button's
            // click.
            case "label on button":
                var button = ui.Button(root, "low", at, Size);
                var label = new SceneObject("label", button.SceneObject);
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().Content = "PLAY";
                break;
            // The group sits on the upper button itself and lets the press through to the one
            // below.
            case "group not blocking":
                ui.Button(root, "low", at, Size);
                ui.Button(root, "high", at, Size).SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "canvas with higher order":
                var top = ui.NewCanvas("Top", sortOrder: 1);
                ui.Button(top.SceneObject, "high", at, Size);
                ui.Button(root, "low", at, Size); // made later, but on the lower canvas
                break;
            // A button that cannot be used still takes the press. It must not fall through to the
            // button underneath.
            case "button not interactable":
                ui.Button(root, "low", at, Size);
                ui.Button(root, "high", at, Size).Interactable = false;
                break;
        }

        ui.Play(PointerTrack.TapAt(ui.Pixel(at.X, at.Y)));

        // Looks at every button and not only the expected one, so a press delivered twice would
        // fail. An empty expected name means that no button may be clicked.
        foreach (var (name, clicks) in ui.Clicks)
            Assert.Equal(name == expected ? 1 : 0, clicks);
    }

    [Fact]
    public void With_the_dispatcher_off_no_press_reaches_any_element()
    {
        var ui = new UiFixture();
        var button = ui.Button(ui.Canvas.SceneObject, "play", new Vector2(270, 480), Size);
        ui.Dispatcher.Enabled = false;
        var script = new PointerScript().Add(PointerTrack.TapAt(ui.Pixel(270, 480), 0.2f)).Attach(ui.Host);

        // The tap lasts 0.2 s, so the finger is down at this moment. The button would look pressed
        // if the dispatcher were on.
        ui.Host.RunFor(0.1f);
        Assert.False(button.IsPressed);
        Assert.Null(ui.Dispatcher.PressedBy(0));
        ui.Host.RunUntil(() => script.IsFinished);
        // One more frame after the script ends, so that a click caused by the release would have
        // been counted.
        ui.Host.Step();

        Assert.Equal(0, ui.Clicks["play"]);
        // The hit test still answers: a finger over the button is over an interface element.
        Assert.True(ui.Dispatcher.IsOverElement(ui.Pixel(270, 480)));
    }

    /// <summary>
    /// The finger stays down throughout. In one case a frame runs while the dispatcher is off; in
    /// the other it goes off and on between two frames, so a check made only once per frame would
    /// miss it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_dispatcher_off_calls_off_a_held_press_even_if_it_is_switched_on_again(bool onAgainWithinTheFrame)
    {
        var ui = new UiFixture();
        var button = ui.Button(ui.Canvas.SceneObject, "play", new Vector2(270, 480), Size);
        new PointerScript().Add(PointerTrack.TapAt(ui.Pixel(270, 480), 0.5f)).Attach(ui.Host);
        ui.Host.RunFor(0.1f);
        Assert.True(button.IsPressed);

        ui.Dispatcher.Enabled = false;
        if (!onAgainWithinTheFrame) ui.Host.Step();
        ui.Dispatcher.Enabled = true;
        ui.Host.Step();
        Assert.False(button.IsPressed);
        // Runs past the release at 0.5 s. Being switched on again does not take up the finger that
        // is still held, so the release gives no click.
        ui.Host.RunFor(0.6f);

        Assert.Equal(0, ui.Clicks["play"]);
    }

    /// <summary>
    /// What counts is where the finger goes down and where it comes up, not the way between.
    /// Sliding away and back still clicks, and releasing over another button clicks neither of
    /// them.
    /// </summary>
    [Theory]
    [InlineData("release on it", 1)]
    [InlineData("release on the other button", 0)]
    [InlineData("slide off and back", 1)]
    [InlineData("slide off and release", 0)]
    public void A_click_comes_on_release_over_the_element_that_was_pressed(string path, int expectedClicks)
    {
        var ui = new UiFixture();
        var root = ui.Canvas.SceneObject;
        var button = ui.Button(root, "play", new Vector2(270, 480), Size);
        ui.Button(root, "other", new Vector2(270, 200), Size);
        var on = ui.Pixel(270, 480);
        var elsewhere = ui.Pixel(270, 200);
        var track = new PointerTrack().Down(on);
        track = path switch
        {
            "release on it" => track.Wait(0.1f),
            "release on the other button" => track.MoveTo(elsewhere, 0.1f),
            "slide off and back" => track.MoveTo(elsewhere, 0.1f).MoveTo(on, 0.1f),
            _ => track.MoveTo(ui.Pixel(30, 30), 0.1f),
        };
        var looks = new List<bool>();
        new PointerScript().Add(track.Up()).Attach(ui.Host);
        // Twenty frames are a third of a second, longer than the longest track of 0.2 s, so the
        // last look is taken after the release.
        for (var i = 0; i < 20; i++)
        {
            ui.Host.Step();
            looks.Add(button.IsPressed);
        }

        Assert.Equal(expectedClicks, ui.Clicks["play"]);
        Assert.Equal(0, ui.Clicks["other"]);
        Assert.True(looks[0]);
        Assert.False(looks[^1]);
        // Eight frames are about 0.13 s and a slide takes 0.1 s, so by then the finger has left
        // the button.
        if (path != "release on it") Assert.Contains(false, looks.Take(8)); // off the button it no longer looks pressed
    }

    [Fact]
    public void A_swipe_over_a_button_is_over_an_interface_element_and_a_swipe_beside_it_is_not()
    {
        var ui = new UiFixture();
        ui.Button(ui.Canvas.SceneObject, "settings", new Vector2(470, 900), new Vector2(100, 100));
        var recogniser = GestureRecogniser.Of(ui.Host);
        var over = new List<bool>();
        // The question is asked by finger number from inside the swipe event, while the recogniser
        // is reporting that finger.
        recogniser.Swiped += (in Gesture g) => over.Add(recogniser.IsOverInterfaceElement(g.Finger));

        // The button covers 420 to 520 across and 850 to 950 along the other axis, so the whole
        // diagonal stays on it. The second swipe, at x = 270, never comes near.
        ui.Play(PointerTrack.Swipe(ui.Pixel(440, 930), ui.Pixel(500, 870), 0.2f));
        // Needed because Assert.All passes on an empty list, which would hide a swipe that was
        // never recognised.
        Assert.NotEmpty(over);
        Assert.All(over, Assert.True);

        over.Clear();
        ui.Play(PointerTrack.Swipe(ui.Pixel(270, 300), ui.Pixel(270, 600), 0.2f));
        Assert.NotEmpty(over);
        Assert.All(over, Assert.False);

        // A finger never seen is over nothing, even with an element at the screen's origin.
        ui.Button(ui.Canvas.SceneObject, "corner", new Vector2(0, 960), new Vector2(100, 100));
        // Shows that the corner button really covers pixel (0, 0). Otherwise the next line would
        // also pass if an unknown finger were looked up at position zero.
        Assert.True(ui.Dispatcher.IsOverElement(Vector2.Zero));
        Assert.False(recogniser.IsOverInterfaceElement(3));
    }
}
