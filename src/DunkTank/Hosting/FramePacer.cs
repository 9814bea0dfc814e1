namespace DunkTank.Hosting;

/// <summary>
/// Holds frames to a steady rate against a monotonic clock: each frame begins one period after the
/// previous frame's planned start, not after the previous frame's end, so that the small lateness of
/// each wake-up does not add up into a slower rate. A frame that ran later than a whole period starts
/// the count afresh instead of hurrying to catch up.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<double> _sleepUntil;
    private double _next = double.NaN;

    public FramePacer(Func<double> now, Action<double> sleepUntil)
    {
        _now = now;
        _sleepUntil = sleepUntil;
    }

    /// <summary>Seconds between frame starts; 0 (or less) does not wait at all.</summary>
    public double Period { get; set; }

    /// <summary>Waits until the next frame may begin.</summary>
    public void Wait()
    {
        if (Period <= 0)
        {
            _next = double.NaN;
            return;
        }
        var now = _now();
        if (double.IsNaN(_next) || now > _next + Period) _next = now;
        if (_next > now) _sleepUntil(_next);
        _next += Period;
    }

    /// <summary>Frames stopped for a while (a pause); the next one begins at once.</summary>
    public void Reset() => _next = double.NaN;
}
