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
/// moves on to the main screen, and once it has slid away, so that the won level stays behind it to the
/// end, the flow builds the next level.
/// Gone, it asks for a banner and an interstitial unless the rating prompt was shown.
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
    private ZarnKit? _publisher;
    private ScreenFlow? _flow;
    private LevelManager? _levels;
    private PlayerManager? _player;
    private GUIScreenManager? _screens;
    private CoinBurst? _burst;

    // The title and the reward are made while the level is played (before its first frame, and as the screen leaves
    // for the next one), not in the frame of the dunk that shows them.
    private int _titleLevel = -1;
    private string _title = "";
    private int _rewardAmount = -1;
    private string _reward = "";

    // The game's managers, asked of the screen's own host once each is needed (the scene makes them in any order).
    private LevelManager Levels => _levels ??= LevelManager.Of(Host)!;
    private PlayerManager Player => _player ??= PlayerManager.Of(Host)!;
    private GUIScreenManager Screens => _screens ??= GUIScreenManager.Of(Host)!;
    private CoinBurst Burst => _burst ??= CoinBurst.Of(Host)!;
    private ZarnKit Publisher => _publisher ??= ZarnKit.Of(Host);
    private ScreenFlow Flow => _flow ??= ScreenFlow.Of(Host);

    /// <summary>Waits for the claim until it is pressed once.</summary>
    public override bool AwaitsPlayer => CurrentState == CongratStates.Claim;

    public override void Show(bool immediately, Action? action)
    {
        base.Show(immediately, action);
        RatingPromptShown = false;
        var levels = Levels;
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
            var level = Player.PlayerLevel;
            LevelText.Content = TitleFor(level);
            ProgressRoot.SceneObject.SetActive(true);
            var marks = level % LevelsPerBoss;
            for (var i = 0; i < LevelProgressMarks.Count; i++) LevelProgressMarks[i].SceneObject.SetActive(i < marks);
        }
        LevelCoins = RewardCoins;
        RewardCount.Content = RewardFor(LevelCoins);
        CurrentState = CongratStates.Claim;
        IncreaseLevel();
        Screens.EnableParticlesCamera(true);
    }

    protected override void Start() => PrepareTexts();

    public override void Hide(bool immediately, Action? action)
    {
        PrepareTexts();
        base.Hide(immediately, () =>
        {
            Flow.CongratulationLeft();
            AskForAdverts();
            action?.Invoke();
        });
        Screens.EnableParticlesCamera(false);
    }

    // Once the screen has gone and the next level stands: the level's start is reported before the adverts.
    private void AskForAdverts()
    {
        if (RatingPromptShown) return;
        Publisher.showBanner();
        Publisher.showInterstitial(ZarnKitApp.ContinueInterstitial, null);
    }

    /// <summary>Pays the reward once per display, flies the coins, and moves on to the next level a second later.</summary>
    public void OnClaimButtonClicked()
    {
        if (CurrentState != CongratStates.Claim) return;
        CurrentState = CongratStates.None;
        Player.AddCoins(LevelCoins);
        Burst.SpawnCoinsFrom(RewardCount.RectTransform!, _onCoinsLanded ??= Flow.RewardClaimed, CoinScatterRange);
    }

    /// <summary>The texts the next display of the screen shows, for the level being played now.</summary>
    private void PrepareTexts()
    {
        TitleFor(Player.PlayerLevel);
        RewardFor(RewardCoins);
    }

    private string TitleFor(int level)
    {
        if (level != _titleLevel)
        {
            _title = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "\nCOMPLETE!";
            _titleLevel = level;
        }
        return _title;
    }

    private string RewardFor(int coins)
    {
        if (coins != _rewardAmount)
        {
            _reward = "+" + coins.ToString(CultureInfo.InvariantCulture);
            _rewardAmount = coins;
        }
        return _reward;
    }

    private void IncreaseLevel()
    {
        var player = Player;
        Publisher.trackLevelCompleted(player.PlayerLevel, 0);
        player.PlayerLevel += 1;
        if (player.PlayerLevel > 1) RatingPromptShown = Publisher.showRateAppPopup();
    }

}
