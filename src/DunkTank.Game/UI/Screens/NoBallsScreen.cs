using DunkTank.Game.Audio;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Game.Publisher;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The screen of a level lost for want of balls: reports the failure and offers a restart of the same level.
/// Reserved: balls never run out, so nothing in the game reaches it; the screen flow keeps its path.
/// </summary>
public sealed class NoBallsScreen : GUIScreen
{
    private ZarnKit? _publisher;
    private PlayerManager? _player;

    private ZarnKit Publisher => _publisher ??= ZarnKit.Of(Host);
    private PlayerManager Player => _player ??= PlayerManager.Of(Host)!;

    public override void Show(bool immediately, Action? action)
    {
        base.Show(immediately, action);
        Publisher.trackLevelFailed(Player.PlayerLevel, 0);
    }

    public override void Hide(bool immediately, Action? action)
    {
        base.Hide(immediately, action);
        if (Player.PlayerLevel > 1) Publisher.showInterstitial(ZarnKitApp.NoBallsInterstitial, null);
    }

    /// <summary>The restart button: the click, then the screen flow rebuilds the failed level at the same player level.</summary>
    public void OnRestartClicked()
    {
        SoundManager.Of(Host)?.PlayButtonClick();
        ScreenFlow.Of(Host).Restart();
    }
}
