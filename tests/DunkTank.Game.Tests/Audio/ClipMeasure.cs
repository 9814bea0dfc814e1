using DunkTank.Engine;

namespace DunkTank.Game.Tests.Audio;

/// <summary>Plain measurements of a clip's samples.</summary>
internal static class ClipMeasure
{
    public static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    /// <summary>Upward zero crossings per second between two moments: the pitch of a clip whose fundamental dominates.</summary>
    public static float Pitch(AudioClip clip, float from, float to)
    {
        var samples = clip.Samples;
        var first = (int)(from * clip.SampleRate);
        var last = Math.Min((int)(to * clip.SampleRate), samples.Length - 1);
        var crossings = 0;
        for (var i = first + 1; i <= last; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;
        return crossings / (to - from);
    }

    /// <summary>The loudest sample within a stretch of the clip.</summary>
    public static float PeakBetween(AudioClip clip, float from, float to)
    {
        var first = (int)(from * clip.SampleRate);
        var last = Math.Min((int)(to * clip.SampleRate), clip.Samples.Length);
        var peak = 0f;
        for (var i = first; i < last; i++) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
        return peak;
    }
}
