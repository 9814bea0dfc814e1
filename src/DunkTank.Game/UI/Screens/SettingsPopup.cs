using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>The settings popup. Its close button, and the Escape key while it is the open popup, close it.</summary>
public sealed class SettingsPopup : GUIPopup
{
    private InputState? _input;

    /// <summary>Plays the click, then closes the open popup.</summary>
    public void CloseSettings()
    {
        SoundManager.Of(Host)?.PlayButtonClick();
        GUIPopupManager.Of(Host)?.CloseCurrentPopup();
    }

    protected override void Update()
    {
        if (!(_input ??= InputState.Of(Host)).WasPressed(Key.Escape)) return;
        if (!ReferenceEquals(GUIPopupManager.Instance?.CurrentPopup, this)) return;
        // Escape stands for the close button, which cannot be pressed while interface input is off
        // (during a slide in or out): a second close would run the popup's closing twice.
        if (GUIScreenManager.Instance is { } screens && !screens.CurrentEventSystem.Enabled) return;
        CloseSettings();
    }
}
