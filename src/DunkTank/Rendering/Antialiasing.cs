namespace DunkTank.Rendering;

/// <summary>How a window smooths the edges of what it draws.</summary>
public enum Antialiasing
{
    /// <summary>Four samples a pixel where a graphics chip draws; none on a software renderer, where they would about double the frame.</summary>
    Auto,

    /// <summary>Four samples a pixel, whatever draws.</summary>
    On,

    /// <summary>None.</summary>
    Off,
}
