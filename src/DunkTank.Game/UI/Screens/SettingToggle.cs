using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// A switch button bound to an on-or-off setting: it shows the on or off icon of the setting's value while
/// it is shown, and a press flips the setting and then asks for the click. Since the click obeys the sound
/// setting, turning sound off is silent and turning it on clicks; the other switches click both ways
/// whenever sound is on.
/// </summary>
public sealed class SettingToggle : BaseBehaviour
{
    private Action<bool>? _show;
    private SoundManager? _sounds;

    /// <summary>The setting the switch shows and flips (scene data).</summary>
    public Setting<bool>? Setting { get; set; }

    /// <summary>The image that shows the switch icon (scene data).</summary>
    public Image? Image { get; set; }

    /// <summary>The icons of the two states (scene data); without them the image is left as it is.</summary>
    public Sprite? OnIcon { get; set; }

    public Sprite? OffIcon { get; set; }

    /// <summary>Handler of the button (bound by the scene).</summary>
    public void Toggle()
    {
        if (Setting is null) return;
        Setting.Value = !Setting.Value;
        (_sounds ??= SoundManager.Of(Host))?.PlayButtonClick();
    }

    protected override void OnEnable()
    {
        if (Setting is null) return;
        Setting.Changed += _show ??= Show;
        Show(Setting.Value);
    }

    protected override void OnDisable()
    {
        if (Setting is not null && _show is not null) Setting.Changed -= _show;
    }

    private void Show(bool on)
    {
        var icon = on ? OnIcon : OffIcon;
        if (Image is not null && icon is not null) Image.Sprite = icon;
    }
}
