using DunkTank.Game.Common;

namespace DunkTank.Game.Audio;

/// <summary>
/// Plays a keyed sound through the sound manager each time its object is switched off, for a thing whose
/// moment is its disappearance (a flying coin that reaches the counter and hides).
/// </summary>
public sealed class PlaySoundOnDisable : BaseBehaviour, ISoundCue
{
    private SoundManager? _sounds;

    /// <summary>The sound manager of the object's own game, asked for once it is there.</summary>
    private SoundManager? Sounds => _sounds ??= SoundManager.Of(Host);

    /// <summary>The key in the sound table (scene data).</summary>
    public string Key { get; set; } = "";

    string ISoundCue.SoundKey => Key;

    /// <summary>Whether the sound takes the layer channels (scene data).</summary>
    public bool IsLayered { get; set; }

    protected override void OnDisable()
    {
        // An object destroyed switches off too; that is no moment of play.
        if (SceneObject.IsDestroyPending || SceneObject.IsDestroyed) return;
        Sounds?.PlaySound(Key, IsLayered);
    }
}
