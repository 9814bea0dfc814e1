using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Keeps the swipe hint's words on open ground while the hint shows: in the middle of the ground between
/// the tank's foot and the player's head, as the camera shows them in this frame; where the camera stands
/// so far back that the player is close under the tank (a level begun while the camera still backs away
/// from the last one), below the player's feet instead; where neither holds them, between the tank and the
/// player made as small as that room asks (down to half size). It rests while the hint is shrunk away and
/// while the camera, the screen and the level stay as they were.
/// </summary>
public sealed class HintWordsPlacement : Component
{
    /// <summary>Room kept between the words and the tank or the player, as a part of the screen's height.</summary>
    public float Clearance { get; set; } = 0.02f;

    /// <summary>The least size the words are made to fit a narrow room; below it they stay where they were.</summary>
    public float LeastFit { get; set; } = 0.5f;

    private readonly PlayfieldView _view = new();
    private RectTransform? _rect;
    private Canvas? _canvas;

    protected override void Update()
    {
        if (Transform.LossyScale.X <= 0f || _view.Unchanged(Host)) return;
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (_rect is null || _canvas is null || !_view.Measure(Host)) return;

        var height = _view.ScreenSize.Y;
        var gap = Clearance * height;
        var words = _rect.SizeDelta.Y * _canvas.ScaleFactor;
        float top = _view.Tank.Bottom + gap, bottom = _view.Player.Top - gap;
        var fit = 1f;
        if (bottom - top < words)
        {
            float belowTop = _view.Player.Bottom + gap, belowBottom = height - gap;
            if (belowBottom - belowTop >= words) (top, bottom) = (belowTop, belowBottom);
            else if ((bottom - top) / words >= LeastFit) fit = (bottom - top) / words;
            else return;
        }
        Transform.LocalScale = new Vector3(fit, fit, 1f);
        var at = _view.AnchoredAt(new Vector2(_view.ScreenSize.X / 2, (top + bottom) / 2), _rect, _canvas);
        _rect.AnchoredPosition = new Vector3(at, _rect.AnchoredPosition.Z);
    }
}
