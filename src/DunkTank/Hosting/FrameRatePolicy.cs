using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// Chooses how a window's frames are paced: the rate (the game's own, the screen's, or none) and whether
/// the swap waits for the screen's vertical sync. On a real screen that refreshes at the chosen rate the
/// swap itself waits; otherwise the frame pacer waits on the monotonic clock. A software renderer gets no
/// vertical sync (under a virtual display there is none to wait for).
/// </summary>
internal static class FrameRatePolicy
{
    /// <summary>A screen whose refresh rate is within this of the cap is paced by its vertical sync alone.</summary>
    public const double SyncTolerance = 1.0;

    /// <summary>Seconds between two draws of a paused window once its veil is up: a few a second, enough for a window that only shows.</summary>
    public const double PausedDrawSeconds = 0.25;

    /// <summary>
    /// Seconds between two draws of a paused window paced by <paramref name="pace"/>: at the frame pace while
    /// the veil fades in (none to wait when the swap waits for the screen), so that it fades smoothly, and then
    /// <see cref="PausedDrawSeconds"/>.
    /// </summary>
    public static double PausedDrawPeriod(FramePace pace, bool veilFading) =>
        !veilFading ? PausedDrawSeconds : pace.VSync ? 0 : pace.NominalDelta;

    /// <summary>
    /// The pace for the cap <paramref name="cap"/> (ignored when <paramref name="uncapped"/>), the game's rate
    /// <paramref name="gameRate"/> and the screen's refresh rate <paramref name="displayRate"/> (0 when unknown).
    /// </summary>
    public static FramePace Choose(FrameCap cap, bool uncapped, int gameRate, int displayRate, bool softwareRenderer)
    {
        var rate = uncapped ? 0 : cap switch
        {
            FrameCap.Uncapped => 0,
            FrameCap.DisplayRate when displayRate > 0 => displayRate,
            _ => gameRate,
        };
        var vsync = rate > 0 && !softwareRenderer && displayRate > 0 && Math.Abs(displayRate - rate) <= SyncTolerance;
        return new FramePace(rate, vsync);
    }
}

/// <summary>Frames a second (0: as many as the machine draws) and whether the swap waits for the vertical sync.</summary>
internal readonly record struct FramePace(int Rate, bool VSync)
{
    /// <summary>What the pacer waits between frame starts: none when the swap waits, or when there is no cap.</summary>
    public double PacerPeriod => Rate > 0 && !VSync ? 1.0 / Rate : 0;

    /// <summary>The delta a frame is expected to take, for the frame clock.</summary>
    public float NominalDelta => Rate > 0 ? 1f / Rate : 1f / 60f;
}
