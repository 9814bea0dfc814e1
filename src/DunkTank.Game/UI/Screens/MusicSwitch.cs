using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The music switch button: stores and shows the music setting, which the music player obeys (music is
/// heard only while the sound switch is on as well). The click belongs to the sound switch's world, so it
/// sounds both ways whenever sound is on.
/// </summary>
public sealed class MusicSwitch : BaseBehaviour
{
    /// <summary>The image that shows the switch icon (scene data).</summary>
    public Image? Image { get; set; }

    /// <summary>Shows the icon of the current state; without an atlas manager the icon is left as it is.</summary>
    public void ShowIcon()
    {
        var atlas = AtlasManager.Instance;
        if (atlas is null) return;
        Image!.Sprite = atlas.GetUISprite(PersistedSettings.MusicOn ? SoundSwitch.IconOn : SoundSwitch.IconOff);
    }

    /// <summary>Handler of the music button (bound by the scene): the click, then the switch flips and is saved.</summary>
    public void Toggle()
    {
        SoundManager.Instance?.PlayButtonClick();
        PersistedSettings.MusicOn = !PersistedSettings.MusicOn;
        ShowIcon();
    }

    protected override void OnEnable()
    {
        ShowIcon();
    }
}
