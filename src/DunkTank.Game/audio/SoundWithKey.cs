using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>One entry of the sound table: a key, the range its volume is drawn from, and the clips one of which plays per request.</summary>
public sealed class SoundWithKey
{
    public string key = "";
    public float volumeMin = 1f;
    public float volumeMax = 1f;
    public List<AudioClip> clips = new();

    /// <summary>
    /// How many plays of this sound may sound at once; a request beyond that is dropped. 0 sets no limit.
    /// For sounds that come in runs (coins arriving), so that a run stays light.
    /// </summary>
    public int maxAtOnce;

    public SoundWithKey()
    {
    }

    public SoundWithKey(string key, float volumeMin, float volumeMax, params AudioClip[] clips)
    {
        this.key = key;
        this.volumeMin = volumeMin;
        this.volumeMax = volumeMax;
        this.clips = new List<AudioClip>(clips);
    }
}
