namespace DunkTank.Game;

/// <summary>A popup request waiting for the open popup to close.</summary>
public sealed class PopupQueueArgs
{
    public PopupId popupId;

    public PopupArgs? popupArgs;
}
