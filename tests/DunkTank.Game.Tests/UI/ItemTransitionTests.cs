/*
 * Checks how a GUIScreen and a GUIPopup slide their elements in and out, by running a small UI
 * scene frame by frame and reading element positions. The tests build elements with Item, give
 * them to an owner through NewOwner, call Show or Hide, then advance the host's time before
 * asserting. Owner hides the difference between the two component types, so one theory can cover
 * both. Completion actions made by Note append to the shared _calls list together with the frame
 * they ran on. The time steps run at 60 frames a second, so 0.3 s is 18 frames.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

/// <summary>The slide of a screen's or popup's elements: both kinds of owner run it the same way.</summary>
public sealed class ItemTransitionTests
{
    /// <summary>
    /// The hidden and shown places differ in depth as well as in x and y, so a test can tell
    /// whether a run moved z. Shown's x is twice its y, which lets one expected x serve for both
    /// axes.
    /// </summary>
    private static readonly Vector3 Hidden = new(0, 0, 0);
    private static readonly Vector3 Shown = new(100, 50, 4);
    /// <summary>
    /// Differs from Shown only in x, by 30, so a punch can be read from x alone.
    /// </summary>
    private static readonly Vector3 PunchTarget = new(130, 50, 4);

    private readonly UiScene _ui = new();
    /// <summary>
    /// Completion notes in the order they ran; an empty list means that no completion has run yet.
    /// </summary>
    private readonly List<string> _calls = new();

    public ItemTransitionTests()
    {
        _ui.AddScreen(ScreenId.Main);
        _ui.Open();
    }

    /// <summary>Shows or hides an owner of either kind, as the managers would.</summary>
    private sealed class Owner(Component component)
    {
        public Component Component { get; } = component;

        /// <summary>
        /// Whatever is not a GUIScreen is cast to GUIPopup, so an Owner around any other component
        /// throws on first use.
        /// </summary>
        public List<ScreenItemTransition> Items => Component is GUIScreen s ? s.Transitions : ((GUIPopup)Component).Transitions;

        public float MaxTransitionTime => Component is GUIScreen s ? s.MaxTransitionTime : ((GUIPopup)Component).MaxTransitionTime;

        public void Show(bool immediately, Action? action)
        {
            if (Component is GUIScreen s) s.Show(immediately, action);
            else ((GUIPopup)Component).Show(null, immediately, action);
        }

        public void Hide(bool immediately, Action? action)
        {
            if (Component is GUIScreen s) s.Hide(immediately, action);
            else ((GUIPopup)Component).Hide(immediately, action);
        }
    }

    /// <summary>
    /// Only "screen" gives a screen; every other kind gives a popup. The items are added before any
    /// Show, in the order they are passed.
    /// </summary>
    private Owner NewOwner(string kind, params ScreenItemTransition[] items)
    {
        var obj = _ui.Host.ActiveScene.CreateObject(kind);
        Component c = kind == "screen" ? obj.AddComponent<GUIScreen>() : obj.AddComponent<GUIPopup>();
        var owner = new Owner(c);
        owner.Items.AddRange(items);
        return owner;
    }

    /// <summary>
    /// The punch target and time are set even when usePunch is false, so the flag alone decides
    /// whether the element punches.
    /// </summary>
    private ScreenItemTransition Item(float time, EaseType ease = EaseType.linear, bool usePunch = false, float punchTime = 0.5f)
    {
        var rect = UiScene.Element(_ui.Root, "Item", Vector2.Zero, new Vector2(10, 10));
        var item = UiScene.Slide(rect, Hidden, Shown, time, ease);
        item.UsePunch = usePunch;
        item.Punch = PunchTarget;
        item.PunchTime = punchTime;
        return item;
    }

    /// <summary>
    /// The frame count is read when the action runs, not when Note is called, so the text records
    /// the frame of completion.
    /// </summary>
    private Action Note(string what) => () => _calls.Add(what + " at frame " + _ui.Host.Time.FrameCount);

    [Theory]
    [InlineData("screen", EaseType.linear, 50f)]
    [InlineData("screen", EaseType.easeOutCubic, 87.5f)]
    [InlineData("screen", EaseType.easeInQuad, 25f)]
    [InlineData("popup", EaseType.linear, 50f)]
    [InlineData("popup", EaseType.easeOutCubic, 87.5f)]
    [InlineData("popup", EaseType.easeInQuad, 25f)]
    public void Halfway_through_a_slide_the_element_is_where_its_easing_says(string kind, EaseType ease, float expectedX)
    {
        // 0.15 s is half of the 0.3 s slide, so the expected x is 100 times the easing's value at
        // 0.5: linear gives 0.5, easeOutCubic 1 - 0.5³ = 0.875, and easeInQuad 0.5² = 0.25.
        var item = Item(0.3f, ease);
        var owner = NewOwner(kind, item);

        owner.Show(false, null);
        _ui.Run(0.15f);

        Assert.Equal(expectedX, item.Transform.AnchoredPosition.X, 2);
        Assert.Equal(expectedX / 2f, item.Transform.AnchoredPosition.Y, 2);
        _ui.Run(0.15f);
        Assert.Equal(Shown, item.Transform.AnchoredPosition);
    }

    [Fact]
    public void The_slide_runs_on_real_time_and_the_punch_on_game_time()
    {
        var item = Item(0.3f, usePunch: true);
        var owner = NewOwner("screen", item);
        // With game time stopped, anything that still moves must be running on real time.
        _ui.Host.Time.TimeScale = 0f;

        owner.Show(false, null);
        _ui.Run(0.3f);
        Assert.Equal(Shown, item.Transform.AnchoredPosition);

        // The tween exists but game time stands still, so a whole real second leaves the element
        // exactly at its shown place.
        _ui.Run(1f);
        Assert.Equal(Shown, item.Transform.AnchoredPosition);
        Assert.True(Tween.IsTweening(item.Transform.SceneObject));

        _ui.Host.Time.TimeScale = 1f;
        // 0.1 s of game time is a fifth of the 0.5 s punch, enough to push x visibly past its
        // resting place.
        _ui.Run(0.1f);
        Assert.True(item.Transform.AnchoredPosition.X > Shown.X + 1f);
    }

    [Theory]
    [InlineData("screen")]
    [InlineData("popup")]
    public void A_punch_follows_the_slide_in_and_settles_but_hiding_never_punches(string kind)
    {
        var item = Item(0.3f, usePunch: true, punchTime: 0.5f);
        var owner = NewOwner(kind, item);

        owner.Show(false, null);
        // The slide ends at 0.3 s, so this looks 0.05 s into the punch: x must have left 100 but
        // may not pass 130.
        _ui.Run(0.35f);
        Assert.InRange(item.Transform.AnchoredPosition.X, Shown.X + 5f, PunchTarget.X + 0.01f);
        _ui.Run(0.5f);
        Assert.Equal(Shown, item.Transform.AnchoredPosition);

        owner.Hide(false, null);
        _ui.Run(0.3f);
        Assert.Equal(Hidden, item.Transform.AnchoredPosition);
        // The slide out has just ended; a punch on hiding would show up here as a running tween,
        // or below as a moved element.
        Assert.False(Tween.IsTweening(item.Transform.SceneObject));
        _ui.Run(0.3f);
        Assert.Equal(Hidden, item.Transform.AnchoredPosition);
    }

    [Theory]
    [InlineData("screen")]
    [InlineData("popup")]
    public void The_completion_comes_after_the_longest_slide_while_a_punch_may_still_move(string kind)
    {
        // Slide and punch together last 1.1 s here, longer than the other element's 0.5 s, yet
        // MaxTransitionTime is 0.5 because only slides count towards it.
        var quick = Item(0.3f, usePunch: true, punchTime: 0.8f);
        var slow = Item(0.5f);
        var owner = NewOwner(kind, quick, slow);
        Assert.Equal(0.5f, owner.MaxTransitionTime);

        var start = _ui.Host.Time.FrameCount;
        owner.Show(false, Note("shown"));
        _ui.Run(0.5f);

        // 0.5 s is 30 frames. The quick element is then only 0.2 s into its 0.8 s punch, so it is
        // still tweening and away from its resting place.
        Assert.Equal(new[] { "shown at frame " + (start + 30) }, _calls);
        Assert.True(Tween.IsTweening(quick.Transform.SceneObject));
        Assert.NotEqual(Shown, quick.Transform.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_immediate_run_places_x_and_y_within_the_call_and_completes_on_the_next_frame(bool show)
    {
        var item = Item(0.3f, usePunch: true);
        // Depth 9 belongs to neither Hidden nor Shown, so it survives only if the immediate run
        // leaves z alone.
        item.Transform.AnchoredPosition = new Vector3(-7, -7, 9);
        var owner = NewOwner("popup", item);
        var start = _ui.Host.Time.FrameCount;

        if (show) owner.Show(true, Note("done"));
        else owner.Hide(true, Note("done"));

        var target = show ? Shown : Hidden;
        Assert.Equal(new Vector3(target.X, target.Y, 9), item.Transform.AnchoredPosition);
        // The element is already in place, but the caller's action must not run inside the call
        // itself; it waits for the next frame.
        Assert.Empty(_calls);
        _ui.Step();
        Assert.Equal(new[] { "done at frame " + (start + 1) }, _calls);
        Assert.False(Tween.IsTweening(item.Transform.SceneObject));
    }

    [Fact]
    public void An_owner_without_items_completes_on_a_later_frame()
    {
        var owner = NewOwner("screen");
        var start = _ui.Host.Time.FrameCount;

        // With nothing to slide there is no time to wait for, but the action still runs one frame
        // later and not within the call, so callers can rely on the same order in both cases.
        owner.Show(false, Note("done"));
        Assert.Empty(_calls);
        _ui.Step();

        Assert.Equal(new[] { "done at frame " + (start + 1) }, _calls);
    }

    [Fact]
    public void An_animated_run_cancels_every_tween_on_the_element_and_moves_its_depth()
    {
        var item = Item(0.3f);
        var owner = NewOwner("screen", item);
        var obj = item.Transform.SceneObject;
        // This scale tween has nothing to do with the slide. Had it survived Show, the scale would
        // have reached 3 by the end of the second run below.
        Tween.Scale(obj, new Vector3(3), 1f);

        owner.Show(false, null);
        _ui.Run(1f);

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(Shown.Z, item.Transform.AnchoredPosition.Z);
    }

    [Fact]
    public void An_immediate_run_leaves_a_running_slide_to_end_at_its_own_target()
    {
        var item = Item(0.3f);
        var owner = NewOwner("screen", item);

        owner.Show(false, null);
        _ui.Run(0.1f);
        // An immediate run writes x and y but does not cancel the slide already under way, which
        // goes on writing from the next frame and ends at Shown although Hide was called last.
        owner.Hide(true, null);
        Assert.Equal(new Vector3(Hidden.X, Hidden.Y, item.Transform.AnchoredPosition.Z), item.Transform.AnchoredPosition);
        _ui.Run(0.3f);

        Assert.Equal(Shown, item.Transform.AnchoredPosition);
    }

    [Fact]
    public void A_second_run_replaces_the_slide_but_both_completions_run()
    {
        var item = Item(0.3f);
        var owner = NewOwner("screen", item);
        var start = _ui.Host.Time.FrameCount;

        owner.Show(false, Note("shown"));
        _ui.Run(0.1f);
        owner.Hide(false, Note("hidden"));
        _ui.Run(0.4f);

        // Show's completion keeps its own time, 18 frames from the start. Hide begins after 6
        // frames and takes 18 more, hence 24. Replacing the slide does not drop the first action.
        Assert.Equal(new[] { "shown at frame " + (start + 18), "hidden at frame " + (start + 24) }, _calls);
        Assert.Equal(Hidden, item.Transform.AnchoredPosition);
    }

    [Fact]
    public void An_owner_switched_off_before_the_end_never_runs_its_completion()
    {
        var owner = NewOwner("popup", Item(0.3f));

        owner.Show(false, Note("done"));
        _ui.Run(0.1f);
        // Switched off 0.1 s into a 0.3 s slide; the following 0.5 s goes well past the moment the
        // action was due.
        owner.Component.SceneObject.SetActive(false);
        _ui.Run(0.5f);

        Assert.Empty(_calls);
    }

    [Theory]
    [InlineData("screen", false)]
    [InlineData("popup", false)]
    [InlineData("screen", true)]
    public void An_element_with_its_own_way_out_leaves_by_it_and_comes_back_in_from_its_start(string kind, bool immediateHide)
    {
        // Shares x with Hidden but lies far below it, so y alone tells which way the element went.
        var exit = new Vector3(0, -300, 4);
        var item = Item(0.4f);
        item.ExitPosition = exit;
        var owner = NewOwner(kind, item);
        var rect = item.Transform;
        owner.Show(false, null);
        _ui.Run(0.5f);

        owner.Hide(immediateHide, null);
        if (!immediateHide)
        {
            _ui.Run(0.2f);
            // Half of the 0.4 s slide from (100, 50) to (0, -300): y is 50 - 175 = -125 and x is
            // 50.
            Assert.Equal(-125f, rect.AnchoredPosition.Y, 0.5f);
            Assert.Equal(50f, rect.AnchoredPosition.X, 0.5f);
            _ui.Run(0.3f);
        }
        // Depth is left out because the immediate case does not move z.
        Assert.Equal(new Vector2(exit.X, exit.Y), new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y));

        // In again: from where it came in the first time, not up from where it left.
        owner.Show(false, null);
        _ui.Step();
        // One frame is 1/24 of the slide, so a start from Hidden gives about (4, 2). A start from
        // the exit would leave y far below zero, outside this range.
        Assert.InRange(rect.AnchoredPosition.Y, Hidden.Y, Shown.Y);
        Assert.InRange(rect.AnchoredPosition.X, Hidden.X, Shown.X / 4);
        _ui.Run(0.5f);
        Assert.Equal(Shown, rect.AnchoredPosition);
    }
}
