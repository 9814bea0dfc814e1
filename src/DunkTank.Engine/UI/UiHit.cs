namespace DunkTank.Engine;

/// <summary>The topmost interface element under a point, and the component its presses go to (if any).</summary>
/// <param name="Graphic">The element hit.</param>
/// <param name="Handler">The nearest press handler on its object or above; null when the element only blocks.</param>
/// <param name="Interactable">False when a canvas group above it turns its buttons off.</param>
public readonly record struct UiHit(Graphic Graphic, IPointerHandler? Handler, bool Interactable);
