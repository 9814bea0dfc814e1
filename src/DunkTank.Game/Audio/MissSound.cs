using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Audio;

/// <summary>
/// The sound of a thrown ball that finds neither the button nor the bot, on the ball itself: the first
/// thing it meets, a contact or a missed-zone volume, is a miss unless it is the button or a part of the
/// bot (which have their own sounds). It keeps its own note of the first meeting, so it does not depend on
/// the order in which the ball's components hear the contact.
/// </summary>
public sealed class MissSound : BaseBehaviour, ISoundCue, IReusableComponent
{
    private string _templateKey = "";
    private SoundManager? _sounds;

    /// <summary>The sound manager of the object's own game, asked for once it is there.</summary>
    private SoundManager? Sounds => _sounds ??= SoundManager.Of(Host);

    /// <summary>The key in the sound table (scene data).</summary>
    public string Key { get; set; } = "";

    string ISoundCue.SoundKey => Key;

    private bool _met;

    bool IReusableComponent.RememberTemplateState()
    {
        _templateKey = Key;
        return true;
    }

    void IReusableComponent.RestoreTemplateState()
    {
        Key = _templateKey;
        _sounds = null;
        _met = false;
    }

    protected override void OnContact(in Contact contact)
    {
        if (_met) return;
        _met = true;
        var struck = contact.Other;
        if (struck.GetComponent<ButtonHitZone>() is not null || struck.GetComponent<BotHitZone>() is not null) return;
        Sounds?.PlaySound(Key, false);
    }

    protected override void OnTriggerEnter(SceneObject volume)
    {
        if (_met || volume.GetComponent<MissZone>() is null) return;
        _met = true;
        Sounds?.PlaySound(Key, false);
    }
}
