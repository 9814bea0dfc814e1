namespace DunkTank.Audio;

/// <summary>
/// The music's fade: a gain that moves from where it is to a target (0 or 1) over a fixed time, along a
/// smooth S-curve, so that starting, stopping, pausing and switching the music never jump. Time is given
/// in seconds of any steady clock.
/// </summary>
internal sealed class MusicFade(double seconds)
{
    /// <summary>How long a whole fade takes, in or out.</summary>
    public const double DefaultSeconds = 0.3;

    private double _from;
    private double _to;
    private double _start = double.NegativeInfinity;

    public MusicFade() : this(DefaultSeconds)
    {
    }

    /// <summary>Where the gain is heading.</summary>
    public double Target => _to;

    /// <summary>Starts moving from the gain now to <paramref name="target"/>.</summary>
    public void To(double target, double now)
    {
        if (target == _to) return;
        _from = At(now);
        _to = target;
        _start = now;
    }

    /// <summary>The gain at <paramref name="now"/>, 0 to 1.</summary>
    public double At(double now)
    {
        var x = Math.Clamp((now - _start) / seconds, 0, 1);
        return _from + (_to - _from) * x * x * (3 - 2 * x);
    }

    /// <summary>Whether the gain has arrived at its target.</summary>
    public bool IsDone(double now) => now - _start >= seconds;
}
