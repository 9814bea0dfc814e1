using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// The root of an interface: every element under its object is laid out in canvas units, drawn, and
/// hit by presses. A canvas unit becomes <see cref="ScaleFactor"/> screen pixels, chosen so that a
/// layout made for <see cref="ReferenceResolution"/> holds at any window size: it matches the width,
/// the height, or (with <see cref="MatchWidthOrHeight"/> between 0 and 1) a blend of the two, taken on
/// a logarithmic scale so that a screen twice as wide and half as tall keeps the reference scale at 0.5.
/// Canvases with a greater <see cref="SortOrder"/> are drawn above (and hit before) the others; at equal
/// order, the one enabled later is above. The canvas itself fills the screen.
/// </summary>
public sealed class Canvas : Component
{
    private float _match = 0.5f;
    private Screen? _screen;

    /// <summary>The screen size, in canvas units, that the layout was made for. Default 1080×1920.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0: scale by the width's ratio; 1: by the height's; between: a logarithmic blend. Default 0.5.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The least height of the canvas, in canvas units (0, the default, sets none). A window wider than the
    /// match rule expects would otherwise get a scale that gives its short height ever fewer units, so that a
    /// layout made for a taller screen takes more and more of it: the scale is held down to keep this many.
    /// </summary>
    public float LeastHeight { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Screen;
            var ref_ = ReferenceResolution;
            if (ref_.X <= 0 || ref_.Y <= 0) return 1f;
            var logWidth = MathF.Log2(screen.Width / ref_.X);
            var logHeight = MathF.Log2(screen.Height / ref_.Y);
            var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
            return LeastHeight > 0f ? MathF.Min(scale, screen.Height / LeastHeight) : scale;
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var f = ScaleFactor;
            return new Vector2(Screen.Width / f, Screen.Height / f);
        }
    }

    /// <summary>A screen point (pixels, y down) in canvas units (y up, from the bottom-left corner).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPosition)
    {
        var f = ScaleFactor;
        return new Vector2(screenPosition.X / f, (Screen.Height - screenPosition.Y) / f);
    }

    internal UiFrame RootFrame => UiFrame.Root(ScaleFactor, Screen.Width, Screen.Height);

    /// <summary>Order of enabling, to keep canvases of equal sort order in a steady order.</summary>
    internal long EnableOrder { get; set; }

    /// <summary>The elements of the latest layout, in draw order.</summary>
    internal CanvasLayout Layout { get; } = new();

    private Screen Screen => _screen ??= Screen.Of(Host);

    protected internal override void OnEnable() => EventDispatcher.Of(Host).Register(this);

    protected internal override void OnDisable() => EventDispatcher.Of(Host).Unregister(this);
}
