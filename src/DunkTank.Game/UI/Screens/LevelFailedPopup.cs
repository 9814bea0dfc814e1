using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>The popup of a failed level; it behaves as every popup does.</summary>
public sealed class LevelFailedPopup : GUIPopup
{
}
