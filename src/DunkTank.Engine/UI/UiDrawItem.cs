namespace DunkTank.Engine;

/// <summary>What an entry of the interface draw list is.</summary>
public enum UiDrawKind
{
    Image,
    Text,
}

/// <summary>
/// One thing the interface shows, ready for a backend to draw: a rectangle in screen pixels (y down)
/// and the colour with every tint and group alpha already applied. Images carry their sprite, fill and
/// material; texts their string, size in pixels, alignment and weight.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The element that made the entry.</summary>
    public Graphic Source { get; init; }

    /// <summary>The whole element, in screen pixels.</summary>
    public ScreenRect Rect { get; init; }

    public Color Color { get; init; }

    public Sprite? Sprite { get; init; }

    public string? Material { get; init; }

    public FillMethod FillMethod { get; init; }

    public float FillAmount { get; init; }

    public bool FillReversed { get; init; }

    public string? Text { get; init; }

    /// <summary>The text's font size in screen pixels.</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Bold { get; init; }

    /// <summary>
    /// The part of <see cref="Rect"/> a horizontal or vertical fill shows (the part of the sprite to
    /// show is the same fraction of it); the whole rectangle for other methods, which the backend
    /// draws itself (a radial fill is a pie of <see cref="FillAmount"/> × 360° from twelve o'clock).
    /// </summary>
    public ScreenRect FilledRect
    {
        get
        {
            var r = Rect;
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    var w = r.Width * FillAmount;
                    return FillReversed ? r with { X = r.Right - w, Width = w } : r with { Width = w };
                case FillMethod.Vertical:
                    var h = r.Height * FillAmount;
                    // From the bottom on a screen whose y runs down means the part nearest the bottom edge.
                    return FillReversed ? r with { Height = h } : r with { Y = r.Bottom - h, Height = h };
                default:
                    return r;
            }
        }
    }
}
