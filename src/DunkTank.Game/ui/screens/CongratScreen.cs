using System.Globalization;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Shown after a won level: names the level, advances the player level and reports the completion, and
/// pays the coin reward once when claimed, then builds the next level and returns to the main screen.
/// Going away, it asks for a banner and an interstitial unless the rating prompt was shown.
/// </summary>
public sealed class CongratScreen : GUIScreen
{
    private const int RewardCoins = 10;
    private const float CoinScatterRange = 200f;
    private const int LevelsPerBoss = 5;

    /// <summary>The title naming the completed level.</summary>
    public Text levelText = null!;

    /// <summary>The reward ("+" and the amount); the coin burst starts from its rectangle.</summary>
    public Text rewardCount = null!;

    /// <summary>The row of marks toward the next boss level.</summary>
    public RectTransform progressRoot = null!;

    public List<RectTransform> levelProgressMarks = new();

    /// <summary>The arrangement taken after a boss level, which shows no marks; none keeps one arrangement.</summary>
    public LayoutVariant? bossLayout;

    /// <summary>Coins the claim pays.</summary>
    public int levelCoins;

    public CongratStates currentState = CongratStates.None;

    /// <summary>Whether the rating prompt was shown during this display.</summary>
    public bool rateUsShowed;

    private Action? onCoinsLanded;

    public override void Show(bool immediately, Action? action)
    {
        base.Show(immediately, action);
        rateUsShowed = false;
        var levels = LevelManager.Instance!;
        var isBoss = levels.CurrentLevel.CurrentConfig.type == LevelType.Boss;
        bossLayout?.Use(isBoss);
        if (isBoss)
        {
            levelText.Content = "BOSS LEVEL\nCOMPLETE!";
            progressRoot.SceneObject.SetActive(false);
            levels.UpdateBossIndex();
        }
        else
        {
            var level = PlayerManager.PlayerLevel;
            levelText.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "\nCOMPLETE!";
            progressRoot.SceneObject.SetActive(true);
            var marks = level % LevelsPerBoss;
            for (var i = 0; i < levelProgressMarks.Count; i++) levelProgressMarks[i].SceneObject.SetActive(i < marks);
        }
        levelCoins = RewardCoins;
        rewardCount.Content = "+" + levelCoins.ToString(CultureInfo.InvariantCulture);
        currentState = CongratStates.Claim;
        IncreaseLevel();
        GUIScreenManager.Instance!.EnableParticlesCamera(true);
    }

    public override void Hide(bool immediately, Action? action)
    {
        base.Hide(immediately, action);
        GUIScreenManager.Instance!.EnableParticlesCamera(false);
        if (rateUsShowed) return;
        ZarnKit.showBanner();
        ZarnKit.showInterstitial(ZarnKitApp.AD_INT_CONTINUE, null);
    }

    /// <summary>Pays the reward once per display, flies the coins, and moves on to the next level a second later.</summary>
    public void OnClaimButtonClicked()
    {
        if (currentState != CongratStates.Claim) return;
        currentState = CongratStates.None;
        PlayerManager.Instance!.AddCoins(levelCoins);
        GemsCollect.Instance!.SpawnCoinsFrom(rewardCount.RectTransform!, onCoinsLanded ??= GoToNextLevel, CoinScatterRange);
    }

    private void IncreaseLevel()
    {
        ZarnKit.trackLevelCompleted(PlayerManager.PlayerLevel, 0);
        PlayerManager.PlayerLevel += 1;
        if (PlayerManager.PlayerLevel > 1) rateUsShowed = ZarnKit.showRateAppPopup();
    }

    private static void GoToNextLevel()
    {
        LevelManager.Instance!.GenerateNextLevel(false);
        var screens = GUIScreenManager.Instance!;
        screens.ShowScreenWithId(ScreenId.Main, screens.GetScreenDelay(ScreenId.Main));
    }
}
