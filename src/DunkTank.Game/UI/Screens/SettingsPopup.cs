using DunkTank.Engine;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>The settings popup. Its close button, and the Escape key while it is the open popup, close it.</summary>
public sealed class SettingsPopup : GUIPopup
{
    private InputState? _input;
    private GUIPopupManager? _popups;
    private GUIScreenManager? _screens;

    protected override void Update()
    {
        if (!(_input ??= InputState.Of(Host)).WasPressed(Key.Escape)) return;
        if (!ReferenceEquals((_popups ??= GUIPopupManager.Of(Host))?.CurrentPopup, this)) return;
        // Escape stands for the close button, which cannot be pressed while interface input is off
        // (during a slide in or out): a second close would run the popup's closing twice.
        if ((_screens ??= GUIScreenManager.Of(Host)) is { } screens && !screens.CurrentEventSystem.Enabled) return;
        CloseWithClick();
    }
}
