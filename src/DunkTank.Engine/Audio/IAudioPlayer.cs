namespace DunkTank.Engine;

/// <summary>
/// A low-latency player of short clips on numbered output channels, as the sound code sees the audio
/// device. Clips are loaded once, before they are needed, and then played by handle; a channel plays one
/// clip at a time, and a new clip on a busy channel replaces the old one. Everything runs on the main
/// thread; the player plays on its own and is never waited for.
/// </summary>
public interface IAudioPlayer
{
    /// <summary>True when sound can actually be played (initialised, and the device is there).</summary>
    bool IsAvailable { get; }

    /// <summary>Channels 0 to ChannelCount - 1 exist; 0 before <see cref="Initialise"/>.</summary>
    int ChannelCount { get; }

    /// <summary>Opens the player with <paramref name="channelCount"/> output channels.</summary>
    void Initialise(int channelCount);

    /// <summary>Loads a clip; returns its handle (0 or more), or -1 when it cannot be loaded.</summary>
    int Load(AudioClip clip);

    /// <summary>
    /// Plays a loaded clip on <paramref name="channel"/>, or with -1 on a channel the player picks (a free
    /// one, else the one that started playing longest ago).
    /// </summary>
    /// <param name="handle">From <see cref="Load"/>.</param>
    /// <param name="channel">0 to ChannelCount - 1, or -1.</param>
    /// <param name="volume">0 (silent) to 1.</param>
    /// <param name="pan">-1 fully left, 0 centre, 1 fully right.</param>
    /// <param name="startOffset">Seconds into the clip to start at.</param>
    /// <param name="loop">Whether the clip repeats until the channel is stopped or reused.</param>
    /// <returns>The channel it plays on, or -1 when nothing plays (not initialised, bad handle or channel).</returns>
    int Play(int handle, int channel, float volume, float pan, float startOffset, bool loop);

    /// <summary>Stops whatever plays on the channel.</summary>
    void Stop(int channel);

    /// <summary>Whether the channel is playing now.</summary>
    bool IsPlaying(int channel);

    /// <summary>
    /// Plays <paramref name="loop"/> over and over, with no gap, on the music channel: a channel of its own
    /// beside the numbered ones, which no <see cref="Play"/> ever takes. Playing the clip already playing
    /// only sets its volume; another clip replaces it. Unlike <see cref="Load"/>, the clip need not be
    /// loaded first (it is loaded the first time it is played).
    /// </summary>
    /// <param name="loop">A clip whose last sample runs on into its first.</param>
    /// <param name="volume">0 (silent) to 1.</param>
    void PlayMusic(AudioClip loop, float volume);

    /// <summary>Stops the music channel.</summary>
    void StopMusic();

    /// <summary>Whether the music channel is playing now.</summary>
    bool IsMusicPlaying { get; }
}
