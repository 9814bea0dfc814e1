using DunkTank.Game.Common;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// Base of every full-screen interface page: its id, the pause before it slides in, and the elements
/// that slide when it is shown or hidden. Concrete screens extend the virtual operations, calling the
/// base first, so their own steps run once the slide has started and its completion is scheduled.
/// </summary>
public class GUIScreen : BaseBehaviour
{
    /// <summary>Seconds between the previous screen starting to slide out and this one starting to slide in.</summary>
    public float Delay { get; set; }

    public ScreenId Id { get; set; }

    public List<ScreenItemTransition> Transitions { get; set; } = new();

    private ItemTransitionRun? _run;

    /// <summary>The longest slide of the screen's elements, in seconds.</summary>
    public float MaxTransitionTime => ItemTransitionRun.MaxTransitionTime(Transitions);

    /// <summary>Whether the screen, while shown, waits for the player to press its button (the built-in player asks).</summary>
    public virtual bool AwaitsPlayer => true;

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    /// <summary>Slides the elements to their shown places; <paramref name="action"/> runs after the longest slide.</summary>
    public virtual void Show(bool immediately, Action? action) => HideAndShow(true, immediately, action);

    /// <summary>Slides the elements to their hidden places; <paramref name="action"/> runs after the longest slide.</summary>
    public virtual void Hide(bool immediately, Action? action) => HideAndShow(false, immediately, action);

    /// <summary>
    /// Slides the elements to their shown places without the screen's own steps (a concrete screen's
    /// <see cref="Show"/> also does what showing it means to the game, such as counting a won level).
    /// </summary>
    public void ForceShow(bool immediately, Action? action) => HideAndShow(true, immediately, action);

    /// <summary>Slides the elements to their hidden places without the screen's own steps.</summary>
    public void ForceHide(bool immediately, Action? action) => HideAndShow(false, immediately, action);

    /// <summary>Raised as the screen starts to hide (slid or at once), before its elements move.</summary>
    public event Action<GUIScreen>? Hiding;

    private void HideAndShow(bool show, bool immediately, Action? action)
    {
        if (!show) Hiding?.Invoke(this);
        (_run ??= new ItemTransitionRun(this)).HideAndShow(Transitions, show, immediately, action);
    }
}
