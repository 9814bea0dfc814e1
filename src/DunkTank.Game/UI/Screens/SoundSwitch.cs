using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The sound switch button: shows an on or off icon for <see cref="SoundManager.IsSoundOn"/> and flips it
/// when pressed. The switch flips before the click is asked for, so turning sound off is silent and
/// turning it on clicks.
/// </summary>
public sealed class SoundSwitch : BaseBehaviour
{
    /// <summary>Sprite names of the switch icons in the interface atlas (the vibration switch shows the same ones).</summary>
    public const string IconOn = "UiToggleOn";
    public const string IconOff = "UiToggleOff";

    /// <summary>The image that shows the switch icon (scene data).</summary>
    public Image? Image { get; set; }

    /// <summary>Shows the icon of the current state; without an atlas manager the icon is left as it is.</summary>
    public void ShowIcon()
    {
        var atlas = AtlasManager.Instance;
        if (atlas is null) return;
        Image!.Sprite = atlas.GetUISprite(SoundManager.IsSoundOn ? IconOn : IconOff);
    }

    /// <summary>Handler of the sound button (bound by the scene).</summary>
    public void Toggle()
    {
        SoundManager.IsSoundOn = !SoundManager.IsSoundOn;
        SoundManager.Instance?.PlayButtonClick();
        ShowIcon();
    }

    protected override void OnEnable()
    {
        ShowIcon();
    }
}
