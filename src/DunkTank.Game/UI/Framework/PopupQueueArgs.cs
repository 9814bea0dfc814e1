namespace DunkTank.Game.UI.Framework;

/// <summary>A popup request waiting for the open popup to close.</summary>
public sealed class PopupQueueArgs
{
    public PopupId PopupId { get; set; }

    public PopupArgs? PopupArgs { get; set; }
}
