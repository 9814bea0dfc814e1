using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Audio;

/// <summary>
/// Plays a keyed sound of the table through the sound manager at a moment of its object's life
/// (<see cref="When"/>): the component the content puts on the object the game shows at that moment.
/// </summary>
public sealed class SoundCue : BaseBehaviour, ISoundCue, IReusableComponent
{
    private (string Key, SoundMoment When, bool IsLayered) _template;
    private SoundManager? _sounds;
    private bool _touched;

    /// <summary>The key in the sound table, one of <see cref="GameSounds"/> (scene data).</summary>
    public string Key { get; set; } = "";

    string ISoundCue.SoundKey => Key;

    /// <summary>When the sound plays (scene data).</summary>
    public SoundMoment When { get; set; }

    /// <summary>Whether the sound takes the layer channels (scene data).</summary>
    public bool IsLayered { get; set; }

    /// <summary>The sound manager of the object's own game, asked for once it is there.</summary>
    private SoundManager? Sounds => _sounds ??= SoundManager.Of(Host);

    bool IReusableComponent.RememberTemplateState()
    {
        _template = (Key, When, IsLayered);
        return true;
    }

    void IReusableComponent.RestoreTemplateState()
    {
        (Key, When, IsLayered) = _template;
        _sounds = null;
        _touched = false;
    }

    protected override void OnEnable()
    {
        _touched = false;
        if (When == SoundMoment.Enabled) Play();
    }

    protected override void OnDisable()
    {
        // An object destroyed switches off too; that is no moment of play.
        if (When != SoundMoment.Disabled || SceneObject.IsDestroyPending || SceneObject.IsDestroyed) return;
        Play();
    }

    protected override void OnContact(in Contact contact)
    {
        if (When != SoundMoment.FirstContact || _touched) return;
        _touched = true;
        Play();
    }

    private void Play() => Sounds?.PlaySound(Key, IsLayered);
}
