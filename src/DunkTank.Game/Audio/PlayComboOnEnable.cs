using DunkTank.Game.Common;

namespace DunkTank.Game.Audio;

/// <summary>
/// Plays one rung of the combo ladder each time its object is enabled: the hit lights of the level carry
/// the first, second and third rungs, so the sound of a button hit climbs with the hits of the level.
/// </summary>
public sealed class PlayComboOnEnable : BaseBehaviour, ISoundCue
{
    private SoundManager? _sounds;

    /// <summary>The sound manager of the object's own game, asked for once it is there.</summary>
    private SoundManager? Sounds => _sounds ??= SoundManager.Of(Host);

    string ISoundCue.SoundKey => GameSounds.COMBO;

    /// <summary>The rung, from 1 (scene data).</summary>
    public int Step { get; set; } = 1;

    protected override void OnEnable()
    {
        Sounds?.PlayComboStep(Step);
    }
}
