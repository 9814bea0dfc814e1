using System.Diagnostics;

namespace DunkTank.Hosting;

/// <summary>
/// The real clock of a window's frames: each frame lasts the time since the previous one began. A
/// frame after a pause (the window lost the focus or was hidden) lasts one ordinary frame, so that the game does not
/// jump ahead by the time it was away.
/// </summary>
internal sealed class FrameClock
{
    private readonly Func<double> _now;
    private double _last = double.NaN;

    public FrameClock(Func<double>? now = null) => _now = now ?? StopwatchSeconds;

    /// <summary>Seconds of an ordinary frame: the first one, and the first one after a pause.</summary>
    public float NominalDelta { get; set; } = 1f / 60f;

    /// <summary>The length of the frame that begins now.</summary>
    public float BeginFrame()
    {
        var now = _now();
        var delta = double.IsNaN(_last) ? NominalDelta : (float)(now - _last);
        _last = now;
        return delta;
    }

    /// <summary>Frames stop for a while; the next one is an ordinary one.</summary>
    public void Pause() => _last = double.NaN;

    private static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
