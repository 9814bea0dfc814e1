using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>Marks a collider of the bot's body; a ball that strikes the one on the head knocks the hat off.</summary>
public sealed class BotHitZone : BaseBehaviour
{
    /// <summary>Which part of the bot this collider covers. Scene data.</summary>
    public BotPart PartType { get; set; }
}
