using DunkTank.Engine;

namespace DunkTank.Game.Presentation;

/// <summary>Asks the engine for 60 frames a second before the first frame.</summary>
public sealed class FrameRate : Component
{
    private const int TargetFrameRate = 60;

    protected override void Start()
    {
        Host.Time.TargetFrameRate = TargetFrameRate;
    }
}
