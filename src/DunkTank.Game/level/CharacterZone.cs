namespace DunkTank.Game;

/// <summary>Marks a collider of the bot's body; the one on the head knocks the hat off when struck.</summary>
public sealed class CharacterZone : BaseBehaviour
{
    /// <summary>Which part of the bot this collider covers.</summary>
    public CharacterPartType _partType;

    public CharacterPartType PartType => _partType;

    /// <summary>Knocks the bot's hat off, if this is the head.</summary>
    public void HitHat()
    {
        if (_partType == CharacterPartType.Head) LevelManager.Instance!.CurrentLevel.HitBotHat();
    }
}
