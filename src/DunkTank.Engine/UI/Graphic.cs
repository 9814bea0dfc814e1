namespace DunkTank.Engine;

/// <summary>
/// Base of the drawn interface elements (<see cref="Image"/>, <see cref="Text"/>). It fills the
/// rectangle of the <see cref="RectTransform"/> on its object (or, without one, its parent's) and is
/// drawn when it and its object are active. A raycast target is hit by presses and counts as an
/// interface element under a finger.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    /// <summary>The colour, alpha included; multiplied by the alphas of the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses hit this element (and stop here rather than reach what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    Color IColorTarget.TweenColor
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>The layout rectangle on the same object, if there is one.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
