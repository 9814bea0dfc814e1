/*
 * Plays the congratulation screen from the moment a level is won to the return of the main screen,
 * on a fixture game fitted with the game's own screens. Start builds the game at a chosen level,
 * ShowCongrat requests the screen and waits for its slide, and the tests then tap the claim button
 * or call its handler. They follow the result in the coin total, the player level, the current
 * level object and the ordered list of calls the publisher kit recorded. Times are game seconds,
 * checked to within a frame or two.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Game.Publisher;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class CongratulationFlowTests : IDisposable
{
    /// <summary>
    /// Set by Start, which each test calls before anything else. Dispose accepts null, so a test
    /// that fails inside Start still reports its own error.
    /// </summary>
    private GameScreens _ui = null!;

    private FixtureGame Game => _ui.Game;

    private CongratScreen Congrat => _ui.Congrat;

    private GUIScreenManager Screens => GUIScreenManager.Of(Game.Host)!;

    private int Coins => PlayerManager.Of(Game.Host)!.Coins;

    private void Start(int playerLevel = 1, int bossIndex = 0) =>
        _ui = GameScreens.Start(new FixtureOptions { PlayerLevel = playerLevel, BossIndex = bossIndex });

    public void Dispose() => _ui?.Game.Dispose();

    /// <summary>Requests the congratulation screen as a completed level does and runs until it has slid in.</summary>
    private void ShowCongrat()
    {
        // Drops the calls recorded during start-up, so that a test sees only those made from the
        // request onwards.
        ZarnKit.Of(Game.Host).ResetCalls();
        Screens.ShowScreenWithId(ScreenId.Congrat, Screens.GetScreenDelay(ScreenId.Congrat));
        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Congrat));
        // The screen becomes current before its panel has arrived; the extra slide time brings the
        // claim button to rest where a tap will find it.
        Game.Run(GameScreens.SlideTime);
    }

    private string[] Calls => ZarnKit.Of(Game.Host).Calls.Select(c => c.ToString()).ToArray();

    /// <summary>
    /// The number of lit marks is the level modulo 5 in these rows: level 6 gives 1 and level 9
    /// gives 4. Levels 5 and 10 are boss levels and have a test of their own.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 1)]
    [InlineData(9, 4)]
    public void After_a_simple_level_the_screen_names_it_marks_the_way_to_the_boss_and_advances_the_player_level(int level, int marks)
    {
        Start(level);

        ShowCongrat();

        Assert.Equal("LEVEL " + level + "\nCOMPLETE!", Congrat.LevelText.Content);
        Assert.True(Congrat.ProgressRoot.SceneObject.ActiveSelf);
        // Marks light from the first one on: for 3 the expected sequence is true, true, true,
        // false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < marks), Congrat.LevelProgressMarks.Select(m => m.SceneObject.ActiveSelf));
        Assert.Equal("+10", Congrat.RewardCount.Content);
        Assert.Equal(CongratStates.Claim, Congrat.CurrentState);
        Assert.Equal(level + 1, PlayerManager.Of(Game.Host)!.PlayerLevel);
        Assert.Equal(new[] { $"analytics: level_completed level={level} score=0", "rating: prompt asked for; none is shown offline" }, Calls);
        Assert.True(_ui.ParticlesCamera.SceneObject.ActiveSelf);
        // Showing the screen announces the reward and raises the player level, but the coins are
        // paid only by the claim.
        Assert.Equal(0, Coins);
    }

    /// <summary>
    /// The boss index goes from 0 to 1 and from 1 back to 0, so the two rows cover both the step
    /// forward and the wrap.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(10, 1, 0)]
    public void After_a_boss_level_the_screen_hides_the_marks_and_moves_the_boss_rotation_on(int level, int bossIndex, int nextBossIndex)
    {
        Start(level, bossIndex);
        Assert.Equal(LevelType.Boss, Game.Level.State.Type);

        ShowCongrat();

        Assert.Equal("BOSS LEVEL\nCOMPLETE!", Congrat.LevelText.Content);
        Assert.False(Congrat.ProgressRoot.SceneObject.ActiveSelf);
        Assert.Equal(nextBossIndex, Game.Levels.BossIndex);
        Assert.Equal(level + 1, PlayerManager.Of(Game.Host)!.PlayerLevel);
    }

    [Fact]
    public void Claiming_pays_once_flies_one_burst_and_a_second_later_slides_away_then_builds_the_next_level_under_the_main_screen()
    {
        Start();
        var completed = Game.Level;
        ShowCongrat();
        double paidAt = -1;
        // Stamps the moment of payment, from which both later time windows are measured.
        void OnPaid(int previous, int current) => paidAt = Game.Now;
        Game.Context.Events.CoinsChanged += OnPaid;
        var mainAsked = false;
        // The flag is only ever switched on, so a later request for another screen cannot hide
        // that the main screen was asked for.
        void OnAsked(ScreenId previous, ScreenId requested) => mainAsked |= requested == ScreenId.Main;
        Game.Context.Events.ScreenRequested += OnAsked;
        _ui.Tap(_ui.ClaimButton);
        // The second tap lands while the first claim is still being carried out, and must neither
        // pay again nor launch a second burst of ten coins.
        _ui.Tap(_ui.ClaimButton);

        Assert.Equal(10, Coins);
        Assert.Equal(CongratStates.None, Congrat.CurrentState);
        Assert.Equal(10, _ui.CoinsInFlight);
        Assert.True(Game.RunUntil(() => mainAsked, 2f));
        // The claim frame's own tween step counts toward the second: it ends 59 or 60 frames later.
        Assert.InRange(Game.Now - paidAt, 1.0 - Game.FrameTime - 1e-3, 1.0 + 1e-3);
        // The card slides away over the level just won.
        Assert.Same(completed, Game.Level);
        Assert.Equal(ScreenId.Congrat, Game.Context.CurrentScreenId);

        Assert.True(Game.RunUntil(() => !ReferenceEquals(completed, LevelManager.Of(Game.Host)!.CurrentLevel), 2f));
        // The next level waits for the one-second pause and then for the longest transition of the
        // card. The upper bound allows two extra frames because the slide's completion and the
        // building of the level may each fall on a later frame.
        Assert.InRange(Game.Now - paidAt, 1.0 + Congrat.MaxTransitionTime - Game.FrameTime - 1e-3, 1.0 + Congrat.MaxTransitionTime + 2 * Game.FrameTime + 1e-3);
        // Destruction may still be waiting for its turn in the frame, so a pending one counts as
        // well.
        Assert.True(completed.SceneObject.IsDestroyed || completed.SceneObject.IsDestroyPending);
        Assert.Equal(LevelType.Simple, Game.Level.State.Type);
        Assert.False(Congrat.SceneObject.ActiveSelf);

        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Main, 2f));
        Assert.True(_ui.Main.SceneObject.ActiveSelf);
        // The level was raised when the congratulation appeared, so the main screen already shows
        // 2 when it comes in.
        Assert.Equal("2", _ui.Main.LevelText.Content);
        Assert.False(_ui.ParticlesCamera.SceneObject.ActiveSelf);
        Assert.Equal(10, Coins);
        Assert.Equal("10", _ui.CoinsText.Content);
    }

    [Theory]
    [InlineData(false, new[] { PublisherCallKind.Banner, PublisherCallKind.Interstitial })]
    [InlineData(true, new PublisherCallKind[0])]
    public void Going_away_the_screen_asks_for_a_banner_then_an_interstitial_unless_the_rating_prompt_was_shown(bool shown, PublisherCallKind[] adverts)
    {
        Start();
        // Must be set before the screen is shown, since the rating prompt is asked for during the
        // showing and its answer decides about the adverts later.
        ZarnKit.Of(Game.Host).RatingPromptAnswer = shown;
        ShowCongrat();
        Assert.Equal(new PublisherCall(PublisherCallKind.RateAppPopup, Shown: shown), Assert.Single(ZarnKit.Of(Game.Host).Calls, c => c.Kind == PublisherCallKind.RateAppPopup));
        ZarnKit.Of(Game.Host).ResetCalls();

        _ui.Tap(_ui.ClaimButton);
        Assert.True(Game.RunUntil(() => !Congrat.SceneObject.ActiveSelf, 3f));

        Assert.Equal(adverts, ZarnKit.Of(Game.Host).Calls.Select(c => c.Kind).Where(k => k is PublisherCallKind.Banner or PublisherCallKind.Interstitial));
        // Assert.All passes on an empty list, so in the row without adverts the comparison above
        // does the checking.
        Assert.All(ZarnKit.Of(Game.Host).Calls.Where(c => c.Kind == PublisherCallKind.Interstitial), c => Assert.Equal(ZarnKitApp.ContinueInterstitial, c.Place));
        Assert.False(_ui.ParticlesCamera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_claim_the_publisher_hears_the_next_level_start_then_the_banner_then_the_interstitial()
    {
        Start();
        ShowCongrat();
        // Removes the completed-level and rating calls, because the final check compares the whole
        // list and its order.
        ZarnKit.Of(Game.Host).ResetCalls();

        _ui.Tap(_ui.ClaimButton);
        // The main screen comes in while the congratulation goes: nothing is asked for before it has gone.
        Assert.True(Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Main, 3f));
        Assert.DoesNotContain(ZarnKit.Of(Game.Host).Calls, c => c.Kind is PublisherCallKind.LevelStarted or PublisherCallKind.Banner or PublisherCallKind.Interstitial);
        Assert.True(Game.RunUntil(() => !Congrat.SceneObject.ActiveSelf, 3f));

        Assert.Equal(
            new PublisherCall[] { new(PublisherCallKind.LevelStarted, 2), new(PublisherCallKind.Banner), new(PublisherCallKind.Interstitial, Place: ZarnKitApp.ContinueInterstitial) },
            ZarnKit.Of(Game.Host).Calls);
    }

    [Fact]
    public void The_claim_does_nothing_before_the_screen_is_shown_or_after_it_was_used()
    {
        Start();
        // Calls the handler directly, as the hidden button cannot be tapped. The 1.5 s run
        // outlasts the one-second pause after a claim, so a delayed effect would show too.
        Congrat.OnClaimButtonClicked();
        Game.Run(1.5f);
        Assert.Equal(0, Coins);
        Assert.Equal(0, _ui.CoinsInFlight);

        ShowCongrat();
        _ui.Tap(_ui.ClaimButton);
        Game.Run(0.5f);
        // Half a second after the tap the first claim is still in its pause, which is when a
        // repeated call could pay again or start a second switch.
        Congrat.OnClaimButtonClicked();
        Game.Run(2f);

        Assert.Equal(10, Coins);
        Assert.Equal(2, PlayerManager.Of(Game.Host)!.PlayerLevel);
    }

    [Fact]
    public void The_claimed_coins_scatter_up_to_200_units_from_the_reward_then_fly_to_the_counter_both_easing_out()
    {
        Start();
        ShowCongrat();
        // A tap would run frames and move the coins before their starting positions could be read,
        // so the handler is called directly.
        Congrat.OnClaimButtonClicked();
        var coins = new List<RectTransform>();
        foreach (var child in _ui.Burst.CoinsLayer.Transform.Children) coins.Add(child.SceneObject.GetComponent<RectTransform>()!);
        var start = coins.ConvertAll(c => c.AnchoredPosition);

        // Half-way through the 0.3 s scatter an ease-out has covered 7/8 of the way.
        Game.Step(9);
        var halfWay = coins.ConvertAll(c => c.AnchoredPosition);
        // Nine more frames at 60 a second complete the 18 frames of the 0.3 s scatter.
        Game.Step(9);
        var scattered = coins.ConvertAll(c => c.AnchoredPosition);
        var widest = 0f;
        for (var i = 0; i < coins.Count; i++)
        {
            var offset = scattered[i] - start[i];
            Assert.True(MathF.Abs(offset.X) <= 200f && MathF.Abs(offset.Y) <= 200f, $"coin {i} scattered by {offset}");
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
            // Dividing by each coin's own distance makes the check independent of where it was
            // sent. For a cubic ease-out at half time, 1 - 0.5 * 0.5 * 0.5 = 0.875.
            var covered = Vector3.Distance(start[i], halfWay[i]) / Vector3.Distance(start[i], scattered[i]);
            Assert.Equal(0.875f, covered, 0.02f);
        }
        // The limit of 200 alone would also accept coins that hardly move, so at least one must go
        // beyond 150 on an axis.
        Assert.True(widest > 150f, $"the widest scatter was {widest} units");

        // The first coin's 0.5 s flight to the counter eases out the same way.
        var from = coins[0].PivotScreenPosition;
        var to = _ui.Burst.CoinDestination.PivotScreenPosition;
        Game.Step(15);
        // Coin and counter have different parents, so they are compared in screen positions.
        // Fifteen frames are 0.25 s, half of the flight.
        var flown = Vector2.Distance(from, coins[0].PivotScreenPosition) / Vector2.Distance(from, to);
        Assert.Equal(0.875f, flown, 0.04f);
    }
}
