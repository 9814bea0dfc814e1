using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The music switch button: stores and shows the music setting, which the music player obeys (music is
/// heard only while the sound switch is on as well). The click belongs to the sound switch's world, so it
/// sounds both ways whenever sound is on.
/// </summary>
public sealed class MusicController : BaseBehaviour
{
    /// <summary>The image that shows the switch icon (scene data).</summary>
    public Image? _image;

    /// <summary>Shows the icon of the current state; without an atlas manager the icon is left as it is.</summary>
    public void CheckIcon()
    {
        var atlas = AtlasManager.Instance;
        if (atlas is null) return;
        _image!.Sprite = atlas.GetUISprite(PersistedSettings.MusicOn ? SoundsController.ICON_ON : SoundsController.ICON_OFF);
    }

    /// <summary>Handler of the music button (bound by the scene): the click, then the switch flips and is saved.</summary>
    public void MusicChangeClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        PersistedSettings.MusicOn = !PersistedSettings.MusicOn;
        CheckIcon();
    }

    protected override void OnEnable()
    {
        CheckIcon();
    }
}
