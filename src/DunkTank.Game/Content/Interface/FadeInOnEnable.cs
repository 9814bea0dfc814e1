using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Fades its image in from clear to the colour it was built with each time it is shown, on real time
/// (the game may be slowed while it shows).
/// </summary>
public sealed class FadeInOnEnable : Component
{
    public float Duration { get; set; } = 0.3f;

    private Image? _image;
    private Color _shown;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _shown = _image.Color;
    }

    protected override void OnEnable()
    {
        if (_image is null) return;
        Tween.Cancel(SceneObject);
        _image.Color = _shown.WithAlpha(0f);
        Tween.Color(SceneObject, _image, _shown, Duration).SetIgnoreTimeScale().SetEase(EaseType.easeOutQuad);
    }
}
