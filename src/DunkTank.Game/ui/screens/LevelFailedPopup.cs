namespace DunkTank.Game;

/// <summary>The popup of a failed level; it behaves as every popup does.</summary>
public sealed class LevelFailedPopup : GUIPopup
{
}
