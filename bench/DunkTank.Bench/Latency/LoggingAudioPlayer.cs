/*
 * Load keeps the clip behind each handle the device gives out, so that Play, which receives only a
 * handle, can name the clip in its note, timed on the measurement's shared stopwatch.
 */
using System.Diagnostics;
using DunkTank.Engine;

namespace DunkTank.Bench.Latency;

/// <summary>An audio player that passes every call to the device's player and notes each play that sounded: its clip, volume and moment.</summary>
internal sealed class LoggingAudioPlayer(IAudioPlayer device, Stopwatch clock) : IAudioPlayer
{
    private readonly List<AudioClip> _clips = new();

    public readonly record struct PlayNote(AudioClip Clip, float Volume, double At);

    /// <summary>
    /// In order of time, which the report relies on when it takes the first later note of a clip as
    /// its next play.
    /// </summary>
    public List<PlayNote> Plays { get; } = new();

    public bool IsAvailable => device.IsAvailable;

    public int ChannelCount => device.ChannelCount;

    public void Initialise(int channelCount) => device.Initialise(channelCount);

    public int Load(AudioClip clip)
    {
        var handle = device.Load(clip);
        // From an empty list, handle 2 fills slots 0 to 2 with this clip; loads that return 0 or 1
        // then overwrite theirs.
        if (handle >= 0)
        {
            while (_clips.Count <= handle) _clips.Add(clip);
            _clips[handle] = clip;
        }
        return handle;
    }

    public int Play(int handle, int channel, float volume, float pan, float startOffset, bool loop)
    {
        // Read before the device is called, so that the call's own duration counts towards the
        // delay.
        var at = clock.Elapsed.TotalSeconds;
        var used = device.Play(handle, channel, volume, pan, startOffset, loop);
        // As unsigned, a handle of -1 becomes 4294967295 and fails the bound too.
        if (used >= 0 && (uint)handle < (uint)_clips.Count) Plays.Add(new PlayNote(_clips[handle], volume, at));
        return used;
    }

    public void Stop(int channel) => device.Stop(channel);

    public bool IsPlaying(int channel) => device.IsPlaying(channel);

    public void PlayMusic(AudioClip loop, float volume) => device.PlayMusic(loop, volume);

    public void StopMusic() => device.StopMusic();

    public bool IsMusicPlaying => device.IsMusicPlaying;
}
