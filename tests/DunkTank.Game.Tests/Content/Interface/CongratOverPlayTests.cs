/*
 * Wins a level in the content scene and follows the congratulation screen over it, from covering
 * the player to handing over to the next level after the claim. Most tests begin with
 * WonAndCongratulated, call OnClaimButtonClicked and then step single frames, measuring what is
 * drawn in each, because a flash or an overlap may last only one frame. OutlineOf and
 * OnScreen.Drawn give window rectangles with y down. The claim must come after the screen has slid
 * in, and the next level appears only when that screen has become inactive.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>The congratulation screen over the scene it follows: the player, walked back after the dunk.</summary>
public sealed class CongratOverPlayTests
{
    /// <summary>
    /// Plays the win with spaced hits, waits until the player and the panel have come to rest, and
    /// then tests points across the player's screen rectangle against the card and the button
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void The_card_and_the_claim_button_cover_the_player_down_to_the_feet(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        UiDrawList.Of(game.Host);
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        game.Host.RunFor(1f);
        for (var hit = 1; hit <= 3; hit++)
        {
            // The outcome is given to the level directly, so no ball has to fly and the result
            // does not depend on aim.
            game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
            game.Host.RunFor(0.3f);
        }
        var congrat = (CongratScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Congrat)!;
        Assert.True(game.Host.RunUntil(() => congrat.SceneObject.ActiveInHierarchy, 5f), "no congratulation");
        // The panel slides in while the player dances and walks back; then both stay.
        game.Host.RunFor(4f);

        var player = OnScreen.Model(game.Host, game.Level.PlayerAnchor.GetChild(0).SceneObject);
        var cover = OnScreen.Drawn(game.Host, congrat.SceneObject)
            .Where(d => d.Name.EndsWith("/Card", StringComparison.Ordinal) || d.Name.EndsWith("/ClaimButton", StringComparison.Ordinal))
            .Select(d => d.Rect).ToList();
        // Both parts must be found; with one missing, the coverage below would be judged against
        // the wrong set.
        Assert.Equal(2, cover.Count);
        // Eleven steps each way give 121 points, from 0 to 10 tenths of the width and height, so
        // the edges and the feet are included.
        for (var i = 0; i <= 10; i++)
            for (var j = 0; j <= 10; j++)
            {
                var at = new Vector2(player.Left + player.Width * i / 10f, player.Top + player.Height * j / 10f);
                // A point may lie under either rectangle, and the borders count as covered, so no
                // gap appears where the two meet.
                Assert.True(cover.Any(r => r.Left <= at.X && at.X <= r.Right && r.Top <= at.Y && at.Y <= r.Bottom),
                    $"the player at {player} shows at {at} beside the card {cover[0]} and the claim button {cover[1]} on {width}×{height}");
            }
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void After_the_claim_the_veil_lifts_as_the_screen_slides_away_not_in_one_frame(int width, int height)
    {
        using var game = ContentGame.Start(width: width, height: height);
        var congrat = WonAndCongratulated(game);
        var dim = congrat.SceneObject.Transform.Find("Dim")!.SceneObject;
        // When the veil is not drawn there is no item to find and its strength is 0, so its
        // disappearance counts as a fall too.
        float Veil() => OnScreen.Drawn(game.Host, dim).Count > 0 ? UiDrawList.Of(game.Host).Items.First(d => ReferenceEquals(d.Source.SceneObject, dim)).Color.A : 0f;
        var full = Veil();
        Assert.True(full >= 0.5f, $"the veil is at {full}");

        congrat.OnClaimButtonClicked();
        var previous = full;
        var steepest = 0f;
        // The loop ends when the screen becomes inactive; the limit of 180 frames keeps a screen
        // that never leaves from hanging the test, and the assertion after it reports that case.
        for (var frame = 0; frame < 180 && congrat.SceneObject.ActiveInHierarchy; frame++)
        {
            game.Host.Step();
            var now = Veil();
            // Only falls count: going from 0.8 to 0.75 gives 0.05, while a rise gives a negative
            // number that the maximum ignores. For a veil of 0.8 the largest fall allowed is 0.1.
            steepest = MathF.Max(steepest, previous - now);
            previous = now;
        }
        Assert.False(congrat.SceneObject.ActiveInHierarchy);
        // A 0.45 s fade takes the veil down a little each frame; a snap takes all of it at once.
        Assert.True(steepest <= full / 8f, $"the veil fell by {steepest} of {full} in one frame on {width}×{height}");

        // The heads-up row comes straight back: its pill is on the screen within a tenth of a second.
        var main = (MainScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Main)!;
        var pill = main.CurrentLevelText.SceneObject.Transform.Parent!.SceneObject;
        var frames = 0;
        // A part of the pill inside the window's height is enough; a pill still parked above the
        // top has a Bottom of 0 or less and does not count.
        while (!OnScreen.Drawn(game.Host, pill).Exists(d => d.Rect.Bottom > 0 && d.Rect.Top < height) && frames < 60)
        {
            game.Host.Step();
            frames++;
        }
        // At a step of a sixtieth of a second, three frames are 0.05 s and pass, while seven are
        // about 0.117 s and fail.
        Assert.True(frames * game.Host.FixedStep <= 0.1f, $"the level pill was gone for {frames} frames after the screen left on {width}×{height}");
    }

    /// <summary>
    /// Keeps hold of the won level and compares references in each frame until the congratulation
    /// is gone, then allows a tenth of a second for the new level and the pill to appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void After_the_claim_the_won_level_stays_behind_the_card_until_it_has_gone_then_the_next_level_and_the_heads_up_row_come(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        var congrat = WonAndCongratulated(game);
        var screens = GUIScreenManager.Of(game.Host)!;
        var won = game.Level;
        var main = (MainScreen)screens.GetScreenById(ScreenId.Main)!;
        var pill = main.CurrentLevelText.SceneObject.Transform.Parent!.SceneObject;

        congrat.OnClaimButtonClicked();
        var frames = 0;
        var cardSeenLeaving = false;
        for (; frames < 240 && congrat.SceneObject.ActiveInHierarchy; frames++)
        {
            // The frame count before the step is the time since the claim, so the first check, at
            // 0 s, covers the moment right after the click.
            var moment = frames * game.Host.FixedStep;
            // Both halves matter: the manager must still hold the won level, and that level must
            // still be visible behind the card.
            Assert.True(ReferenceEquals(won, game.Level) && won.SceneObject.ActiveInHierarchy,
                $"{moment:F2} s after the claim the next level stands behind the congratulation on {width}×{height}");
            cardSeenLeaving |= OnScreen.Drawn(game.Host, congrat.SceneObject).Exists(d => d.Name.EndsWith("/Card", StringComparison.Ordinal) && d.Rect.Top > 0 && d.Rect.Top < height);
            game.Host.Step();
        }
        Assert.False(congrat.SceneObject.ActiveInHierarchy);
        Assert.True(cardSeenLeaving);
        // The coins fly for a second and the card slides away for half of one.
        Assert.InRange(frames * game.Host.FixedStep, 1.3f, 1.6f);

        // As soon as it has gone: the next level and the heads-up row over it.
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(won, game.Level) && OnScreen.Drawn(game.Host, pill).Exists(d => d.Rect.Bottom > 0 && d.Rect.Top < height), 0.1f),
            $"the next level or the level pill was still missing a tenth of a second after the congratulation left on {width}×{height}");
        Assert.True(main.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Takes the moment of leaving from the screen's Hiding event, gives the row a tenth of a
    /// second to come in, and then demands both elements in each frame until a second after the
    /// congratulation has gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void After_the_claim_the_level_pill_and_the_gear_come_in_as_the_congratulation_starts_to_leave_and_stay(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        var congrat = WonAndCongratulated(game);
        var main = (MainScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Main)!;
        var pill = main.CurrentLevelText.SceneObject.Transform.Parent!.SceneObject;
        var gear = main.SceneObject.Transform.Find("SettingsButton")!.SceneObject;
        bool Shows(SceneObject element) => OnScreen.Drawn(game.Host, element).Exists(d => d.Rect.Bottom > 0 && d.Rect.Top < height && d.Rect.Right > 0 && d.Rect.Left < width);
        double? leavingFrom = null;
        // The first Hiding sets the time and a later one would not move it. Unscaled time keeps
        // the measure independent of the game's time scale.
        void OnLeaving(GUIScreen screen) => leavingFrom ??= game.Host.Time.UnscaledTime;
        congrat.Hiding += OnLeaving;
        try
        {
            congrat.OnClaimButtonClicked();
            double? goneAt = null;
            for (var frame = 0; frame < 300; frame++)
            {
                game.Host.Step();
                var now = game.Host.Time.UnscaledTime;
                if (goneAt is null && !congrat.SceneObject.ActiveInHierarchy) goneAt = now;
                if (goneAt is { } gone && now > gone + 1.0) break;
                // Frames before the event, and those in the first 0.1 s after it, are not judged.
                if (leavingFrom is not { } leaving || now < leaving + 0.1) continue;
                Assert.True(Shows(pill) && Shows(gear),
                    $"{now - leaving:F2} s after the congratulation started to leave the level pill ({Shows(pill)}) or the gear ({Shows(gear)}) is missing on {width}×{height}");
            }
            // Without these two checks the test would pass without having judged anything if the
            // event were not raised.
            Assert.NotNull(leavingFrom);
            Assert.NotNull(goneAt);
        }
        finally
        {
            congrat.Hiding -= OnLeaving;
        }
    }

    /// <summary>
    /// Compares the ribbon's outline with the coin counter's in each frame of the exit, and
    /// remembers how far down the ribbon got, to show that it left through the bottom.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void After_the_claim_the_ribbon_leaves_with_the_card_never_across_the_coin_counter(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        var congrat = WonAndCongratulated(game);
        var ribbon = congrat.LevelText.SceneObject.Transform.Parent!.SceneObject;
        var counter = CoinCounter(game);
        ScreenRect? Outline(SceneObject root) => OutlineOf(game, root);
        var shown = Outline(ribbon)!.Value;
        var coins = Outline(counter)!.Value;
        Assert.False(OnScreen.Overlap(shown, coins), $"the ribbon {shown} lies over the counter {coins} on {width}×{height}");

        congrat.OnClaimButtonClicked();
        var lowest = shown.Top;
        for (var frame = 0; frame < 240 && congrat.SceneObject.ActiveInHierarchy; frame++)
        {
            game.Host.Step();
            // An empty outline means the ribbon is not drawn in this frame, so there is nothing
            // that could overlap.
            if (Outline(ribbon) is not { } now) continue;
            Assert.False(OnScreen.Overlap(now, Outline(counter)!.Value), $"frame {frame}: the ribbon {now} crosses the coin counter {coins} on {width}×{height}");
            // With y down, the greatest Top is the lowest place reached. In a window 960 high it
            // must exceed 864, so nearly the whole window lies above the ribbon.
            lowest = MathF.Max(lowest, now.Top);
        }
        Assert.False(congrat.SceneObject.ActiveInHierarchy);
        // It went down with the card, out of the window.
        Assert.True(lowest > height * 0.9f, $"the ribbon went no lower than {lowest} on {width}×{height}");
    }

    /// <summary>Each window shape, as the main screen goes for the congratulation and as it comes back after the claim.</summary>
    public static TheoryData<int, int, bool> WindowSizesGoingAndComingBack()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var comingBack in new[] { false, true })
            foreach (var size in OnScreen.WindowSizes)
                data.Add((int)size[0], (int)size[1], comingBack);
        return data;
    }

    /// <summary>
    /// Covers both directions with one loop. Going, it watches the row until the main screen is
    /// inactive; coming back, it first lets the exchange of screens finish, claims, and watches
    /// until the congratulation is inactive.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizesGoingAndComingBack))]
    public void The_level_row_goes_for_the_congratulation_and_comes_back_after_the_claim_never_across_the_coin_counter(int width, int height, bool comingBack)
    {
        using var game = ContentGame.Start(width: width, height: height);
        UiDrawList.Of(game.Host);
        var screens = GUIScreenManager.Of(game.Host)!;
        var main = (MainScreen)screens.GetScreenById(ScreenId.Main)!;
        var congrat = (CongratScreen)screens.GetScreenById(ScreenId.Congrat)!;
        var row = main.SceneObject.Transform.FindDeep("LevelRow")!.SceneObject;
        var counter = CoinCounter(game);
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        game.Host.RunFor(1f);
        // Measured a second after the start, when the row stands still; the row has to return to
        // this very place after the claim.
        var rest = OutlineOf(game, row)!.Value;
        Assert.False(OnScreen.Overlap(rest, OutlineOf(game, counter)!.Value), $"the level row {rest} lies over the coin counter on {width}×{height}");

        for (var hit = 1; hit <= 3; hit++) game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
        if (comingBack)
        {
            // Waiting for the main screen to be inactive as well makes sure that its way out is
            // over before its way back is started.
            Assert.True(game.Host.RunUntil(() => congrat.SceneObject.ActiveInHierarchy && !main.SceneObject.ActiveInHierarchy, 5f), "no congratulation");
            game.Host.RunFor(1f);
            congrat.OnClaimButtonClicked();
        }
        var frames = 0;
        // The condition picks the screen that is leaving in this direction. Reaching 360 frames
        // means it never left, which is asserted after the loop.
        for (; frames < 360 && (comingBack ? congrat.SceneObject.ActiveInHierarchy : main.SceneObject.ActiveInHierarchy); frames++)
        {
            game.Host.Step();
            if (OutlineOf(game, row) is not { } now) continue;
            var coins = OutlineOf(game, counter)!.Value;
            Assert.False(OnScreen.Overlap(now, coins), $"frame {frames}: the level row {now} crosses the coin counter {coins} on {width}×{height}");
        }
        Assert.True(frames < 360, $"the {(comingBack ? "congratulation" : "main screen")} never left on {width}×{height}");
        // Then it stays where it is: back at rest, or gone with its screen.
        game.Host.RunFor(1f);
        // The rectangles are compared with no tolerance, so a slide that stops short of its
        // resting place fails.
        if (comingBack) Assert.Equal(rest, OutlineOf(game, row));
        else Assert.False(main.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Between the claim and the next level the main screen is already current while the won level
    /// still stands. A swipe in that gap must neither show the hint nor use up the one that
    /// dismisses it later.
    /// </summary>
    [Fact]
    public void The_swipe_hint_waits_for_the_next_level_and_grows_in_with_it_whatever_is_swiped_before()
    {
        using var game = ContentGame.Start();
        var congrat = WonAndCongratulated(game);
        var context = GameContext.Of(game.Host);
        var hint = ((MainScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Main)!).HintRoot.Transform;
        var won = game.Level;

        congrat.OnClaimButtonClicked();
        // Waits for the current screen's id, which changes to Main while the congratulation is
        // still active, so the loop below has frames to check.
        Assert.True(game.Host.RunUntil(() => context.CurrentScreenId == ScreenId.Main, 3f));
        // Over the won level: no hint, and a swipe there is not the next level's first.
        context.Events.RaiseAimSwiped();
        while (congrat.SceneObject.ActiveInHierarchy)
        {
            // The hint is hidden by scale, not by switching its object off, so zero scale is what
            // not shown means here.
            Assert.Equal(Vector3.Zero, hint.LocalScale);
            game.Host.Step();
        }
        Assert.NotSame(won, game.Level);

        game.Host.RunFor(0.4f);
        // After 0.4 s the growth is complete: full scale proves that the early swipe was not
        // counted for this level.
        Assert.Equal(Vector3.One, hint.LocalScale);
        // The same event that had no effect before now counts as the level's first swipe and
        // shrinks the hint to nothing.
        context.Events.RaiseAimSwiped();
        game.Host.RunFor(0.4f);
        Assert.Equal(Vector3.Zero, hint.LocalScale);
    }

    private static SceneObject CoinCounter(ContentGame game) =>
        game.Host.ActiveScene.FindRoot("Interface")!.Transform.FindDeep("CoinCounter")!.SceneObject;

    /// <summary>The screen rectangle that holds everything drawn under <paramref name="root"/> now (none when nothing is).</summary>
    private static ScreenRect? OutlineOf(ContentGame game, SceneObject root)
    {
        var drawn = OnScreen.Drawn(game.Host, root);
        // Null stands for nothing drawn; callers must tell it apart from a rectangle, since there
        // is no position to compare.
        if (drawn.Count == 0) return null;
        var r = drawn[0].Rect;
        // Grows the rectangle to hold each further one: (10, 20) to (50, 40) joined with (30, 10)
        // to (80, 30) gives (10, 10) to (80, 40).
        foreach (var (_, d) in drawn) r = ScreenRect.FromCorners(Vector2.Min(new(r.Left, r.Top), new(d.Left, d.Top)), Vector2.Max(new(r.Right, r.Bottom), new(d.Right, d.Bottom)));
        return r;
    }

    /// <summary>Three quick hits and the congratulation that follows, a second after it has come in.</summary>
    private static CongratScreen WonAndCongratulated(ContentGame game)
    {
        UiDrawList.Of(game.Host);
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        game.Host.RunFor(1f);
        // The three outcomes are resolved with no frame between them, which is enough to complete
        // the level.
        for (var hit = 1; hit <= 3; hit++) game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
        var congrat = (CongratScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Congrat)!;
        Assert.True(game.Host.RunUntil(() => congrat.SceneObject.ActiveInHierarchy, 5f), "no congratulation");
        // The screen becomes active before it has finished sliding in, so another second passes
        // before callers measure or claim.
        game.Host.RunFor(1f);
        return congrat;
    }
}
