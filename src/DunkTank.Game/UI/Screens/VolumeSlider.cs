using System.Globalization;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// A slider bound to a volume setting (0 to 100 percent): a press on its track puts the volume where the
/// finger is, a press on the knob (all of it, also where it stands past the bar's end) grabs it where it
/// is, and a drag moves the knob along with the finger (in steps of 5 %); the release saves it and clicks.
/// It shows the value as the fill of its bar and the place of its knob, and as a percentage, while it is shown.
/// </summary>
public sealed class VolumeSlider : BaseBehaviour, IPointerHandler
{
    private const int Step = 5;

    private Action<int>? _show;
    private SoundManager? _sounds;
    private int _heldBy = -1;
    /// <summary>How far right of the knob's centre the holding finger went down (0 for a press off the knob).</summary>
    private float _grip;
    private int _shown = -1;

    /// <summary>The volume the slider shows and sets (scene data).</summary>
    public Setting<int>? Setting { get; set; }

    /// <summary>The track the finger moves along; its width is the whole range (scene data).</summary>
    public RectTransform? Track { get; set; }

    /// <summary>The part of the bar filled up to the value (scene data).</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob, a child of the track placed at the value along it, that takes presses (scene data).</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The percentage (scene data).</summary>
    public Text? Label { get; set; }

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (_heldBy >= 0) return;
        _heldBy = e.Finger;
        // A finger on the knob takes hold of it without moving it, and then drags it by the place it holds;
        // a press elsewhere on the track puts the knob under the finger.
        var knob = Knob?.GetScreenRect();
        _grip = knob is { } k && k.Contains(e.Position) ? e.Position.X - k.Center.X : 0f;
        SetFrom(e.Position.X - _grip);
    }

    void IPointerHandler.OnPointerMove(in PointerEvent e)
    {
        if (e.Finger == _heldBy) SetFrom(e.Position.X - _grip);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        if (e.Finger != _heldBy) return;
        SetFrom(e.Position.X - _grip);
        _heldBy = -1;
        Host.Prefs.Save();
        (_sounds ??= SoundManager.Of(Host))?.PlayButtonClick();
    }

    void IPointerHandler.OnPointerClick(in PointerEvent e)
    {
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
        _heldBy = -1;
    }

    /// <summary>Sets the volume from a finger at <paramref name="x"/> screen pixels, if that moves it.</summary>
    private void SetFrom(float x)
    {
        if (Setting is null || Track is null) return;
        var rect = Track.GetScreenRect();
        if (rect.Width <= 0) return;
        var share = Math.Clamp((x - rect.Left) / rect.Width, 0f, 1f);
        var value = (int)MathF.Round(share * 100f / Step) * Step;
        if (value != Setting.Value) Setting.Value = value;
    }

    private void Show(int value)
    {
        if (Fill is not null) Fill.FillAmount = value / 100f;
        if (Knob is not null && Track is not null)
        {
            var p = Knob.AnchoredPosition;
            Knob.AnchoredPosition = p with { X = (value / 100f - 0.5f) * Track.SizeDelta.X };
        }
        if (Label is not null && value != _shown) Label.Content = value.ToString(CultureInfo.InvariantCulture) + "%";
        _shown = value;
    }
}
