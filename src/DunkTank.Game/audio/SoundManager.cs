using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Plays short sounds by key on rotating channels of the native audio player, obeying the persisted sound
/// switch. Every clip of the table is loaded into the player before the first frame, so a request only
/// looks things up and makes one play call. The scene's one sound manager.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public const string SOUND_KEY = PersistedKeys.SOUND_KEY;

    /// <summary>Output channels the native player is opened with (0 to 9).</summary>
    public const int CHANNEL_COUNT = 10;

    private const string CLICK_KEY = "btnClick";
    private const int VariationSalt = 0x50D;

    /// <summary>The sound table (scene data), in table order; the first entry of a key wins.</summary>
    public List<SoundWithKey> sounds = new();

    private readonly Dictionary<string, List<AudioClip>> soundClips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, int> clipAndPointer = new();
    // For keys with a limit: when each of their sounding plays ends (real seconds of the host clock).
    private readonly Dictionary<string, double[]> playEnds = new(StringComparer.Ordinal);
    private int currentChopIndex = -1;
    private int currentSoundIndex = 4;
    private int lastCombo = 1;
    private string comboKey = "PsCombo";
    private IAudioPlayer? _player;
    private GameRandom? _variation;

    /// <summary>Raised with the value written, after every write of <see cref="IsSoundOn"/> (also when it does not change).</summary>
    public static event Action<bool>? OnSoundOn;

    /// <summary>The sound switch, read afresh from the preferences store on every request; a write is saved at once.</summary>
    public static bool IsSoundOn
    {
        get => PersistedSettings.SoundOn;
        set
        {
            PersistedSettings.SoundOn = value;
            OnSoundOn?.Invoke(value);
        }
    }

    /// <summary>Channel of the last chop request (-1 before the first).</summary>
    internal int CurrentChopIndex => currentChopIndex;

    /// <summary>Channel of the last normal request (4 before the first).</summary>
    internal int CurrentSoundIndex => currentSoundIndex;

    internal int LastCombo => lastCombo;

    /// <summary>The keys registered at set-up (empty before it).</summary>
    internal IReadOnlyDictionary<string, List<AudioClip>> SoundClips => soundClips;

    /// <summary>Plays a variant of <paramref name="key"/>; <paramref name="isChop"/> takes the chop channels instead of the normal ones.</summary>
    public void PlaySound(string key, bool isChop)
    {
        if (!IsSoundOn) return;
        if (key is null || !soundClips.TryGetValue(key, out var clips) || clips.Count == 0) return;
        var random = Variation;
        var clip = clips[random.Range(0, clips.Count)];
        if (!clipAndPointer.TryGetValue(clip, out var handle)) return;
        var entry = FindEntry(key);
        if (entry is null) return;
        var slot = FreePlaySlot(key, out var ends);
        if (slot < 0) return;
        var volume = random.Range(entry.volumeMin, entry.volumeMax);
        var channel = isChop ? NextChopChannel() : NextSoundChannel();
        Play(handle, channel, volume);
        if (ends is not null) ends[slot] = Host.Time.UnscaledTime + clip.Duration;
    }

    public void PlayButtonClick() => PlaySound(CLICK_KEY, false);

    /// <summary>Plays the combo sound for combo number <paramref name="combo"/>: combo 1 the first clip, beyond the list the last.</summary>
    public void PlayCombo(int combo)
    {
        if (!IsSoundOn) return;
        if (combo == lastCombo) return;
        lastCombo = combo;
        PlayComboClip(combo);
    }

    /// <summary>
    /// Plays rung <paramref name="step"/> of the combo ladder every time it is asked (1 the first rung,
    /// beyond the ladder the last), on the chop channels, without the repeat check of <see cref="PlayCombo"/>:
    /// for a moment that is its own event even when it climbs to the rung played last.
    /// </summary>
    public void PlayComboStep(int step)
    {
        if (!IsSoundOn) return;
        PlayComboClip(step);
    }

    private void PlayComboClip(int combo)
    {
        if (!soundClips.TryGetValue(comboKey, out var clips) || clips.Count == 0) return;
        var entry = FindEntry(comboKey);
        if (entry is null) return;
        var clip = clips[Math.Clamp(combo - 1, 0, clips.Count - 1)];
        if (!clipAndPointer.TryGetValue(clip, out var handle)) return;
        var volume = Variation.Range(entry.volumeMin, entry.volumeMax);
        Play(handle, NextChopChannel(), volume);
    }

    /// <summary>
    /// The source of the clip and volume picks: its own, seeded from the host's seed, so that whether a sound
    /// could play (a device or none, a channel free or busy) never moves the game's own random sequence,
    /// and a run plays the same with sound and without.
    /// </summary>
    private GameRandom Variation => _variation ??= new GameRandom(unchecked(Host.Random.Seed * 31 + VariationSalt));

    protected override void OnCreate()
    {
        Instance = this;
    }

    protected override void Start()
    {
        // Our player interface has no buffer size or keep-when-minimised switch; the device backend keeps
        // its smallest buffer and stops with the application, which is what those settings asked for.
        _player = AudioOutput.Of(Host).Player;
        _player.Initialise(CHANNEL_COUNT);
        foreach (var entry in sounds)
        {
            if (soundClips.ContainsKey(entry.key))
            {
                Host.Log.Warning("key allready exist - " + entry.key);
                continue;
            }
            soundClips.Add(entry.key, entry.clips);
            if (entry.maxAtOnce > 0) playEnds.Add(entry.key, new double[entry.maxAtOnce]);
            foreach (var clip in entry.clips)
            {
                if (clipAndPointer.ContainsKey(clip)) continue;
                var handle = _player.Load(clip);
                if (handle >= 0) clipAndPointer.Add(clip, handle);
            }
        }
    }

    /// <summary>
    /// For a key with a limit, a slot of its play-end table that is free now (or -1 when all still
    /// sound) and the table; for a key without one, slot 0 and no table.
    /// </summary>
    private int FreePlaySlot(string key, out double[]? ends)
    {
        if (!playEnds.TryGetValue(key, out ends)) return 0;
        var now = Host.Time.UnscaledTime;
        for (var i = 0; i < ends.Length; i++)
            if (ends[i] <= now) return i;
        return -1;
    }

    private SoundWithKey? FindEntry(string key)
    {
        for (var i = 0; i < sounds.Count; i++)
            if (string.Equals(sounds[i].key, key, StringComparison.Ordinal)) return sounds[i];
        return null;
    }

    /// <summary>0, 1, 2, 3, 4, -1, then round again; -1 lets the player pick a channel.</summary>
    private int NextChopChannel()
    {
        currentChopIndex = Math.Clamp(currentChopIndex + 1, 0, 5);
        if (currentChopIndex == 5) currentChopIndex = -1;
        return currentChopIndex;
    }

    /// <summary>5, 6, 7, 8, 4, then round again; channel 4 is shared with the chop sequence and 9 is never used.</summary>
    private int NextSoundChannel()
    {
        currentSoundIndex = Math.Clamp(currentSoundIndex + 1, 5, 9);
        if (currentSoundIndex >= 9) currentSoundIndex = 4;
        return currentSoundIndex;
    }

    private void Play(int handle, int channel, float volume) => _player!.Play(handle, channel, volume, 0f, 0f, false);
}
