using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Screens;

/// <summary>A marker component for the scene; it has no behaviour of its own.</summary>
public sealed class VideoWait : BaseBehaviour
{
}
