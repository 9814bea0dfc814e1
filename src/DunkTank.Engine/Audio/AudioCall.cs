namespace DunkTank.Engine;

/// <summary>Which operation of the player an <see cref="AudioCall"/> records.</summary>
public enum AudioCallKind
{
    Initialise,
    Load,
    Play,
    Stop,
    /// <summary>Music started, or its volume set, on the music channel.</summary>
    PlayMusic,
    StopMusic,
}

/// <summary>
/// One call made to a <see cref="RecordingAudioPlayer"/>, with the moment (real seconds of the host's
/// clock) and what came of it. Fields that do not apply to the kind of call are zero or null.
/// </summary>
/// <param name="Kind">The operation.</param>
/// <param name="Time">Real seconds on the host's clock.</param>
/// <param name="Clip">The clip loaded or played.</param>
/// <param name="Handle">The handle loaded or played (-1 when loading failed or the handle was unknown).</param>
/// <param name="RequestedChannel">The channel asked for (Play, Stop), or the channel count (Initialise).</param>
/// <param name="Channel">The channel the clip plays on; -1 when it did not play.</param>
/// <param name="Volume">Volume asked for, kept within 0 to 1.</param>
/// <param name="Pan">Pan asked for, kept within -1 to 1.</param>
/// <param name="StartOffset">Seconds into the clip.</param>
/// <param name="Loop">Whether it loops.</param>
public readonly record struct AudioCall(
    AudioCallKind Kind, double Time, AudioClip? Clip, int Handle, int RequestedChannel, int Channel,
    float Volume, float Pan, float StartOffset, bool Loop)
{
    /// <summary>A play call that did play.</summary>
    public bool Played => Kind == AudioCallKind.Play && Channel >= 0;
}
