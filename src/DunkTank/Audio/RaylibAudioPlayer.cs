using DunkTank.Engine;
using DunkTank.Platform;
using Raylib_cs;

namespace DunkTank.Audio;

/// <summary>
/// The engine's audio player on raylib's audio device. A clip is loaded once; each channel plays its
/// own alias of a clip (raylib shares the samples), so one clip can sound on several channels at once.
/// Playing on a busy channel stops what it was playing. A start offset plays a copy of the clip's tail,
/// made the first time that offset is asked for; a looping channel is started again by
/// <see cref="Update"/> when it runs out. With no audio device the player warns once and every call is
/// silent; every raylib call is guarded, because raylib crashes on sounds of a device that never opened.
/// Music streams on a channel of its own (<see cref="MusicChannel"/>), fading in and out, and the final mix passes a
/// limiter (<see cref="MixGuard"/>) so that overlapping sounds never clip.
/// </summary>
public sealed unsafe class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private readonly LogBuffer _log;
    private readonly List<AudioClip> _clips = new();
    private readonly List<Sound> _sounds = new();
    private readonly Dictionary<(int Clip, int Offset), int> _tails = new();
    private Voice[] _voices = Array.Empty<Voice>();
    private Dictionary<int, Sound>[] _aliases = Array.Empty<Dictionary<int, Sound>>();
    private readonly MusicChannel _music = new(Monotonic.Now);
    private long _started;
    private bool _opened;
    private bool _paused;

    public RaylibAudioPlayer(LogBuffer log) => _log = log;

    /// <summary>True when a device is open and sounds can be heard.</summary>
    public bool IsAvailable { get; private set; }

    public int ChannelCount => _voices.Length;

    /// <summary>While paused every channel is silent where it is; unpaused, each carries on from there.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            if (!IsAvailable) return;
            _music.Paused = value;
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active) continue;
                if (value) Raylib.PauseSound(v.Sound);
                else Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>
    /// How long opening the device may take. A sound server that has stopped answering (a suspended
    /// PulseAudio, for one) holds the opening forever; past this the game plays on without sound.
    /// </summary>
    public static readonly TimeSpan OpenDeadline = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Opens the audio device with <paramref name="channelCount"/> channels (called again, it only sets the
    /// channel count). With no device, or one that does not open within <see cref="OpenDeadline"/>, it
    /// warns once and stays silent. The device is opened on a thread of its own, so that the caller waits
    /// for the deadline at most; an opening that never ends is left to itself, and nothing touches its device.
    /// </summary>
    public void Initialise(int channelCount)
    {
        if (channelCount <= 0) throw new ArgumentOutOfRangeException(nameof(channelCount), "A player needs at least one channel.");
        StopAll();
        _voices = new Voice[channelCount];
        _aliases = new Dictionary<int, Sound>[channelCount];
        for (var i = 0; i < channelCount; i++) _aliases[i] = new Dictionary<int, Sound>();
        if (_opened) return;
        _opened = true;
        AlsaMessages.Silence();
        // raylib's own warning would repeat ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var opening = new Thread(static () => Raylib.InitAudioDevice()) { IsBackground = true, Name = "audio device opening" };
        opening.Start();
        var opened = opening.Join(OpenDeadline);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!opened)
        {
            _log.Warning($"the sound device did not open within {OpenDeadline.TotalSeconds:0} s (its server may have stopped answering); the game plays without sound");
            return;
        }
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            _log.Warning("no audio device could be opened; the game plays without sound");
            return;
        }
        MixGuard.Attach(DeviceSampleRate);
    }

    /// <summary>Loads a clip and returns its handle, or −1 with no device or an empty clip.</summary>
    public int Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var sound = MakeSound(clip.Samples, clip.SampleRate);
        if (sound is not { } made) return -1;
        _clips.Add(clip);
        _sounds.Add(made);
        return _clips.Count - 1;
    }

    public int Play(int handle, int channel, float volume, float pan, float startOffset, bool loop)
    {
        if (!IsAvailable || (uint)handle >= (uint)_clips.Count) return -1;
        var used = PickChannel(channel);
        if (used < 0) return -1;
        Stop(used);
        var sound = SoundAt(handle, startOffset);
        if (sound < 0) return -1;
        if (!_aliases[used].TryGetValue(sound, out var voice))
        {
            voice = Raylib.LoadSoundAlias(_sounds[sound]);
            if (!Raylib.IsSoundValid(voice)) return -1;
            _aliases[used][sound] = voice;
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPan(voice, AudioPan.ToRaylib(pan));
        Raylib.PlaySound(voice);
        _voices[used] = new Voice(voice, true, loop, ++_started);
        return used;
    }

    /// <summary>Whether the channel sounds now (a looping channel between the end of its clip and the next <see cref="Update"/> does not).</summary>
    public bool IsPlaying(int channel) =>
        IsAvailable && (uint)channel < (uint)_voices.Length && _voices[channel].Active && Raylib.IsSoundPlaying(_voices[channel].Sound);

    public void Stop(int channel)
    {
        if (!IsAvailable || (uint)channel >= (uint)_voices.Length) return;
        ref var v = ref _voices[channel];
        if (v.Active && Raylib.IsSoundPlaying(v.Sound)) Raylib.StopSound(v.Sound);
        v = default;
    }

    public void StopAll()
    {
        for (var i = 0; i < _voices.Length; i++) Stop(i);
    }

    public bool IsMusicPlaying => IsAvailable && _music.IsPlaying;

    public void PlayMusic(AudioClip loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (IsAvailable && !_music.Play(loop, volume)) _log.Warning("the music could not be loaded; the game plays without it");
    }

    public void StopMusic()
    {
        if (IsAvailable) _music.Stop();
    }

    /// <summary>
    /// Called once a frame: the music stream is fed and its fade moves on (also while paused, so that it
    /// fades out), and looping channels that ran out start again.
    /// </summary>
    public void Update()
    {
        if (!IsAvailable) return;
        _music.Update();
        if (_paused) return;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    /// <summary>The loaded sound for a clip from an offset: the clip itself, or its tail from that sample on.</summary>
    private int SoundAt(int handle, float startOffset)
    {
        var clip = _clips[handle];
        var offset = float.IsNaN(startOffset) ? 0 : (int)Math.Clamp(startOffset * clip.SampleRate, 0f, clip.Samples.Length);
        if (offset == 0) return handle;
        if (_tails.TryGetValue((handle, offset), out var tail)) return tail;
        if (MakeSound(clip.Samples.AsSpan(offset), clip.SampleRate) is not { } made) return -1;
        _sounds.Add(made);
        tail = _sounds.Count - 1;
        _tails[(handle, offset)] = tail;
        return tail;
    }

    private Sound? MakeSound(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (!IsAvailable || samples.Length == 0) return null;
        Sound sound;
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    /// <summary>The channel asked for if it exists; for −1 the first free channel, else the one that started longest ago.</summary>
    private int PickChannel(int channel)
    {
        if (channel >= 0) return channel < _voices.Length ? channel : -1;
        if (channel != -1 || _voices.Length == 0) return -1;
        var oldest = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            // A looping channel stays taken until it is stopped.
            if (!IsPlaying(i) && !_voices[i].Loop) return i;
            if (_voices[i].Order < _voices[oldest].Order) oldest = i;
        }
        return oldest;
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            StopAll();
            _music.Dispose();
            MixGuard.Detach();
            foreach (var channel in _aliases)
                foreach (var alias in channel.Values) Raylib.UnloadSoundAlias(alias);
            foreach (var sound in _sounds) Raylib.UnloadSound(sound);
            Raylib.CloseAudioDevice();
        }
        _sounds.Clear();
        _clips.Clear();
        _tails.Clear();
        IsAvailable = false;
    }

    // raylib does not say at which rate its device opened (it takes the backend's own, 44100 Hz on the
    // PulseAudio and ALSA set-ups seen here); only the limiter's release time depends on it, and at
    // 48000 Hz that is 8% shorter, which no one hears.
    private const int DeviceSampleRate = 44100;

    private readonly record struct Voice(Sound Sound, bool Active, bool Loop, long Order);
}
