using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Keeps the praise in the open while it shows, clear of the tank with its banner, the bot and the player,
/// as the camera shows them in this frame (it draws back during the dunk): centred across the window, in the
/// ground between the tank's foot and the player's head, which shrinks as the camera draws back. It is made
/// as small as that room asks, never larger than built.
/// </summary>
public sealed class PraisePlacement : Component
{
    /// <summary>The praise's full footprint at scale 1, in canvas units.</summary>
    public Vector2 Footprint { get; set; }

    /// <summary>The element scaled to fit; its parent (this object) is what the screen grows and shrinks.</summary>
    public Transform Fitted { get; set; } = null!;

    /// <summary>How far past full size the praise swells as it grows in (its easing overshoots).</summary>
    public float Overshoot { get; set; } = 1.1f;

    /// <summary>Room kept between the praise and what it stays clear of, as a part of the screen's height.</summary>
    public float Clearance { get; set; } = 0.02f;

    private readonly PlayfieldView _view = new();
    private RectTransform? _rect;
    private Canvas? _canvas;

    protected override void Update()
    {
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (_rect is null || _canvas is null || !_view.Measure(Host)) return;

        float width = _view.ScreenSize.X, height = _view.ScreenSize.Y;
        var (tank, player) = (_view.Tank, _view.Player);
        var gap = Clearance * height;
        var full = Footprint * (_canvas.ScaleFactor * Overshoot);

        // Between the tank's foot and the player's top, across the whole screen.
        var top = tank.Bottom + gap;
        var bottom = MathF.Min(player.Top, height) - gap;
        var fit = Math.Clamp(MathF.Min((width - 2 * gap) / full.X, (bottom - top) / full.Y), 0f, 1f);
        var centre = new Vector2(width / 2, (top + bottom) / 2);
        Fitted.LocalScale = new Vector3(fit, fit, 1);
        _rect.AnchoredPosition = new Vector3(_view.AnchoredAt(centre, _rect, _canvas), _rect.AnchoredPosition.Z);
    }
}
