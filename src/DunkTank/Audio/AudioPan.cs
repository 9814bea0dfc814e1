namespace DunkTank.Audio;

/// <summary>Stereo pan conversions.</summary>
public static class AudioPan
{
    /// <summary>
    /// Our pan (−1 full left, 0 centre, 1 full right) as raylib 5.5 takes it: 0 is full right and 1
    /// full left, 0.5 centre. Values outside −1..1 are clamped.
    /// </summary>
    public static float ToRaylib(float pan) => 0.5f - Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f) * 0.5f;
}
