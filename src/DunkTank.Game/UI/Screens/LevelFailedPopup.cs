using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The popup of a failed level; it behaves as every popup does. Reserved: a level ends only when it is won,
/// so nothing in the game opens it.
/// </summary>
public sealed class LevelFailedPopup : GUIPopup
{
}
