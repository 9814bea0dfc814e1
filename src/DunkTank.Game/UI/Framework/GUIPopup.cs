using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// Base of every dialog panel shown over the current screen: its id, the pause before it appears, the
/// elements that slide in and out, and the material of the backdrop while it is open.
/// </summary>
public class GUIPopup : BaseBehaviour
{
    /// <summary>Seconds between the request and the start of the popup's appearance.</summary>
    public float Delay { get; set; }

    public PopupId Id { get; set; }

    /// <summary>Optional; switched off each time the popup is shown or hidden.</summary>
    public RectTransform? IphoneXRoot { get; set; }

    public List<ScreenItemTransition> Transitions { get; set; } = new();

    /// <summary>The name of the material the backdrop is drawn with while this popup is open.</summary>
    public string? FadeMaterial { get; set; }

    private ItemTransitionRun? _run;

    /// <summary>The longest slide of the popup's elements, in seconds.</summary>
    public float MaxTransitionTime => ItemTransitionRun.MaxTransitionTime(Transitions);

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    /// <summary>The handler of a popup's close or OK button: the click, then the popup manager closes the open popup.</summary>
    public void CloseWithClick()
    {
        SoundManager.Of(Host)?.PlayButtonClick();
        GUIPopupManager.Of(Host)?.CloseCurrentPopup();
    }

    /// <summary>Slides the elements in; <paramref name="action"/> runs after the longest slide. <paramref name="args"/> is not used here.</summary>
    public virtual void Show(PopupArgs? args, bool immediately, Action? action)
    {
        HideAndShow(true, immediately, action);
        HideIphoneXRoot();
    }

    /// <summary>Slides the elements out; <paramref name="action"/> runs after the longest slide.</summary>
    public virtual void Hide(bool immediately, Action? action)
    {
        HideAndShow(false, immediately, action);
        HideIphoneXRoot();
    }

    private void HideIphoneXRoot() => IphoneXRoot?.SceneObject.SetActive(false);

    private void HideAndShow(bool show, bool immediately, Action? action) =>
        (_run ??= new ItemTransitionRun(this)).HideAndShow(Transitions, show, immediately, action);
}
