using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The frame-rate button of the settings: shows the window's cap (60 frames a second, the screen's own
/// rate, or none) and steps to the next one on a click. It is only built where the host offers the choice.
/// </summary>
public sealed class FrameCapSwitch : BaseBehaviour
{
    private SoundManager? _sounds;

    /// <summary>The sound manager of the object's own game, asked for once it is there.</summary>
    private SoundManager? Sounds => _sounds ??= SoundManager.Of(Host);

    public const string GameRateText = "60";
    public const string DisplayRateText = "SCREEN";
    public const string UncappedText = "MAX";

    /// <summary>The label on the button and its shadow (scene data).</summary>
    public Text? Label { get; set; }

    private FrameCapChoice? _choice;

    private FrameCapChoice Choice => _choice ??= FrameCapChoice.Of(Host);

    /// <summary>Handler of the button (bound by the scene): the click, then the next cap.</summary>
    public void Step()
    {
        Sounds?.PlayButtonClick();
        Choice.Value = Choice.Next;
        Show();
    }

    protected override void OnEnable()
    {
        Show();
    }

    private void Show()
    {
        if (Label is null) return;
        // The texts are constants: nothing is built while the popup is shown.
        Label.Content = Choice.Value switch
        {
            FrameCap.DisplayRate => DisplayRateText,
            FrameCap.Uncapped => UncappedText,
            _ => GameRateText,
        };
    }
}
