using DunkTank.Game.Common;

namespace DunkTank.Game.Audio;

/// <summary>
/// Plays a keyed sound through the sound manager each time its object is enabled, so an effect that is
/// replayed by switching its object off and on again brings its sound with it.
/// </summary>
public sealed class PlaySoundOnEnable : BaseBehaviour, ISoundCue
{
    private SoundManager? _sounds;

    /// <summary>The sound manager of the object's own game, asked for once it is there.</summary>
    private SoundManager? Sounds => _sounds ??= SoundManager.Of(Host);

    /// <summary>The key in the sound table (scene data).</summary>
    public string Key { get; set; } = "";

    string ISoundCue.SoundKey => Key;

    /// <summary>Whether the sound takes the layer channels (scene data).</summary>
    public bool IsLayered { get; set; }

    protected override void OnEnable()
    {
        Sounds?.PlaySound(Key, IsLayered);
    }
}
