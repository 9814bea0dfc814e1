using DunkTank.Engine;
using DunkTank.Platform;
using Raylib_cs;

namespace DunkTank.Audio;

/// <summary>
/// Plays clips on numbered channels through raylib's audio device. A clip is loaded once; each
/// channel plays its own alias of a clip (raylib shares the samples), so one clip can sound on several
/// channels at once. Playing on a busy channel stops what it was playing. With no audio device the
/// player warns once and every call is silent; every raylib call is guarded, because raylib crashes
/// on sounds of a device that never opened.
/// </summary>
public sealed unsafe class RaylibAudioPlayer : IDisposable
{
    private readonly LogBuffer _log;
    private readonly List<Sound> _clips = new();
    private Sound?[] _playing = Array.Empty<Sound?>();
    private Dictionary<int, Sound>[] _aliases = Array.Empty<Dictionary<int, Sound>>();
    private bool _opened;

    public RaylibAudioPlayer(LogBuffer log) => _log = log;

    /// <summary>True when a device is open and sounds can be heard.</summary>
    public bool IsAvailable { get; private set; }

    public int ChannelCount => _playing.Length;

    /// <summary>Opens the audio device with <paramref name="channelCount"/> channels; false (after one warning) when there is no device.</summary>
    public bool Open(int channelCount)
    {
        if (channelCount <= 0) throw new ArgumentOutOfRangeException(nameof(channelCount), "A player needs at least one channel.");
        _playing = new Sound?[channelCount];
        _aliases = new Dictionary<int, Sound>[channelCount];
        for (var i = 0; i < channelCount; i++) _aliases[i] = new Dictionary<int, Sound>();
        if (_opened) return IsAvailable;
        _opened = true;
        AlsaMessages.Silence();
        // raylib's own warning would repeat ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) _log.Warning("no audio device could be opened; the game plays without sound");
        return IsAvailable;
    }

    /// <summary>
    /// Loads a clip of 32-bit float samples (interleaved when <paramref name="channels"/> is 2) and returns
    /// its handle, or −1 with no device or an empty clip.
    /// </summary>
    public int LoadClip(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate is positive.");
        if (!IsAvailable || samples.Length < channels) return -1;
        Sound sound;
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)(samples.Length / channels), SampleRate = (uint)sampleRate, SampleSize = 32, Channels = (uint)channels, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return -1;
        _clips.Add(sound);
        return _clips.Count - 1;
    }

    /// <summary>Plays a clip on a channel at a volume (0 to 1) and pan (−1 left to 1 right), stopping what the channel played.</summary>
    public void Play(int clip, int channel, float volume = 1f, float pan = 0f)
    {
        if (!IsAvailable || (uint)clip >= (uint)_clips.Count || (uint)channel >= (uint)_playing.Length) return;
        Stop(channel);
        if (!_aliases[channel].TryGetValue(clip, out var voice))
        {
            voice = Raylib.LoadSoundAlias(_clips[clip]);
            if (!Raylib.IsSoundValid(voice)) return;
            _aliases[channel][clip] = voice;
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPan(voice, AudioPan.ToRaylib(pan));
        Raylib.PlaySound(voice);
        _playing[channel] = voice;
    }

    public bool IsPlaying(int channel) =>
        IsAvailable && (uint)channel < (uint)_playing.Length && _playing[channel] is { } s && Raylib.IsSoundPlaying(s);

    public void Stop(int channel)
    {
        if (!IsAvailable || (uint)channel >= (uint)_playing.Length) return;
        if (_playing[channel] is { } s && Raylib.IsSoundPlaying(s)) Raylib.StopSound(s);
        _playing[channel] = null;
    }

    public void StopAll()
    {
        for (var i = 0; i < _playing.Length; i++) Stop(i);
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            StopAll();
            foreach (var channel in _aliases)
                foreach (var alias in channel.Values) Raylib.UnloadSoundAlias(alias);
            foreach (var clip in _clips) Raylib.UnloadSound(clip);
            Raylib.CloseAudioDevice();
        }
        _clips.Clear();
        IsAvailable = false;
    }
}
