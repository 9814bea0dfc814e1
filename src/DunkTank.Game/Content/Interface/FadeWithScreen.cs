using DunkTank.Engine;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Fades its image in from clear to the colour it was built with each time it is shown, and back to clear
/// while its screen slides away, so that what it dims comes back with the screen's own going instead of
/// snapping back when the screen is put away. Both on real time (the game may be slowed while it shows).
/// </summary>
public sealed class FadeWithScreen : Component
{
    public float Duration { get; set; } = 0.3f;

    private Image? _image;
    private Color _shown;
    private GUIScreen? _screen;
    private Action<GUIScreen>? _fadeOut;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _shown = _image.Color;
    }

    protected override void OnEnable()
    {
        if (_image is null) return;
        _screen ??= SceneObject.GetComponentInParent<GUIScreen>();
        if (_screen is not null) _screen.Hiding += _fadeOut ??= FadeOut;
        FadeTo(1f, Duration, EaseType.easeOutQuad);
    }

    protected override void OnDisable()
    {
        if (_screen is not null && _fadeOut is not null) _screen.Hiding -= _fadeOut;
    }

    private void FadeOut(GUIScreen screen) => FadeTo(0f, screen.MaxTransitionTime, EaseType.easeInQuad);

    private void FadeTo(float alpha, float seconds, EaseType ease)
    {
        Tween.Cancel(SceneObject);
        if (alpha > 0f) _image!.Color = _shown.WithAlpha(0f);
        Tween.Color(SceneObject, _image!, _shown.WithAlpha(_shown.A * alpha), seconds).SetIgnoreTimeScale().SetEase(ease);
    }
}
