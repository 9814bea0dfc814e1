using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>Marks a trigger volume that catches balls that missed.</summary>
public sealed class MissZone : BaseBehaviour
{
}
