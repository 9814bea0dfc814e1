using DunkTank.Engine;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// Fades a group of interface images and texts together. <see cref="FadeIn"/> takes them to alpha 0 and
/// <see cref="FadeOut"/> back to full (images to half with <c>halfAlpha</c>); red, green and blue stay
/// as they are. The fades use game time and the tween facility's default easing.
/// </summary>
public sealed class UIElementsFading
{
    /// <summary>Seconds every fade tween takes.</summary>
    public float Timer { get; set; }

    public List<Image> Images { get; set; } = new();

    public List<Text> Texts { get; set; } = new();

    /// <summary>True from <see cref="FadeIn"/>, false from <see cref="FadeOut"/>, at the moment of the call.</summary>
    public bool IsFaded { get; set; }

    /// <summary>Takes every image and text to alpha 0, at once or over <see cref="Timer"/> seconds.</summary>
    public void FadeIn(bool immediately)
    {
        if (!immediately) CancelTweens();
        for (var i = 0; i < Images.Count; i++) FadeTo(Images[i], 0f, immediately);
        for (var i = 0; i < Texts.Count; i++) FadeTo(Texts[i], 0f, immediately);
        IsFaded = true;
    }

    /// <summary>Takes images to alpha 1 (0.5 with <paramref name="halfAlpha"/>) and texts to alpha 1.</summary>
    public void FadeOut(bool immediately, bool halfAlpha)
    {
        if (!immediately) CancelTweens();
        var imageAlpha = halfAlpha ? 0.5f : 1f;
        for (var i = 0; i < Images.Count; i++) FadeTo(Images[i], imageAlpha, immediately);
        for (var i = 0; i < Texts.Count; i++) FadeTo(Texts[i], 1f, immediately);
        IsFaded = false;
    }

    private void FadeTo(Graphic graphic, float alpha, bool immediately)
    {
        var target = graphic.Color.WithAlpha(alpha);
        if (immediately) graphic.Color = target;
        else Tween.Color(graphic.SceneObject, graphic, target, Timer);
    }

    private void CancelTweens()
    {
        for (var i = 0; i < Images.Count; i++) Tween.Cancel(Images[i].SceneObject);
        for (var i = 0; i < Texts.Count; i++) Tween.Cancel(Texts[i].SceneObject);
    }
}
