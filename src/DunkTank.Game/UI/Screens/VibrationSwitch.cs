using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The vibration switch button: stores and shows the vibration setting (nothing in the game vibrates yet).
/// The click is asked for before the switch flips, so it clicks both ways whenever sound is on.
/// </summary>
public sealed class VibrationSwitch : BaseBehaviour
{
    /// <summary>The image that shows the switch icon (scene data).</summary>
    public Image? Image { get; set; }

    /// <summary>The vibration switch: on unless the stored value is 0; a write is not saved by itself.</summary>
    public static bool IsVibrationOn
    {
        get => PersistedSettings.VibrationOn;
        set => PersistedSettings.VibrationOn = value;
    }

    /// <summary>Shows the icon of the current state; without an atlas manager the icon is left as it is.</summary>
    public void ShowIcon()
    {
        var atlas = AtlasManager.Instance;
        if (atlas is null) return;
        Image!.Sprite = atlas.GetUISprite(IsVibrationOn ? SoundSwitch.IconOn : SoundSwitch.IconOff);
    }

    /// <summary>Handler of the vibration button (bound by the scene).</summary>
    public void Toggle()
    {
        SoundManager.Instance?.PlayButtonClick();
        IsVibrationOn = !IsVibrationOn;
        ShowIcon();
    }

    protected override void OnEnable()
    {
        ShowIcon();
    }
}
