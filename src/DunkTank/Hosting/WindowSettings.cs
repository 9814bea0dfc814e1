using DunkTank.Engine;
using DunkTank.Rendering;

namespace DunkTank.Hosting;

/// <summary>
/// What the window keeps between runs, apart from the player's progress: its size, place and full-screen
/// state, how it smooths edges, the frame cap, and whether the last run drew in software (which decides
/// the automatic antialiasing before the window opens).
/// </summary>
public sealed record WindowSettings
{
    public WindowPlacement? Placement { get; init; }

    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;

    public FrameCap FrameCap { get; init; } = FrameCap.GameRate;

    public bool? SoftwareRenderer { get; init; }
}
