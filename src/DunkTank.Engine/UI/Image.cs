namespace DunkTank.Engine;

/// <summary>How an <see cref="Image"/> shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>The whole image; the fill amount is not used.</summary>
    None,

    /// <summary>From the left edge (from the right when reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge (from the top when reversed).</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise (counter-clockwise when reversed).</summary>
    Radial360,
}

/// <summary>
/// A picture in the interface: a sprite (or a plain rectangle without one) tinted by its colour,
/// optionally drawn through a named material, and optionally filled only in part.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The name of the material (shader) the backend draws it with; null for the plain one.</summary>
    public string? Material { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0 to 1, when it has a <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the other end (right, top) or the other way round.</summary>
    public bool FillReversed { get; set; }
}
