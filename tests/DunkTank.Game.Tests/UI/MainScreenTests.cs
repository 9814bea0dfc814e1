/*
 * Exercises the main screen inside the fixture game: its level numbers, the swipe hint, the praise
 * shown after a hit, and the settings button. Each test calls Start first, which builds the game
 * and its screens, and then drives the screen through level results, raised events or simulated
 * pointers while stepping time. The hint and the praise are judged by their scale, their active
 * flag and whether a tween runs on them. Dispose tears down the game after each test.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class MainScreenTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, because each test picks its own player level. Game, Main, Hint and
    /// Praise all read through it, so none of them may be used before Start.
    /// </summary>
    private GameScreens _ui = null!;

    private FixtureGame Game => _ui.Game;

    private MainScreen Main => _ui.Main;

    private Transform Hint => Main.HintRoot.Transform;

    private Transform Praise => Main.PraiseRoot.Transform;

    private void Start(int playerLevel = 1) => _ui = GameScreens.Start(new FixtureOptions { PlayerLevel = playerLevel });

    /// <summary>
    /// The null check covers a test that fails before Start has assigned the field.
    /// </summary>
    public void Dispose() => _ui?.Game.Dispose();

    /// <summary>A counted button hit, reported by the level as a thrown ball would report it.</summary>
    private void Hit() => Game.Level.ResolveThrow(ThrowOutcome.ButtonHit);

    [Theory]
    [InlineData(1, "1", "2", "LEVEL 1")]
    [InlineData(7, "7", "8", "LEVEL 7")]
    [InlineData(12, "12", "13", "LEVEL 12")]
    public void Showing_writes_the_level_numbers_shows_the_hint_and_resets_the_praise(int level, string current, string next, string title)
    {
        Start(level);

        Assert.Equal(ScreenId.Main, Game.Context.CurrentScreenId);
        Assert.Equal(current, Main.LevelText.Content);
        Assert.Equal(next, Main.NextLevelText.Content);
        Assert.Equal(title, Main.CurrentLevelText.Content);
        Assert.Equal(Vector3.One, Hint.LocalScale);
        Assert.True(Hint.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Praise.LocalScale);
    }

    [Fact]
    public void The_first_swipe_shrinks_the_hint_once_per_display()
    {
        Start();
        var shrinks = 0;
        var hint = Hint.SceneObject;

        var script = new PointerScript().Add(PointerTrack.Swipe(FixtureGame.SwipeOrigin, FixtureGame.SwipeOrigin + new Vector2(0, -150), 0.6f)).Attach(Game.Host);
        // Ten frames fall inside the 0.6 s swipe, so the shrink must begin during the swipe and
        // not wait for its release.
        Game.Step(10);
        Assert.True(Tween.IsTweening(hint));
        Game.RunUntil(() => script.IsFinished);
        script.Detach();
        // The shrink takes 0.3 s, so it is over before the swipe is. The hint is hidden by its
        // zero scale only and its object stays active.
        Assert.Equal(Vector3.Zero, Hint.LocalScale);
        Assert.True(hint.ActiveSelf);

        // Later swipes of the same display leave it alone.
        Game.Play(PointerTrack.Swipe(FixtureGame.SwipeOrigin, FixtureGame.SwipeOrigin + new Vector2(60, -60), 0.2f));
        for (var i = 0; i < 5; i++)
        {
            // Raising the event directly is enough here: a re-armed hint would have a tween
            // straight after the call, and the counter would catch it.
            Game.Context.Events.RaiseAimSwiped();
            if (Tween.IsTweening(hint)) shrinks++;
        }
        Assert.Equal(0, shrinks);

        // The next display shows it again and arms it again.
        var screens = GUIScreenManager.Of(Game.Host)!;
        screens.ShowScreenWithId(ScreenId.Congrat, 0f);
        // Wait until the other screen is really current; only then is the next request for the
        // main screen a new display.
        Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Congrat);
        screens.ShowScreenWithId(ScreenId.Main, 0f);
        Game.RunUntil(() => Game.Context.CurrentScreenId == ScreenId.Main);
        Assert.Equal(Vector3.One, Hint.LocalScale);
        Game.Context.Events.RaiseAimSwiped();
        Game.Run(0.3f);
        Assert.Equal(Vector3.Zero, Hint.LocalScale);
    }

    /// <summary>
    /// The praise grows for 0.2 s, holds for 0.3 s and shrinks for 0.1 s, so it is gone at 0.6 s.
    /// The rows sample the growth, both ends of the hold, the shrink and the time after it. The
    /// upper bound of 1.2 leaves room for the overshoot while growing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, 0.01f, 1.2f)]
    [InlineData(0.2f, true, 1f, 1f)]
    [InlineData(0.45f, true, 1f, 1f)]
    [InlineData(0.55f, true, 0.01f, 0.99f)]
    [InlineData(0.65f, false, 0f, 0f)]
    public void A_hit_grows_the_praise_in_holds_it_and_shrinks_it_away(float seconds, bool active, float minScale, float maxScale)
    {
        Start();
        Assert.False(Praise.SceneObject.ActiveSelf);

        Hit();
        Assert.True(Praise.SceneObject.ActiveSelf);
        Assert.Contains(Main.PraiseFields[0].Content, GameScreens.Praises);
        // Two text fields carry the praise and must always show the same string.
        Assert.Equal(Main.PraiseFields[0].Content, Main.PraiseFields[1].Content);
        Game.Run(seconds);

        Assert.Equal(active, Praise.SceneObject.ActiveSelf);
        Assert.InRange(Praise.LocalScale.X, minScale, maxScale);
    }

    [Theory]
    [InlineData(0.1f)] // still growing
    [InlineData(0.35f)] // holding, its shrink waiting
    public void Showing_the_screen_again_stops_a_praise_on_its_way_and_leaves_it_at_nothing(float secondsAfterHit)
    {
        Start();
        Hit();
        Game.Run(secondsAfterHit);
        Assert.True(Praise.LocalScale.X > 0.1f);

        // Shows the screen anew while it is already up. The second that follows outlasts any
        // praise animation, so a surviving tween would have changed the scale or hidden the
        // object.
        Main.Show(true, null);
        Game.Run(1f);

        Assert.Equal(Vector3.Zero, Praise.LocalScale);
        Assert.False(Tween.IsTweening(Praise.SceneObject));
        // Its active flag is left as it was: the stopped praise never got to hide itself.
        Assert.True(Praise.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_hit_restarts_the_praise_from_nothing_with_another_string()
    {
        Start();
        Hit();
        var first = Main.PraiseFields[0].Content;
        Game.Run(0.1f);

        Hit();
        // The scale drops to zero within the call, even though the first praise was half-way
        // through growing.
        Assert.Equal(Vector3.Zero, Praise.LocalScale);
        Assert.NotEqual(first, Main.PraiseFields[0].Content);
        // This is 0.65 s after the first hit, when the first praise would have switched the object
        // off, but only 0.55 s after the second, whose shrink is still running. The next 0.1 s
        // takes it past its own end at 0.6 s.
        Game.Run(0.55f);
        Assert.True(Praise.SceneObject.ActiveSelf);
        Game.Run(0.1f);
        Assert.False(Praise.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void The_next_aim_sends_a_praise_still_showing_away_at_once(float secondsAfterHit)
    {
        Start();
        Hit();
        Game.Run(secondsAfterHit);
        Assert.True(Praise.SceneObject.ActiveSelf);

        Game.Context.Events.RaiseAimSwiped();
        // The shrink starts with the aim and does not wait for the growth or the hold to finish;
        // the extra 0.05 s is a margin of three frames.
        Game.Run(Main.PraiseShrinkTime + 0.05f);
        Assert.False(Praise.SceneObject.ActiveSelf);

        // A later hit shows its own praise in full again.
        Hit();
        // 0.3 s lies inside the hold, so full size here shows that the cut-short praise left
        // nothing behind to disturb this one.
        Game.Run(0.3f);
        Assert.True(Praise.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, Praise.LocalScale);
    }

    /// <summary>
    /// Repetition is judged by text, not by position: "A,B,A" after A leaves only B. When every
    /// entry equals the previous praise it is repeated, and an empty previous praise excludes
    /// nothing here.
    /// </summary>
    [Theory]
    [InlineData("A,B,A", "A", "B")]
    [InlineData("A", "A", "A")]
    [InlineData("A,A", "A", "A")]
    [InlineData("A,B", "B", "A")]
    [InlineData("A", "", "A")]
    public void The_next_praise_is_never_the_previous_one_while_another_exists(string texts, string previous, string expected)
    {
        Start();
        Main.PraiseStrings.Clear();
        Main.PraiseStrings.AddRange(texts.Split(','));

        for (var i = 0; i < 10; i++)
        {
            // NextPraise stores its pick in PreviousPraise, so the starting value has to be set
            // again on each round.
            Main.PreviousPraise = previous;
            Assert.Equal(expected, Main.NextPraise());
            Assert.Equal(expected, Main.PreviousPraise);
        }
    }

    [Fact]
    public void Consecutive_praises_differ_and_every_string_comes_up()
    {
        Start();
        var seen = new List<string>();
        for (var i = 0; i < 60; i++) seen.Add(Main.NextPraise());

        for (var i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        // Sorting both sides compares the sets of strings without regard to the order they came up
        // in.
        Assert.Equal(GameScreens.Praises.Order(), seen.Distinct().Order());
    }

    [Fact]
    public void The_settings_button_pressed_through_the_interface_opens_the_settings_popup()
    {
        Start();
        var popups = GUIPopupManager.Of(Game.Host)!;
        // Lets the screen finish sliding in, so that the button is in place when it is tapped.
        Game.Run(GameScreens.SlideTime);

        _ui.Tap(_ui.SettingsButton);
        _ui.Tap(_ui.SettingsButton);
        Game.Run(1f);

        Assert.Same(_ui.Settings, popups.CurrentPopup);
        Assert.True(_ui.Settings.SceneObject.ActiveSelf);
        popups.CloseCurrentPopup();
        Game.Run(1f);
        // The button was tapped twice; a second popup left waiting would have opened within this
        // second.
        Assert.Null(popups.CurrentPopup);
    }

    [Fact]
    public void The_screen_hears_hits_and_swipes_only_while_it_is_shown()
    {
        Start();
        var screens = GUIScreenManager.Of(Game.Host)!;
        screens.ShowScreenWithId(ScreenId.Congrat, 0f);
        // Waits for the object to be switched off, not just for the current screen to change,
        // because the main screen stays active while it slides out.
        Game.RunUntil(() => !Main.SceneObject.ActiveSelf);

        Hit();
        Game.Context.Events.RaiseAimSwiped();

        Assert.False(Praise.SceneObject.ActiveSelf);
        Assert.False(Tween.IsTweening(Hint.SceneObject));
    }

    [Theory]
    // The praise overshoots on its way in (easeOutBack is past 1 half-way through its 0.2 s)...
    [InlineData(false, 6, 1.088f)]
    // ...and shrinks slowly first (easeInCubic, half-way through its 0.1 s after the 0.3 s hold).
    [InlineData(false, 33, 0.875f)]
    // The hint swells before it shrinks (easeInBack, half-way through its 0.3 s)...
    [InlineData(true, 9, 1.088f)]
    // ...is well on its way near the end of the 0.3 s...
    [InlineData(true, 16, 0.447f)]
    // ...and gone at 0.3 s.
    [InlineData(true, 18, 0f)]
    public void The_praise_and_the_hint_follow_their_easing_curves_frame_by_frame(bool hint, int frames, float expectedScale)
    {
        // At 60 frames a second, frame 33 is 0.55 s: 0.2 s of growth, 0.3 s of hold and half of
        // the shrink. A shrinking scale is 1 minus the easing's value: 1 - 0.5³ = 0.875 for the
        // praise, and for the hint at 16/18 of its time about 1 - 0.553 = 0.447.
        Start();
        if (hint) Main.OnMoveStarted();
        else Hit();

        Game.Step(frames);

        var scale = (hint ? Hint : Praise).LocalScale;
        Assert.Equal(expectedScale, scale.X, 0.01f);
        Assert.Equal(scale.X, scale.Y);
    }
}
