using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// What comes after what, in one place: a won level's dunk brings the congratulation screen, its claimed
/// reward the main screen and, once the congratulation has slid away, the next level (the won level stays
/// in the picture while the card still covers it); a level lost for want of balls brings the no-balls screen,
/// whose restart rebuilds the same level under the main screen. Screens and the level report to it; the
/// built-in player follows it (the main screen: play; any other: a screen that waits for its button).
/// One per game host.
/// </summary>
public sealed class ScreenFlow
{
    private readonly GameHost _host;

    private bool _nextLevelDue;

    private ScreenFlow(GameHost host) => _host = host;

    /// <summary>The screen the flow is at: it changes when the screen is asked for, before it has slid in.</summary>
    public ScreenId Screen { get; private set; } = ScreenId.Main;

    /// <summary>True while a level is played: the flow is at the main screen.</summary>
    public bool IsPlaying => Screen == ScreenId.Main;

    /// <summary>True once the flow's screen is the one shown and the screen before it has gone.</summary>
    public bool IsSettled => GameContext.Of(_host).CurrentScreenId == Screen && GUIScreenManager.Of(_host) is not { IsSwitching: true };

    /// <summary>The flow of <paramref name="host"/>, made the first time.</summary>
    public static ScreenFlow Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new ScreenFlow(h));
    }

    /// <summary>The winning hit's dunk has had its moment: the congratulation screen.</summary>
    public void LevelWon() => Enter(ScreenId.Congrat);

    /// <summary>
    /// The reward is claimed and its coins have landed: the congratulation slides away toward the main
    /// screen, and the next level is built once it has gone (<see cref="CongratulationLeft"/>).
    /// </summary>
    public void RewardClaimed()
    {
        _nextLevelDue = true;
        Enter(ScreenId.Main);
        // Without a screen manager nothing slides: the next level is due at once.
        if (GUIScreenManager.Of(_host) is null) CongratulationLeft();
    }

    /// <summary>The congratulation has slid away: the next level, if its reward was claimed, before the main screen shows.</summary>
    public void CongratulationLeft()
    {
        if (!_nextLevelDue) return;
        _nextLevelDue = false;
        StartLevel(restart: false);
    }

    /// <summary>The level ran out of balls: the no-balls screen.</summary>
    public void OutOfBalls() => Enter(ScreenId.NoBalls);

    /// <summary>The no-balls screen's restart: the same level again, under the main screen.</summary>
    public void Restart()
    {
        StartLevel(restart: true);
        Enter(ScreenId.Main);
    }

    private void StartLevel(bool restart) =>
        (LevelManager.Of(_host) ?? throw new InvalidOperationException("the flow needs the level sequence in its scene")).StartNextLevel(restart);

    private void Enter(ScreenId screen)
    {
        Screen = screen;
        var screens = GUIScreenManager.Of(_host);
        if (screens is null) return;
        screens.ShowScreenWithId(screen, screens.GetScreenDelay(screen));
    }
}
