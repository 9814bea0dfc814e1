using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Base of every dialog panel shown over the current screen: its id, the pause before it appears, the
/// elements that slide in and out, and the material of the backdrop while it is open.
/// </summary>
public class GUIPopup : BaseBehaviour
{
    /// <summary>Seconds between the request and the start of the popup's appearance.</summary>
    public float delay;

    public PopupId id;

    /// <summary>Optional; switched off each time the popup is shown or hidden.</summary>
    public RectTransform? iphoneXRoot;

    public List<ScreenItemTransition> transitions = new();

    /// <summary>The name of the material the backdrop is drawn with while this popup is open.</summary>
    public string? fadeMat;

    private ItemTransitionRun? run;

    public PopupId Id => id;

    public float Delay => delay;

    public string? FadeMat => fadeMat;

    /// <summary>The longest slide of the popup's elements, in seconds.</summary>
    public float MaxTransitionTime => ItemTransitionRun.MaxTransitionTime(transitions);

    protected override void OnEnable() { }

    protected override void OnDisable() { }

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

    private void HideIphoneXRoot() => iphoneXRoot?.SceneObject.SetActive(false);

    private void HideAndShow(bool show, bool immediately, Action? action) =>
        (run ??= new ItemTransitionRun(this)).HideAndShow(transitions, show, immediately, action);
}
