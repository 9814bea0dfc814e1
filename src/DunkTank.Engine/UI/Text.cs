namespace DunkTank.Engine;

/// <summary>Where a <see cref="Text"/> sits inside its rectangle.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// A label in the interface. It is drawn from the string it holds, so code that changes it every frame
/// should keep its strings rather than build new ones. Texts are not raycast targets unless set so:
/// a label over the play area does not stop a swipe, and a label on a button passes its presses on.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The string shown; "\n" breaks a line.</summary>
    public string Content { get; set; } = "";

    /// <summary>Font size in canvas units (scaled to pixels with the canvas).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }
}
