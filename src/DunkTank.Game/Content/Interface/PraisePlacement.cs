using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Keeps the praise in the open while it shows, clear of the tank with its banner, the bot and the player,
/// as the camera shows them in this frame (it draws back during the dunk). Where the screen leaves room
/// beside the tank (a wide screen) the praise stands there, left of it; otherwise (a tall or small screen)
/// it stands in the ground between the tank's foot and the player's head, which shrinks as the camera draws
/// back. Either way it is made as small as the room asks, never larger than built. The place is chosen as
/// each praise begins and kept until it has gone, so that it never jumps.
/// </summary>
public sealed class PraisePlacement : Component
{
    /// <summary>The praise's full footprint at scale 1, in canvas units.</summary>
    public Vector2 Footprint { get; set; }

    /// <summary>The element scaled to fit; its parent (this object) is what the screen grows and shrinks.</summary>
    public Transform Fitted { get; set; } = null!;

    /// <summary>How far past full size the praise swells as it grows in (its easing overshoots).</summary>
    public float Overshoot { get; set; } = 1.1f;

    /// <summary>The least fit beside the tank that puts the praise there rather than under it.</summary>
    public float BesideFrom { get; set; } = 0.7f;

    /// <summary>Room kept between the praise and what it stays clear of, as a part of the screen's height.</summary>
    public float Clearance { get; set; } = 0.02f;

    /// <summary>The top of the screen down to here is the heads-up row's, as a part of the screen's height.</summary>
    public float HeadsUpBand { get; set; } = 0.16f;

    private readonly PlayfieldView _view = new();
    private RectTransform? _rect;
    private Canvas? _canvas;
    private bool _beside;
    private bool _chosen;

    protected override void OnEnable() => _chosen = false;

    protected override void Update()
    {
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (_rect is null || _canvas is null || !_view.Measure(Host)) return;

        float width = _view.ScreenSize.X, height = _view.ScreenSize.Y;
        var (tank, player) = (_view.Tank, _view.Player);
        var gap = Clearance * height;
        var unit = _canvas.ScaleFactor;
        var full = Footprint * (unit * Overshoot);

        // Beside: left of the tank and the player, level with the tank, below the heads-up row.
        var besideRight = MathF.Min(tank.Left, player.Left) - gap;
        var besideFit = Fit(besideRight - gap, tank.Height, full);
        // Under: between the tank's foot and the player's top, across the whole screen.
        var underTop = tank.Bottom + gap;
        var underBottom = MathF.Min(player.Top, height) - gap;
        var underFit = Fit(width - 2 * gap, underBottom - underTop, full);

        if (Transform.LocalScale.X <= 0f || !_chosen)
        {
            _beside = besideFit >= BesideFrom;
            _chosen = true;
        }
        Vector2 centre;
        float fit;
        if (_beside)
        {
            fit = besideFit;
            var top = MathF.Max(HeadsUpBand * height, tank.Center.Y - full.Y * fit / 2);
            centre = new Vector2((gap + besideRight) / 2, top + full.Y * fit / 2);
        }
        else
        {
            fit = underFit;
            centre = new Vector2(width / 2, (underTop + underBottom) / 2);
        }
        Fitted.LocalScale = new Vector3(fit, fit, 1);
        _rect.AnchoredPosition = new Vector3(_view.AnchoredAt(centre, _rect, _canvas), _rect.AnchoredPosition.Z);
    }

    private static float Fit(float roomWidth, float roomHeight, Vector2 full) =>
        Math.Clamp(MathF.Min(roomWidth / full.X, roomHeight / full.Y), 0f, 1f);
}
