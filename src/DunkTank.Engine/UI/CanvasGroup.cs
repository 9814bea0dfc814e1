namespace DunkTank.Engine;

/// <summary>
/// Settings shared by an element and everything under it: an alpha that multiplies the colours of
/// all their images and texts, whether their buttons can be used, and whether they take presses at all.
/// Groups nest: alphas multiply, and a false anywhere up the chain wins.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1 (as the elements' own colours say).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, presses on the group's buttons are taken but do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the group's elements are not hit by presses, which go to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
