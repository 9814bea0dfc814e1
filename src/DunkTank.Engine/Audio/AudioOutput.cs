namespace DunkTank.Engine;

/// <summary>
/// Where a host's sound goes: the slot holding its <see cref="IAudioPlayer"/>. The desktop program puts
/// its device player here before the game starts; without one, the host gets a
/// <see cref="RecordingAudioPlayer"/> on its own clock.
/// </summary>
public sealed class AudioOutput
{
    private IAudioPlayer _player;

    private AudioOutput(IAudioPlayer player) => _player = player;

    public IAudioPlayer Player
    {
        get => _player;
        set => _player = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The audio output of <paramref name="host"/>; made with a recording player the first time.</summary>
    public static AudioOutput Of(GameHost host) => host.GetOrAddService(static h => new AudioOutput(new RecordingAudioPlayer(h.Time)));
}
