using System.Globalization;
using DunkTank.Engine;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Game.Publisher;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// Shown after a won level: names the level, advances the player level and reports the completion, and
/// pays the coin reward once when claimed; once the coins have landed it tells the screen flow, which
/// moves on to the next level.
/// Going away, it asks for a banner and an interstitial unless the rating prompt was shown.
/// </summary>
public sealed class CongratScreen : GUIScreen
{
    private const int RewardCoins = 10;
    private const float CoinScatterRange = 200f;
    private const int LevelsPerBoss = 5;

    /// <summary>The title naming the completed level.</summary>
    public Text LevelText { get; set; } = null!;

    /// <summary>The reward ("+" and the amount); the coin burst starts from its rectangle.</summary>
    public Text RewardCount { get; set; } = null!;

    /// <summary>The row of marks toward the next boss level.</summary>
    public RectTransform ProgressRoot { get; set; } = null!;

    public List<RectTransform> LevelProgressMarks { get; set; } = new();

    /// <summary>The arrangement taken after a boss level, which shows no marks; none keeps one arrangement.</summary>
    public LayoutVariant? BossLayout { get; set; }

    /// <summary>Coins the claim pays.</summary>
    public int LevelCoins { get; set; }

    public CongratStates CurrentState { get; set; } = CongratStates.None;

    /// <summary>Whether the rating prompt was shown during this display.</summary>
    public bool RatingPromptShown { get; set; }

    private Action? _onCoinsLanded;

    /// <summary>Waits for the claim until it is pressed once.</summary>
    public override bool AwaitsPlayer => CurrentState == CongratStates.Claim;

    public override void Show(bool immediately, Action? action)
    {
        base.Show(immediately, action);
        RatingPromptShown = false;
        var levels = LevelManager.Of(Host)!;
        var isBoss = levels.CurrentLevel?.State.Type == LevelType.Boss;
        BossLayout?.Use(isBoss);
        if (isBoss)
        {
            LevelText.Content = "BOSS LEVEL\nCOMPLETE!";
            ProgressRoot.SceneObject.SetActive(false);
            levels.AdvanceBossRotation();
        }
        else
        {
            var level = levels.Player.PlayerLevel;
            LevelText.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "\nCOMPLETE!";
            ProgressRoot.SceneObject.SetActive(true);
            var marks = level % LevelsPerBoss;
            for (var i = 0; i < LevelProgressMarks.Count; i++) LevelProgressMarks[i].SceneObject.SetActive(i < marks);
        }
        LevelCoins = RewardCoins;
        RewardCount.Content = "+" + LevelCoins.ToString(CultureInfo.InvariantCulture);
        CurrentState = CongratStates.Claim;
        IncreaseLevel();
        GUIScreenManager.Of(Host)!.EnableParticlesCamera(true);
    }

    public override void Hide(bool immediately, Action? action)
    {
        base.Hide(immediately, action);
        GUIScreenManager.Of(Host)!.EnableParticlesCamera(false);
        if (RatingPromptShown) return;
        var publisher = ZarnKit.Of(Host);
        publisher.showBanner();
        publisher.showInterstitial(ZarnKitApp.ContinueInterstitial, null);
    }

    /// <summary>Pays the reward once per display, flies the coins, and moves on to the next level a second later.</summary>
    public void OnClaimButtonClicked()
    {
        if (CurrentState != CongratStates.Claim) return;
        CurrentState = CongratStates.None;
        PlayerManager.Of(Host)!.AddCoins(LevelCoins);
        CoinBurst.Of(Host)!.SpawnCoinsFrom(RewardCount.RectTransform!, _onCoinsLanded ??= ScreenFlow.Of(Host).RewardClaimed, CoinScatterRange);
    }

    private void IncreaseLevel()
    {
        var publisher = ZarnKit.Of(Host);
        var player = PlayerManager.Of(Host)!;
        publisher.trackLevelCompleted(player.PlayerLevel, 0);
        player.PlayerLevel += 1;
        if (player.PlayerLevel > 1) RatingPromptShown = publisher.showRateAppPopup();
    }

}
