namespace DunkTank.Engine;

/// <summary>
/// The headless audio player: it makes no sound but behaves like a device. It keeps every call in
/// <see cref="Calls"/> for tests to read, and a clip "plays" on its channel for the clip's length (from
/// its start offset) on the host's real-time clock, or until stopped when it loops. Music plays on its
/// own channel until stopped.
/// </summary>
public sealed class RecordingAudioPlayer : IAudioPlayer
{
    private readonly GameTime _clock;
    private readonly List<AudioClip> _clips = new();
    /// <summary>The calls of the last few hundred levels: a long headless run keeps no more.</summary>
    private const int CallsKept = 1 << 13;

    private readonly RecentList<AudioCall> _calls = new(CallsKept);
    private readonly HashSet<AudioClip> _refused = new();
    private Voice[] _voices = Array.Empty<Voice>();

    /// <param name="clock">The host clock that playing time is measured on (its real time).</param>
    public RecordingAudioPlayer(GameTime clock) => _clock = clock;

    public bool IsAvailable => _voices.Length > 0;

    public int ChannelCount => _voices.Length;

    /// <summary>The calls made, in order: all of them, or in a long run the last tens of thousands.</summary>
    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>The clips loaded, by handle.</summary>
    public IReadOnlyList<AudioClip> Clips => _clips;

    /// <summary>The clip playing on a channel now, or null.</summary>
    public AudioClip? PlayingOn(int channel) => IsPlaying(channel) ? _voices[channel].Clip : null;

    /// <summary>
    /// Makes every later load of <paramref name="clip"/> fail with -1, as the device player answers
    /// without an audio device, so that what the game does with an unloaded clip can be tested.
    /// </summary>
    public void RefuseToLoad(AudioClip clip) => _refused.Add(clip);

    /// <summary>Forgets the recorded calls (not the clips or what is playing).</summary>
    public void ClearCalls() => _calls.Clear();

    public void Initialise(int channelCount)
    {
        _voices = new Voice[Math.Max(channelCount, 0)];
        _calls.Add(new AudioCall(AudioCallKind.Initialise, Now, null, -1, channelCount, -1, 0, 0, 0, false));
    }

    public int Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_refused.Contains(clip))
        {
            _calls.Add(new AudioCall(AudioCallKind.Load, Now, clip, -1, -1, -1, 0, 0, 0, false));
            return -1;
        }
        var handle = _clips.Count;
        _clips.Add(clip);
        _calls.Add(new AudioCall(AudioCallKind.Load, Now, clip, handle, -1, -1, 0, 0, 0, false));
        return handle;
    }

    public int Play(int handle, int channel, float volume, float pan, float startOffset, bool loop)
    {
        var clip = (uint)handle < (uint)_clips.Count ? _clips[handle] : null;
        volume = Math.Clamp(volume, 0f, 1f);
        pan = Math.Clamp(pan, -1f, 1f);
        startOffset = Math.Max(startOffset, 0f);
        var used = clip is null ? -1 : PickChannel(channel);
        if (used >= 0)
        {
            var now = Now;
            var end = loop ? double.PositiveInfinity : now + Math.Max(clip!.Duration - startOffset, 0f);
            _voices[used] = new Voice(clip, handle, now, end);
        }
        _calls.Add(new AudioCall(AudioCallKind.Play, Now, clip, clip is null ? -1 : handle, channel, used, volume, pan, startOffset, loop));
        return used;
    }

    public void Stop(int channel)
    {
        if ((uint)channel < (uint)_voices.Length) _voices[channel] = default;
        _calls.Add(new AudioCall(AudioCallKind.Stop, Now, null, -1, channel, (uint)channel < (uint)_voices.Length ? channel : -1, 0, 0, 0, false));
    }

    /// <summary>The clip on the music channel, or null.</summary>
    public AudioClip? Music { get; private set; }

    public bool IsMusicPlaying => Music is not null;

    public void PlayMusic(AudioClip loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Music = loop;
        _calls.Add(new AudioCall(AudioCallKind.PlayMusic, Now, loop, -1, -1, -1, Math.Clamp(volume, 0f, 1f), 0, 0, true));
    }

    public void StopMusic()
    {
        Music = null;
        _calls.Add(new AudioCall(AudioCallKind.StopMusic, Now, null, -1, -1, -1, 0, 0, 0, false));
    }

    public bool IsPlaying(int channel) =>
        (uint)channel < (uint)_voices.Length && _voices[channel].Clip is not null && Now < _voices[channel].End;

    private double Now => _clock.UnscaledTime;

    /// <summary>The channel asked for if it exists; for -1, the first free channel, else the one playing longest.</summary>
    private int PickChannel(int channel)
    {
        if (channel >= 0) return channel < _voices.Length ? channel : -1;
        if (channel != -1 || _voices.Length == 0) return -1;
        var oldest = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (!IsPlaying(i)) return i;
            if (_voices[i].Start < _voices[oldest].Start) oldest = i;
        }
        return oldest;
    }

    private readonly record struct Voice(AudioClip? Clip, int Handle, double Start, double End);
}
