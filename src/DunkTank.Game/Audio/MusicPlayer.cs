using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Audio;

/// <summary>
/// Plays the fairground tune on the audio player's music channel while both the sound switch and the
/// music switch are on, at its volume times the player's music volume. The tune is made on a pool thread
/// from the first frame on, so start-up does not wait for it; it starts in the first frame after it is
/// ready. Each frame compares the two switches and the volume with what plays, so a switch pressed or a
/// volume moved in a frame is heard in that frame (the device fades the tune in and out).
/// </summary>
public sealed class MusicPlayer : BaseBehaviour
{
    /// <summary>Volume of the tune (scene data): it sits well under the effects.</summary>
    public float Volume { get; set; } = 0.4f;

    private Task<AudioClip>? _making;
    private AudioClip? _tune;
    private bool _playing;
    private float _volume;
    private GameSettings? _settings;

    /// <summary>Whether the music channel plays the tune now.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether the tune has been made.</summary>
    public bool IsReady => _tune is not null;

    protected override void Start()
    {
        _making = FairgroundTune.Shared;
    }

    protected override void Update()
    {
        if (_tune is null && !TakeTune()) return;
        var settings = _settings ??= GameSettings.Of(Host);
        var wanted = settings.Sound.Value && settings.Music.Value;
        var volume = Volume * settings.MusicVolume.Value / 100f;
        if (wanted == _playing && (!wanted || volume == _volume)) return;
        var player = AudioOutput.Of(Host).Player;
        if (wanted) player.PlayMusic(_tune!, volume);
        else player.StopMusic();
        _playing = wanted;
        _volume = volume;
    }

    protected override void OnDisable()
    {
        if (!_playing) return;
        AudioOutput.Of(Host).Player.StopMusic();
        _playing = false;
    }

    /// <summary>Takes the tune once it is made; a failure is logged once and the game plays on without music.</summary>
    private bool TakeTune()
    {
        if (_making is not { IsCompleted: true } making) return false;
        _making = null;
        if (making.IsCompletedSuccessfully)
        {
            _tune = making.Result;
            return true;
        }
        Host.Log.Error("the background tune could not be made: " + making.Exception?.GetBaseException().Message);
        Enabled = false;
        return false;
    }
}
