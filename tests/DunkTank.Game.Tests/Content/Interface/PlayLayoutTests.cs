/*
 * Plays levels in windows of several shapes and checks, frame by frame, what the interface covers.
 * Each test starts its own ContentGame, asks for the draw list before running any frames, and then
 * drives play through events, resolved throws or pointer swipes. After a step, OnScreen.Drawn
 * gives the rectangles of the visible interface elements, and OnScreen.Model or the camera's
 * projection gives the place of the scene's objects, both in pixels from the top-left corner.
 * Models are measured by the box round their projected bounds, which is larger than their outline,
 * so the checks are stricter than what the eye would see.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Common;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Levels;
using DunkTank.Game.Presentation;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>The heads-up elements of play against the player and the aiming curve, on portrait, landscape and small windows.</summary>
public sealed class PlayLayoutTests
{
    /// <summary>
    /// The player is the anchor's first child. It is looked up on each call, so the loops measure
    /// whichever object stands there at that moment.
    /// </summary>
    private static SceneObject Player(ContentGame game) => game.Level.PlayerAnchor.GetChild(0).SceneObject;

    public static TheoryData<int, int, bool> SizesWithTheCameraStillBacking()
    {
        // Pairs each window size with both camera states: five sizes give ten cases.
        var data = new TheoryData<int, int, bool>();
        foreach (var backing in new[] { false, true })
            foreach (var size in OnScreen.WindowSizes)
                data.Add((int)size[0], (int)size[1], backing);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesWithTheCameraStillBacking))]
    public void The_swipe_hint_never_covers_the_player_over_a_whole_gesture(int width, int height, bool cameraStillBacking)
    {
        using var game = ContentGame.Start(width: width, height: height);
        UiDrawList.Of(game.Host);
        var hint = MainScreen(game).HintRoot.SceneObject;
        // A level claimed quickly begins while the camera still backs away from the last one, far behind
        // the player's spot.
        if (cameraStillBacking) CameraController.Of(game.Host)!.MoveCameraBack(-6f);
        game.Host.RunFor(0.6f);
        var player = OnScreen.Model(game.Host, Player(game));
        // Makes sure there is a player of a sensible size to cover. Without this, a missing or
        // tiny model would let the overlap checks pass for nothing.
        Assert.True(player.Width > 20 && player.Height > 40, $"player at {player}");

        var hand = hint.Transform.Find("Gesture")!.Find("Hand")!.SceneObject.GetComponent<RectTransform>()!;
        // Screen positions grow downwards, so the lowest point is the largest Y. The start values
        // are reversed extremes, so the first frame replaces both. A hand between Y 700 and Y 600
        // gives a travel of 100.
        float lowest = float.MinValue, highest = float.MaxValue;
        // Looks at every third frame, 50 times in all, to follow the gesture without projecting
        // the model on each frame.
        for (var frame = 0; frame < 150; frame += 3)
        {
            game.Host.Step(3);
            var drawn = OnScreen.Drawn(game.Host, hint);
            // Drawn leaves out elements that are almost transparent, so this proves that the hint
            // is showing and the overlap check has something to test.
            Assert.Contains(drawn, d => d.Name.EndsWith("/Text", StringComparison.Ordinal));
            // Measured again at each look, because the camera may still be moving and that shifts
            // the player on the screen.
            var now = OnScreen.Model(game.Host, Player(game));
            foreach (var (name, rect) in drawn)
                Assert.False(OnScreen.Overlap(rect, now), $"{name} at {rect} covers the player at {now} on {width}×{height}");
            var y = hand.GetScreenRect().Center.Y;
            (lowest, highest) = (MathF.Max(lowest, y), MathF.Min(highest, y));
        }
        // At the first aim the hint shrinks away while the camera moves in to the playing spot: still clear.
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        // Here each frame is checked, as the hint and the camera move at the same time. An empty
        // list is fine now, since the hint is meant to vanish.
        for (var frame = 0; frame < 24; frame++)
        {
            game.Host.Step();
            var now = OnScreen.Model(game.Host, Player(game));
            foreach (var (name, rect) in OnScreen.Drawn(game.Host, hint))
                Assert.False(OnScreen.Overlap(rect, now), $"{name} at {rect} covers the player at {now} on {width}×{height} as the hint goes");
        }
        // The hand drags up, towards the target, by a good part of the player's height.
        Assert.True(lowest - highest > player.Height * 0.25f, $"the hand rose {lowest - highest} px; the player is {player.Height} px tall");
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void Before_the_first_aim_the_player_stands_whole_on_the_screen_feet_included(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        UiDrawList.Of(game.Host);
        game.Host.RunFor(1f);

        var player = OnScreen.Model(game.Host, Player(game));
        // Only the top and bottom edges are tested. The bottom of the box holds the feet, so it
        // must not pass the window's height.
        Assert.True(player.Top >= 0 && player.Bottom <= height, $"the player at {player} is cut off by the {width}×{height} window");
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void The_swipe_hint_coming_in_with_the_next_level_never_slides_across_the_player(int width, int height)
    {
        using var game = ContentGame.Start(width: width, height: height);
        UiDrawList.Of(game.Host);
        var events = GameContext.Of(game.Host).Events;
        var context = GameContext.Of(game.Host);
        var hint = MainScreen(game).HintRoot.SceneObject;
        // Fetched before it is shown, so that the wait below can watch for it to become active.
        var congrat = (CongratScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Congrat)!;
        events.RaiseAimSwiped();
        game.Host.RunFor(1f);
        // Three hits win the level. They are resolved one after another with no frames between
        // them, as only the congratulation that follows matters here.
        for (var hit = 1; hit <= 3; hit++) game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
        Assert.True(game.Host.RunUntil(() => congrat.SceneObject.ActiveInHierarchy, 5f), "no congratulation");
        // Claimed once the player has walked back, the next level comes with the main screen sliding in.
        game.Host.RunFor(3.5f);
        // Calls the button's handler directly, so the test does not depend on where the button
        // lies in each window.
        congrat.OnClaimButtonClicked();
        // The wait ends as soon as the main screen becomes current, so the frames checked below
        // begin with its slide in.
        Assert.True(game.Host.RunUntil(() => context.CurrentScreenId == ScreenId.Main, 3f));

        // Its slide in, a moment of waiting, and the first aim, which shrinks the hint away.
        for (var frame = 0; frame < 60; frame++)
        {
            // Frames 0 to 39 cover the slide and the wait. The swipe comes at frame 40, and the
            // last 20 frames follow the hint as it shrinks.
            if (frame == 40) events.RaiseAimSwiped();
            game.Host.Step();
            var player = OnScreen.Model(game.Host, Player(game));
            foreach (var (name, rect) in OnScreen.Drawn(game.Host, hint))
                Assert.False(OnScreen.Overlap(rect, player), $"frame {frame}: {name} at {rect} crosses the player at {player} on {width}×{height}");
        }
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizesAndLevels), MemberType = typeof(OnScreen))]
    public void The_praise_of_every_hit_up_to_the_dunk_stays_clear_of_the_player_the_bot_and_the_tank(int width, int height, int playerLevel)
    {
        using var game = ContentGame.Start(playerLevel, width: width, height: height);
        UiDrawList.Of(game.Host);
        var praise = MainScreen(game).PraiseRoot.SceneObject;
        // The first aim comes before any hit, and the second that follows lets the hint go and the
        // camera settle, so that only the praise is tested.
        GameContext.Of(game.Host).Events.RaiseAimSwiped();
        game.Host.RunFor(1f);
        // The objects are looked up once, but their rectangles are measured anew on each frame,
        // because the camera moves during the hits.
        var keepClear = new (string Name, SceneObject Root)[]
        {
            ("the player", Player(game)),
            ("the bot", game.Level.Bot.SceneObject),
            ("the tank", game.Level.Transform.Find(LevelTemplate.DressingName)!.SceneObject),
        };
        var largest = 0f;
        // Each hit gets 40 frames, about 0.67 s, a little longer than the praise lasts, so one
        // praise ends before the next hit.
        for (var hit = 1; hit <= 3; hit++)
        {
            game.Level.ResolveThrow(ThrowOutcome.ButtonHit);
            // The praise grows, holds and shrinks over 0.6 s, while the camera draws back for the dunk.
            for (var frame = 0; frame < 40; frame++)
            {
                game.Host.Step();
                foreach (var (name, rect) in OnScreen.Drawn(game.Host, praise))
                {
                    if (name.EndsWith("PraiseText/Text", StringComparison.Ordinal))
                    {
                        // Keeps the greatest height over all three hits. It stays 0 if no praise
                        // text is ever drawn, so the size check at the end also catches a praise
                        // that never appears.
                        largest = MathF.Max(largest, rect.Height);
                        // Centred across the window, whatever its shape.
                        Assert.True(MathF.Abs(rect.Center.X - width / 2f) <= width * 0.01f, $"hit {hit}, frame {frame}: the praise at {rect} is off-centre on {width}×{height}");
                    }
                    // Applies to everything drawn under the praise root, not only to the text.
                    foreach (var (what, root) in keepClear)
                    {
                        var model = OnScreen.Model(game.Host, root);
                        Assert.False(OnScreen.Overlap(rect, model), $"hit {hit}, frame {frame}: {name} at {rect} covers {what} at {model} on {width}×{height}");
                    }
                }
            }
        }
        // It is still a word to be read: at least a twentieth of the screen's height at its largest.
        Assert.True(largest >= height / 20f, $"the praise was {largest} px high at most on {width}×{height}");
    }

    [Theory]
    [MemberData(nameof(OnScreen.WindowSizes), MemberType = typeof(OnScreen))]
    public void A_praise_leaves_the_aiming_curve_within_its_shrink_once_the_next_ball_is_in_hand(int width, int height)
    {
        using var game = ContentGame.Start(width: width, height: height);
        UiDrawList.Of(game.Host);
        var main = MainScreen(game);
        var praise = main.PraiseRoot.SceneObject;
        var level = game.Level;
        var camera = RenderWorld.Of(game.Host).MainCamera!;
        // The swipe starts in the middle, three quarters of the way down, and goes up by 6% of the
        // height. In a window 960 high it runs from Y 720 to about 662.
        var origin = new Vector2(width / 2f, height * 0.75f);
        // The frames the praise needs to shrink, rounded up, plus one to spare. A shrink of 0.21 s
        // at 60 steps a second is 12.6 frames, so 14 are allowed.
        var shrinkFrames = (int)MathF.Ceiling(main.PraiseShrinkTime / game.Host.FixedStep) + 1;

        // The second throw starts from a reloaded hand, so the rule is also tested after a praise
        // has already come and gone.
        for (var throwNumber = 1; throwNumber <= 2; throwNumber++)
        {
            var script = new PointerScript().Add(PointerTrack.Swipe(origin, origin + new Vector2(0f, -height * 0.06f), 0.3f)).Attach(game.Host);
            Assert.True(game.Host.RunUntil(() => script.IsFinished, 5f));
            script.Detach();
            // Counted as a hit as the flight ends, when a real hit would be.
            game.Host.RunFor(0.45f);
            // The outcome is set by the test, so the praise does not depend on whether this swipe
            // would really have hit.
            level.ResolveThrow(ThrowOutcome.ButtonHit);
            var overCurve = 0;
            for (var frame = 0; frame < 60; frame++)
            {
                game.Host.Step();
                // Frames with the curve hidden do not count, since there is nothing for the praise
                // to cover.
                if (!level.Trajectory.Curve.SceneObject.ActiveInHierarchy) continue;
                var covers = false;
                foreach (var (_, rect) in OnScreen.Drawn(game.Host, praise))
                    for (var f = 0f; f <= 1f; f += 0.05f)
                    {
                        // The curve is sampled at steps of 0.05 along its length. The camera
                        // counts Y from the bottom and the rectangles from the top, so Y is turned
                        // over before the comparison.
                        var p = camera.WorldToScreenPoint(level.Trajectory.Curve.GetPoint(f));
                        covers |= rect.Contains(new Vector2(p.X, camera.PixelHeight - p.Y));
                    }
                // A frame counts once, however many points or elements overlap, so the total can
                // be compared with the shrink time in frames.
                if (covers) overCurve++;
            }
            Assert.True(overCurve <= shrinkFrames, $"throw {throwNumber}: the praise lay over the shown curve for {overCurve} frames on {width}×{height}");
        }
        // If the hand stayed empty, the curve could stay hidden and the count above would be zero
        // for the wrong reason.
        Assert.True(level.CanThrow, "the hand was never reloaded");
    }

    private static MainScreen MainScreen(ContentGame game) =>
        (MainScreen)GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Main)!;
}
