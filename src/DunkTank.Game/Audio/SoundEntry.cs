using DunkTank.Engine;

namespace DunkTank.Game.Audio;

/// <summary>One entry of the sound table: a key, the range its volume is drawn from, and the clips one of which plays per request.</summary>
public sealed class SoundEntry
{
    public string Key { get; set; } = "";
    public float VolumeMin { get; set; } = 1f;
    public float VolumeMax { get; set; } = 1f;
    public List<AudioClip> Clips { get; set; } = new();

    /// <summary>
    /// How many plays of this sound may sound at once; a request beyond that is dropped. 0 sets no limit.
    /// For sounds that come in runs (coins arriving), so that a run stays light.
    /// </summary>
    public int MaxAtOnce { get; set; }

    /// <summary>
    /// How much it matters that this sound is heard to its end: a play never cuts a sound still sounding
    /// on its channel unless that one matters less (an earlier play of the same sound included); it moves
    /// to a free channel instead, or, with none free, is dropped rather than cut a sound that matters as much.
    /// </summary>
    public int Priority { get; set; }

    /// <summary>The loudness its clips were made at (LUFS, <see cref="Loudness.Momentary"/>); null when not known.</summary>
    public float? Level { get; set; }

    public SoundEntry()
    {
    }

    public SoundEntry(string key, float volumeMin, float volumeMax, params AudioClip[] clips)
    {
        this.Key = key;
        this.VolumeMin = volumeMin;
        this.VolumeMax = volumeMax;
        this.Clips = new List<AudioClip>(clips);
    }
}
