using DunkTank.Engine;

namespace DunkTank.Game.Presentation;

/// <summary>The two colours of the background gradient.</summary>
public sealed class ColorPreset
{
    /// <summary>The top of the gradient.</summary>
    public Color TopColor { get; set; }

    /// <summary>The bottom of the gradient.</summary>
    public Color BottomColor { get; set; }
}
