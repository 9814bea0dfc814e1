using System.Numerics;

namespace DunkTank.Engine;

/// <summary>How a <see cref="Button"/> looks while it is held down.</summary>
public enum PressedLook
{
    None,

    /// <summary>The image on the button's object is multiplied by <see cref="Button.PressedTint"/>.</summary>
    Tint,

    /// <summary>The button and its children are scaled by <see cref="Button.PressedScale"/> about its pivot.</summary>
    Scale,
}

/// <summary>
/// A pressable element: a press on its object's image (or on any raycast target under it) that is
/// released over the button again raises <see cref="Clicked"/>. Sliding off before lifting calls the
/// click off, as on phones. A button that is not interactable still takes the press (what lies beneath
/// does not get it) but does nothing, and is drawn with <see cref="DisabledTint"/>.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private int _heldBy = -1;
    private bool _over;

    /// <summary>Raised on a click; listeners run inside the frame's input step.</summary>
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public PressedLook PressedLook { get; set; } = PressedLook.Tint;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public float PressedScale { get; set; } = 0.92f;

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A finger holds the button and is over it.</summary>
    public bool IsPressed => _heldBy >= 0 && _over;

    /// <summary>Raises <see cref="Clicked"/> as a click would, if the button is interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var handlers = Clicked;
        if (handlers is null) return;
        try { handlers(); }
        catch (Exception e) when (HandlerFaults.Report(Host, $"Button '{Name}' click", e)) { }
    }

    /// <summary>The factor the pressed look scales the button by now.</summary>
    internal Vector2 VisualScale => IsPressed && PressedLook == PressedLook.Scale ? new Vector2(PressedScale) : Vector2.One;

    /// <summary>The colour the button's own image is multiplied by now.</summary>
    internal Color Tint(bool groupInteractable)
    {
        if (!Interactable || !groupInteractable) return DisabledTint;
        return IsPressed && PressedLook == PressedLook.Tint ? PressedTint : Color.White;
    }

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (_heldBy >= 0) return;
        _heldBy = e.Finger;
        _over = true;
    }

    void IPointerHandler.OnPointerMove(in PointerEvent e)
    {
        if (e.Finger == _heldBy) _over = e.IsOverTarget;
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        if (e.Finger != _heldBy) return;
        _heldBy = -1;
        _over = false;
    }

    void IPointerHandler.OnPointerClick(in PointerEvent e) => Click();

    protected internal override void OnDisable()
    {
        _heldBy = -1;
        _over = false;
    }
}
