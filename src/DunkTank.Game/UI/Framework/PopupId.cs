namespace DunkTank.Game.UI.Framework;

/// <summary>Identifiers of the popups.</summary>
public enum PopupId
{
    None = 0,
    Failed = 1,
    Settings = 2,
}
