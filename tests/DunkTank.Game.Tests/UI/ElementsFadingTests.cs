/*
 * Checks the fading of a group of images and texts, where FadeIn takes the alpha to 0 and FadeOut
 * brings it back. The constructor gives two of each the same tint and registers them with one
 * fading object whose animated fades last 0.4 s. The tests start fades at once or over time, let
 * some overlap, and read the alphas and the IsFaded flag as the scene runs.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class ElementsFadingTests
{
    /// <summary>
    /// The three colour channels differ, so a fade that touched more than the alpha would be
    /// noticed.
    /// </summary>
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 1f);

    private readonly UiScene _ui = new();
    private readonly UIElementsFading _fading = new() { Timer = 0.4f };

    public ElementsFadingTests()
    {
        _ui.AddScreen(ScreenId.Main);
        for (var i = 0; i < 2; i++)
        {
            var image = UiScene.Stretched(_ui.Root, "Image", 0).SceneObject.AddComponent<Image>();
            image.Color = Tint;
            _fading.Images.Add(image);
            var text = UiScene.Label(_ui.Root, "Text");
            text.Color = Tint;
            _fading.Texts.Add(text);
        }
        _ui.Open();
    }

    private IEnumerable<float> ImageAlphas => _fading.Images.Select(i => i.Color.A);

    private IEnumerable<float> TextAlphas => _fading.Texts.Select(t => t.Color.A);

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void Fading_out_brings_images_to_full_or_half_and_texts_always_to_full(bool halfAlpha, float imageAlpha)
    {
        _fading.FadeIn(true);
        Assert.True(_fading.IsFaded);
        Assert.All(ImageAlphas.Concat(TextAlphas), a => Assert.Equal(0f, a));
        Assert.All(_fading.Images, i => Assert.Equal(Tint with { A = 0f }, i.Color));

        _fading.FadeOut(false, halfAlpha);
        Assert.False(_fading.IsFaded);
        _ui.Run(0.2f);
        // Half of the 0.4 s has passed and the fade is linear from 0, so the images stand at 0.25
        // on the way to 0.5, or at 0.5 on the way to 1.
        Assert.All(ImageAlphas, a => Assert.Equal(imageAlpha / 2f, a, 3));
        _ui.Run(0.2f);

        Assert.All(ImageAlphas, a => Assert.Equal(imageAlpha, a));
        Assert.All(TextAlphas, a => Assert.Equal(1f, a));
        Assert.All(_fading.Texts, t => Assert.Equal(Tint.R, t.Color.R));
    }

    [Fact]
    public void An_immediate_fade_does_not_stop_a_running_one_which_wins_in_the_end()
    {
        _fading.FadeIn(false);
        _ui.Run(0.1f);

        // Sets the alphas to 1 at once, but the running fade writes its own values again on the
        // following frames and ends at 0. IsFaded follows the last call, so it stays false.
        _fading.FadeOut(true, halfAlpha: false);
        Assert.All(ImageAlphas, a => Assert.Equal(1f, a));
        _ui.Run(0.4f);

        Assert.All(ImageAlphas.Concat(TextAlphas), a => Assert.Equal(0f, a));
        Assert.False(_fading.IsFaded);
    }

    [Fact]
    public void A_new_animated_fade_cancels_the_running_one()
    {
        _fading.FadeIn(false);
        _ui.Run(0.2f);

        _fading.FadeOut(false, halfAlpha: true);
        // Long enough for the new 0.4 s fade and for the 0.2 s the old one had left, so a
        // surviving old fade would have shown itself.
        _ui.Run(0.6f);

        Assert.All(ImageAlphas, a => Assert.Equal(0.5f, a));
        Assert.All(TextAlphas, a => Assert.Equal(1f, a));
    }
}
