using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Audio;

/// <summary>
/// Plays short sounds by key on rotating channels of the native audio player, obeying the persisted sound
/// setting and scaled by the effects volume. A sound never cuts one still sounding that matters as much
/// or more (<see cref="SoundEntry.Priority"/>): it takes another channel, or is dropped. Every clip of the
/// table is loaded into the player before the first frame, so a request only looks things up and makes
/// one play call. The scene's one sound manager.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    /// <summary>Output channels the native player is opened with (0 to 9).</summary>
    public const int ChannelCount = 10;

    private const int VariationSalt = 0x50D;
    private const int NoChannel = int.MinValue;

    /// <summary>The sound table (scene data), in table order; the first entry of a key wins.</summary>
    public List<SoundEntry> Sounds { get; set; } = new();

    private readonly Dictionary<string, List<AudioClip>> _soundClips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, int> _clipHandles = new();
    // For keys with a limit: when each of their sounding plays ends (real seconds of the host clock).
    private readonly Dictionary<string, double[]> _playEnds = new(StringComparer.Ordinal);
    private int _currentLayerChannel = -1;
    private int _currentSoundIndex = 4;
    private int _lastCombo = 1;
    private IAudioPlayer? _player;
    // The entry last played on each channel, for what may cut what.
    private SoundEntry?[] _onChannel = Array.Empty<SoundEntry?>();
    private long[] _startOrder = Array.Empty<long>();
    private long _plays;
    private GameRandom? _variation;
    private Setting<bool>? _sound;
    private Setting<int>? _effectsVolume;

    /// <summary>Channel of the last layer request (-1 before the first).</summary>
    internal int CurrentLayerChannel => _currentLayerChannel;

    /// <summary>Channel of the last normal request (4 before the first).</summary>
    internal int CurrentSoundIndex => _currentSoundIndex;

    internal int LastCombo => _lastCombo;

    /// <summary>The keys registered at set-up (empty before it).</summary>
    internal IReadOnlyDictionary<string, List<AudioClip>> SoundClips => _soundClips;

    /// <summary>Plays a variant of <paramref name="key"/>; <paramref name="layered"/> takes the layer channels instead of the normal ones.</summary>
    public void PlaySound(string key, bool layered)
    {
        if (!SoundOn) return;
        if (key is null || !_soundClips.TryGetValue(key, out var clips) || clips.Count == 0) return;
        var random = Variation;
        var clip = clips[random.Range(0, clips.Count)];
        if (!_clipHandles.TryGetValue(clip, out var handle)) return;
        var entry = FindEntry(key);
        if (entry is null) return;
        var slot = FreePlaySlot(key, out var ends);
        if (slot < 0) return;
        var volume = random.Range(entry.VolumeMin, entry.VolumeMax) * EffectsVolume;
        if (!Play(entry, handle, layered, volume)) return;
        if (ends is not null) ends[slot] = Host.Time.UnscaledTime + clip.Duration;
    }

    public void PlayButtonClick() => PlaySound(GameSounds.CLICK, false);

    /// <summary>Plays the combo sound for combo number <paramref name="combo"/>: combo 1 the first clip, beyond the list the last.</summary>
    public void PlayCombo(int combo)
    {
        if (!SoundOn) return;
        if (combo == _lastCombo) return;
        _lastCombo = combo;
        PlayComboClip(combo);
    }

    /// <summary>
    /// Plays rung <paramref name="step"/> of the combo ladder every time it is asked (1 the first rung,
    /// beyond the ladder the last), on the layer channels, without the repeat check of <see cref="PlayCombo"/>:
    /// for a moment that is its own event even when it climbs to the rung played last.
    /// </summary>
    public void PlayComboStep(int step)
    {
        if (!SoundOn) return;
        PlayComboClip(step);
    }

    private void PlayComboClip(int combo)
    {
        if (!_soundClips.TryGetValue(GameSounds.COMBO, out var clips) || clips.Count == 0) return;
        var entry = FindEntry(GameSounds.COMBO);
        if (entry is null) return;
        var clip = clips[Math.Clamp(combo - 1, 0, clips.Count - 1)];
        if (!_clipHandles.TryGetValue(clip, out var handle)) return;
        var volume = Variation.Range(entry.VolumeMin, entry.VolumeMax) * EffectsVolume;
        Play(entry, handle, layered: true, volume);
    }

    /// <summary>
    /// The source of the clip and volume picks: its own, seeded from the host's seed, so that whether a sound
    /// could play (a device or none, a channel free or busy) never moves the game's own random sequence,
    /// and a run plays the same with sound and without.
    /// </summary>
    private GameRandom Variation => _variation ??= new GameRandom(unchecked(Host.Random.Seed * 31 + VariationSalt));

    /// <summary>The sound setting, read afresh from the preferences store on every request.</summary>
    private bool SoundOn => (_sound ??= GameSettings.Of(Host).Sound).Value;

    /// <summary>The player's effects volume (0 to 1), read afresh on every request.</summary>
    private float EffectsVolume => (_effectsVolume ??= GameSettings.Of(Host).EffectsVolume).Value / 100f;

    protected override void OnCreate()
    {
        Register();
    }

    protected override void Start()
    {
        // Our player interface has no buffer size or keep-when-minimised switch; the device backend keeps
        // its smallest buffer and stops with the application, which is what those settings asked for.
        _player = AudioOutput.Of(Host).Player;
        _player.Initialise(ChannelCount);
        _onChannel = new SoundEntry?[_player.ChannelCount];
        _startOrder = new long[_onChannel.Length];
        foreach (var entry in Sounds)
        {
            if (_soundClips.ContainsKey(entry.Key))
            {
                Host.Log.Warning("key allready exist - " + entry.Key);
                continue;
            }
            _soundClips.Add(entry.Key, entry.Clips);
            if (entry.MaxAtOnce > 0) _playEnds.Add(entry.Key, new double[entry.MaxAtOnce]);
            foreach (var clip in entry.Clips)
            {
                if (_clipHandles.ContainsKey(clip)) continue;
                var handle = _player.Load(clip);
                if (handle >= 0) _clipHandles.Add(clip, handle);
            }
        }
    }

    /// <summary>
    /// For a key with a limit, a slot of its play-end table that is free now (or -1 when all still
    /// sound) and the table; for a key without one, slot 0 and no table.
    /// </summary>
    private int FreePlaySlot(string key, out double[]? ends)
    {
        if (!_playEnds.TryGetValue(key, out ends)) return 0;
        var now = Host.Time.UnscaledTime;
        for (var i = 0; i < ends.Length; i++)
            if (ends[i] <= now) return i;
        return -1;
    }

    private SoundEntry? FindEntry(string key)
    {
        for (var i = 0; i < Sounds.Count; i++)
            if (string.Equals(Sounds[i].Key, key, StringComparison.Ordinal)) return Sounds[i];
        return null;
    }

    /// <summary>
    /// Plays a clip of <paramref name="entry"/> on the next channel of its sequence, or elsewhere when that
    /// channel still sounds a sound that must not be cut; false when it could not play (nothing changes then).
    /// </summary>
    private bool Play(SoundEntry entry, int handle, bool layered, float volume)
    {
        var next = layered ? NextLayerChannel(_currentLayerChannel) : NextSoundIndex(_currentSoundIndex);
        var channel = ChannelFor(entry, next);
        if (channel == NoChannel) return false;
        var used = _player!.Play(handle, channel, volume, 0f, 0f, false);
        if (used < 0) return false;
        if (layered) _currentLayerChannel = next;
        else _currentSoundIndex = next;
        if ((uint)used < (uint)_onChannel.Length)
        {
            _onChannel[used] = entry;
            _startOrder[used] = ++_plays;
        }
        return true;
    }

    /// <summary>
    /// The channel to ask the player for: the sequence's own (-1 lets the player pick a free one) when it may
    /// be taken; else a free channel, from the top down, where the sequences seldom are; else the channel
    /// of the least important sound still sounding (the one that started first among
    /// equals) if that one matters less; else none.
    /// </summary>
    private int ChannelFor(SoundEntry entry, int sequenceChannel)
    {
        var channels = _onChannel.Length;
        if (sequenceChannel >= channels) return sequenceChannel;
        if (sequenceChannel >= 0 && MayTake(sequenceChannel, entry)) return sequenceChannel;
        var weakest = NoChannel;
        for (var c = channels - 1; c >= 0; c--)
        {
            if (!_player!.IsPlaying(c)) return sequenceChannel == -1 ? -1 : c;
            if (weakest == NoChannel || PriorityOn(c) < PriorityOn(weakest) ||
                (PriorityOn(c) == PriorityOn(weakest) && _startOrder[c] < _startOrder[weakest])) weakest = c;
        }
        return weakest != NoChannel && MayTake(weakest, entry) ? weakest : NoChannel;
    }

    /// <summary>Whether a play of <paramref name="entry"/> may take <paramref name="channel"/> now.</summary>
    private bool MayTake(int channel, SoundEntry entry)
    {
        if (!_player!.IsPlaying(channel)) return true;
        var playing = _onChannel[channel];
        return playing is null || playing.Priority < entry.Priority;
    }

    private int PriorityOn(int channel) => _onChannel[channel]?.Priority ?? int.MinValue;

    /// <summary>0, 1, 2, 3, 4, -1, then round again; -1 lets the player pick a channel.</summary>
    private static int NextLayerChannel(int current)
    {
        var next = Math.Clamp(current + 1, 0, 5);
        return next == 5 ? -1 : next;
    }

    /// <summary>5, 6, 7, 8, 4, then round again; channel 4 is shared with the layer sequence and 9 is kept spare.</summary>
    private static int NextSoundIndex(int current)
    {
        var next = Math.Clamp(current + 1, 5, 9);
        return next >= 9 ? 4 : next;
    }
}
