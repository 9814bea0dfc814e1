namespace DunkTank.Game.Audio;

/// <summary>
/// How loud each kind of clip is made (<see cref="ClipLevel.Loudness"/>, dBFS). Effects share one level
/// so that none jumps out of the others; light ticks that come in runs sit a little under them, and the
/// background tune well under both.
/// </summary>
internal static class SoundLevels
{
    public const float Effect = -14f;
    public const float Light = -17f;
    public const float Music = -18f;
}
