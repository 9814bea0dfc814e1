namespace DunkTank.Game.UI.Framework;

/// <summary>What a popup is handed when it is shown; the base popup uses nothing of it.</summary>
public class PopupArgs
{
}
