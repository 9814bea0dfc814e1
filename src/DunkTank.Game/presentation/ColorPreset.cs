using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>The two colours of the background gradient.</summary>
public sealed class ColorPreset
{
    /// <summary>The top of the gradient.</summary>
    public Color topColor;

    /// <summary>The bottom of the gradient.</summary>
    public Color bottomColor;
}
