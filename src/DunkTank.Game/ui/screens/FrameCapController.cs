using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The frame-rate button of the settings: shows the window's cap (60 frames a second, the screen's own
/// rate, or none) and steps to the next one on a click. It is only built where the host offers the choice.
/// </summary>
public sealed class FrameCapController : BaseBehaviour
{
    public const string GameRateText = "60";
    public const string DisplayRateText = "SCREEN";
    public const string UncappedText = "MAX";

    /// <summary>The label on the button and its shadow (scene data).</summary>
    public Text? _label;

    private FrameCapChoice? choice;

    private FrameCapChoice Choice => choice ??= FrameCapChoice.Of(Host);

    /// <summary>Handler of the button (bound by the scene): the click, then the next cap.</summary>
    public void OnFrameCapClick()
    {
        SoundManager.Instance?.PlayButtonClick();
        Choice.Value = Choice.Next;
        Show();
    }

    protected override void OnEnable()
    {
        Show();
    }

    private void Show()
    {
        if (_label is null) return;
        // The texts are constants: nothing is built while the popup is shown.
        _label.Content = Choice.Value switch
        {
            FrameCap.DisplayRate => DisplayRateText,
            FrameCap.Uncapped => UncappedText,
            _ => GameRateText,
        };
    }
}
