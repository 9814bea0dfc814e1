using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The vibration switch button: stores and shows the vibration setting (nothing in the game vibrates yet).
/// The click is asked for before the switch flips, so it clicks both ways whenever sound is on.
/// </summary>
public sealed class VibroController : BaseBehaviour
{
    /// <summary>The image that shows the switch icon (scene data).</summary>
    public Image? _image;

    /// <summary>The vibration switch: on unless the stored value is 0; a write is not saved by itself.</summary>
    public static bool IsVibroOn
    {
        get => PersistedSettings.VibroOn;
        set => PersistedSettings.VibroOn = value;
    }

    /// <summary>Shows the icon of the current state; without an atlas manager the icon is left as it is.</summary>
    public void CheckIcon()
    {
        var atlas = AtlasManager.Instance;
        if (atlas is null) return;
        _image!.Sprite = atlas.GetUISprite(IsVibroOn ? SoundsController.ICON_ON : SoundsController.ICON_OFF);
    }

    /// <summary>Handler of the vibration button (bound by the scene).</summary>
    public void OnVibroChangeClick()
    {
        SoundManager.Instance?.PlayButtonClick();
        IsVibroOn = !IsVibroOn;
        CheckIcon();
    }

    protected override void OnEnable()
    {
        CheckIcon();
    }
}
