using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>
/// How opaque the pause veil is, on the monotonic clock: it fades in when the window loses the focus and out,
/// quicker, when it gets it back. A fade that starts part-way (the focus back before the veil was full) goes
/// from where the veil stands, in the same share of its time.
/// </summary>
internal sealed class PauseVeilFade
{
    public const double InSeconds = 0.25;
    public const double OutSeconds = 0.15;

    private float _from;
    private float _to;
    private double _start;
    private double _length;

    /// <summary>True from the fade-in's start until the fade-out begins: the veil shows, or is coming.</summary>
    public bool IsUp => _to > 0f;

    /// <summary>The veil comes: from where it stands to opaque.</summary>
    public void FadeIn(double now) => Begin(now, 1f, InSeconds);

    /// <summary>The veil goes: from where it stands to clear.</summary>
    public void FadeOut(double now) => Begin(now, 0f, OutSeconds);

    /// <summary>The veil's opacity at <paramref name="now"/>, 0 (none) to 1.</summary>
    public float Opacity(double now)
    {
        if (now >= _start + _length) return _to;
        var t = (float)((now - _start) / _length);
        return _from + (_to - _from) * Easing.Evaluate(_to > _from ? EaseType.easeOutQuad : EaseType.easeInQuad, t);
    }

    /// <summary>True while the veil is on its way in or out.</summary>
    public bool IsFading(double now) => now < _start + _length;

    private void Begin(double now, float to, double seconds)
    {
        var from = Opacity(now);
        _from = from;
        _to = to;
        _start = now;
        _length = seconds * Math.Abs(to - from);
    }
}
