/*
 * Tests how the screen manager switches between screens, on a small interface scene stepped frame
 * by frame without a display. The constructor registers three screens and listens for the request
 * and change events, which the handlers turn into text lines in one shared list. A test opens the
 * scene, often clears that list to drop the lines from opening, asks for a screen, lets frames
 * run, and then checks the lines, the current and previous ids, the warnings and whether input is
 * on. Screens must be added before the scene is opened, because the first frame already shows one.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class ScreenManagerTests
{
    private const float MainDelay = 0.2f;
    private const float CongratDelay = 0.5f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene and the recorded
    /// events never carry over from one case to the next.
    /// </summary>
    private readonly UiScene _ui = new();
    private readonly List<string> _events = new();
    private readonly GUIScreen _main;
    private readonly GUIScreen _congrat;
    private readonly GUIScreen _noBalls;

    public ScreenManagerTests()
    {
        _main = _ui.AddScreen(ScreenId.Main, MainDelay, slideTime: 0.3f);
        _congrat = _ui.AddScreen(ScreenId.Congrat, CongratDelay, slideTime: 0.4f);
        _noBalls = _ui.AddScreen(ScreenId.NoBalls, 0f, slideTime: 0.3f);
        // Subscribed before the scene opens, so the first screen's own lines are recorded too. A
        // test that indexes or counts the lines of a later switch has to clear the list after
        // opening.
        _ui.Context.Events.ScreenRequested += OnWillBeShown;
        _ui.Context.Events.ScreenChanged += OnChanged;
    }

    private long Frame => _ui.Host.Time.FrameCount;

    private bool InputOn => _ui.Dispatcher.Enabled;

    private void OnWillBeShown(ScreenId previous, ScreenId requested) => _events.Add($"will {previous}>{requested}");

    /// <summary>
    /// Frame and input state are read inside the handler, so the line holds what was true at the
    /// moment of the change, not at the end of that frame.
    /// </summary>
    private void OnChanged(ScreenId previous, ScreenId current) =>
        _events.Add($"changed {previous}>{current} frame {Frame} input {(InputOn ? "on" : "off")}");

    /// <summary>
    /// Keeps just the id pair: "changed Main&gt;Congrat frame 40 input off" becomes
    /// "Main&gt;Congrat", so sequences compare without frame numbers.
    /// </summary>
    private IEnumerable<string> Changes => _events.Where(e => e.StartsWith("changed", StringComparison.Ordinal)).Select(e => e.Split(' ')[1]);

    private static ScreenId[] Ids(string list) =>
        list.Length == 0 ? Array.Empty<ScreenId>() : list.Split(',').Select(Enum.Parse<ScreenId>).ToArray();

    private string[] Warnings => _ui.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();

    [Fact]
    public void A_new_manager_clears_the_current_id_and_shows_its_first_screen_at_once_before_its_first_frame()
    {
        // A leftover id is planted first; without it, reading None after opening would not show
        // that the manager cleared anything.
        _ui.Context.CurrentScreenId = ScreenId.NoBalls;

        _ui.Open(runFirstFrame: false);
        Assert.Equal(ScreenId.None, _ui.Context.CurrentScreenId);
        _ui.Step();

        // The change comes in frame 1 although the main screen has a delay of 0.2 s, about 12
        // frames, so the first showing does not wait for it.
        Assert.Equal(new[] { "will Main>Main", "changed Main>Main frame 1 input off" }, _events);
        Assert.Equal(ScreenId.Main, _ui.Context.CurrentScreenId);
        Assert.True(InputOn);
        Assert.True(_main.SceneObject.ActiveSelf);
        Assert.False(_congrat.SceneObject.ActiveSelf);
        // The panel was placed at -540, its hidden position; any other value means the slide has
        // already moved it within this first frame.
        Assert.NotEqual(-UiScene.Width, _main.Transitions[0].Transform.AnchoredPosition.X);
    }

    [Theory]
    // Shorter than the old screen's 0.3 s slide-out: the new one comes in while the old one still goes.
    [InlineData(0f)]
    [InlineData(0.1f)]
    // Longer: the old one has gone before the new one comes.
    [InlineData(0.5f)]
    public void A_switch_slides_the_new_screen_in_its_delay_after_the_old_one_starts_to_go_and_keeps_input_off_until_both_have_begun_and_the_old_one_has_gone(float delay)
    {
        _noBalls.Delay = delay;
        _ui.Open();
        _events.Clear();
        var start = Frame;

        _ui.Screens.ShowScreenWithId(ScreenId.NoBalls, _ui.Screens.GetScreenDelay(ScreenId.NoBalls));
        Assert.Equal(new[] { "will Main>NoBalls" }, _events);
        Assert.False(InputOn);

        // Each stays null until its event is seen, and the ??= below then keeps the first frame
        // count, measured from the request.
        long? mainGone = null, inputBack = null;
        bool? mainShowsAtChange = null;
        // 90 frames are 1.5 s at 60 a second, longer than the slowest case: 0.5 s of delay plus
        // 0.3 s of slide.
        for (var frame = 0; frame < 90; frame++)
        {
            var changes = _events.Count;
            _ui.Step();
            if (_events.Count > changes)
            {
                mainShowsAtChange = _main.SceneObject.ActiveSelf;
                Assert.True(_noBalls.SceneObject.ActiveSelf);
                Assert.Equal(ScreenId.NoBalls, _ui.Context.CurrentScreenId);
                Assert.Equal(ScreenId.Main, _ui.Context.PreviousScreenId);
            }
            mainGone ??= _main.SceneObject.ActiveSelf ? null : Frame - start;
            inputBack ??= InputOn ? Frame - start : null;
        }

        Assert.Equal(2, _events.Count);
        var changed = _events[1].Split(' ');
        // The frame number is copied from the actual line, so this compares the other words; the
        // number gets its own range check below.
        Assert.Equal(new[] { "changed", "Main>NoBalls", "frame", changed[3], "input", "off" }, changed);
        var changedAt = long.Parse(changed[3], System.Globalization.CultureInfo.InvariantCulture) - start;
        // At 60 frames a second a delay of 0.1 s gives frame 6 or 7, and 0.5 s gives 30 or 31. The
        // spare frame allows for where in a frame the delay runs out.
        Assert.InRange(changedAt, (long)(delay * 60), (long)(delay * 60) + 1);
        Assert.Equal(delay < UiScene.SlideTime, mainShowsAtChange);
        Assert.InRange(mainGone!.Value, 18, 19);
        // The later of the two events decides. With a delay of 0.1 s the old screen's end at 18 or
        // 19 gives input back; with 0.5 s it is the change at 30 or 31.
        Assert.Equal(Math.Max(mainGone.Value, changedAt), inputBack);
        Assert.Equal(Vector3.Zero, _noBalls.Transitions[0].Transform.AnchoredPosition);
    }

    [Theory]
    [InlineData("Congrat,Congrat", "Main>Main,Main>Congrat", "")]
    [InlineData("Main", "Main>Main,Main>Congrat", "")]
    [InlineData("NoBalls", "Main>Main,Main>Congrat,Congrat>NoBalls", "")]
    [InlineData("NoBalls,Main,NoBalls", "Main>Main,Main>Congrat,Congrat>NoBalls", "")]
    [InlineData("Congrat,NoBalls", "Main>Main,Main>Congrat", "NoBalls")]
    public void Requests_during_a_switch_are_queued_once_and_served_one_per_completed_switch(string duringSwitch, string changes, string stillQueued)
    {
        _ui.Open();
        _ui.Screens.ShowScreenWithId(ScreenId.Congrat, CongratDelay);
        // 0.1 s into a delay of 0.5 s the switch is still pending and Main is still the current
        // id, which is why a request for Main here leaves no trace.
        _ui.Run(0.1f);
        foreach (var id in Ids(duringSwitch)) _ui.Screens.ShowScreenWithId(id, 0f);

        _ui.Run(5f);
        Assert.Equal(changes.Split(','), Changes);
        Assert.True(InputOn);

        // A queued id waits for the next switch to complete.
        var current = _ui.Context.CurrentScreenId;
        // The target must differ from the current id, or the request would be ignored and no
        // switch would complete. In the first case a second queued Congrat would show up here as
        // an extra Main>Congrat.
        var next = current == ScreenId.Main ? ScreenId.Congrat : ScreenId.Main;
        _ui.Screens.ShowScreenWithId(next, 0f);
        _ui.Run(5f);
        var expected = changes.Split(',').Append($"{current}>{next}");
        // In the last case the queued Congrat used up the turn after the first switch without
        // changing anything, so NoBalls comes only after Congrat>Main, as Main>NoBalls.
        if (stillQueued.Length > 0) expected = expected.Append($"{next}>{stillQueued}");
        Assert.Equal(expected, Changes);
    }

    [Fact]
    public void Requests_for_the_current_screen_are_ignored_silently()
    {
        _ui.Open();
        _events.Clear();

        _ui.Screens.ShowScreenWithId(ScreenId.Main, 0f);
        _ui.Run(1f);

        Assert.Empty(_events);
        Assert.Empty(Warnings);
        Assert.True(InputOn);
    }

    [Theory]
    [InlineData(ScreenId.LevelFailed, "No screen to show with id = LevelFailed")]
    [InlineData((ScreenId)7, "No screen to show with id = 7")]
    public void An_id_without_a_screen_is_announced_then_warned_about_and_changes_nothing_else(ScreenId id, string warning)
    {
        _ui.Open();
        _ui.Screens.ShowScreenWithId(ScreenId.Congrat, 0f);
        _ui.Run(1f);
        _events.Clear();

        _ui.Screens.ShowScreenWithId(id, 0f);
        _ui.Run(1f);

        Assert.Equal(new[] { $"will Congrat>{id}" }, _events);
        // The request records the current id as the previous one even though no switch follows, so
        // both read Congrat.
        Assert.Equal(ScreenId.Congrat, _ui.Context.PreviousScreenId);
        Assert.Equal(ScreenId.Congrat, _ui.Context.CurrentScreenId);
        Assert.Equal(new[] { warning }, Warnings);
        Assert.True(_congrat.SceneObject.ActiveSelf);
        Assert.True(InputOn);
    }

    [Fact]
    public void Looking_up_a_missing_screen_warns_and_its_delay_reads_zero()
    {
        _ui.Open();

        Assert.Same(_congrat, _ui.Screens.GetScreenById(ScreenId.Congrat));
        Assert.Equal(CongratDelay, _ui.Screens.GetScreenDelay(ScreenId.Congrat));
        Assert.Null(_ui.Screens.GetScreenById(ScreenId.LevelFailed));
        Assert.Equal(0f, _ui.Screens.GetScreenDelay(ScreenId.LevelFailed));

        // The two lookups of the missing id leave a single warning between them.
        Assert.Equal(new[] { "No screen with id = LevelFailed" }, Warnings);
    }

    [Fact]
    public void A_request_for_the_shown_screen_under_another_current_id_warns_that_it_is_already_open()
    {
        _ui.Open();
        _events.Clear();
        // Another manager made later (the ids are shared by every scene) clears the current id.
        _ui.Context.CurrentScreenId = ScreenId.None;

        _ui.Screens.ShowScreenWithId(ScreenId.Main, 0f);

        // With the current id cleared, the request is no longer dropped as one for the current
        // screen: it is announced, and stops only on finding that screen already open.
        Assert.Equal(new[] { "will Main>Main" }, _events);
        Assert.Equal(new[] { "Screen with id = Main, already opened!" }, Warnings);
        Assert.True(InputOn);
    }

    [Fact]
    public void After_hiding_the_current_screen_its_id_stays_current_and_another_id_shows_without_delay()
    {
        _ui.Open();
        _events.Clear();

        _ui.Screens.HideCurrentScreen();
        Assert.False(InputOn);
        _ui.Run(0.3f);
        Assert.True(InputOn);
        Assert.False(_main.SceneObject.ActiveSelf);
        Assert.Empty(_events);
        Assert.Equal(ScreenId.Main, _ui.Context.CurrentScreenId);

        // Main is hidden but its id is still current, so this request is ignored and does not
        // bring the screen back.
        _ui.Screens.ShowScreenWithId(ScreenId.Main, 0f);
        Assert.Empty(_events);

        // With no screen left to slide out, the 10 s delay is not applied: both lines are there,
        // and input is on again, before another frame runs.
        _ui.Screens.ShowScreenWithId(ScreenId.Congrat, 10f);
        Assert.Equal(new[] { "will Main>Congrat", $"changed Main>Congrat frame {Frame} input off" }, _events);
        Assert.True(_congrat.SceneObject.ActiveSelf);
        Assert.True(InputOn);
    }

    [Fact]
    public void A_switch_to_a_screen_without_delay_shows_it_from_the_delayed_call_not_inside_the_slide_out_completion()
    {
        _ui.Open();
        var stages = new List<FrameStage>();
        void OnChangedStage(ScreenId p, ScreenId c) => stages.Add(_ui.Host.Stage);
        // Added after opening, so the first screen's change is not among the stages collected.
        _ui.Context.Events.ScreenChanged += OnChangedStage;
        try
        {
            _ui.Screens.ShowScreenWithId(ScreenId.NoBalls, 0f);
            _ui.Run(0.3f);
        }
        finally
        {
            _ui.Context.Events.ScreenChanged -= OnChangedStage;
        }

        // The slide-out's completion runs among the frame routines; the new screen comes from the
        // delayed call, at the tween step of the same frame.
        Assert.Equal(new[] { FrameStage.Tweens }, stages);
        Assert.False(_main.SceneObject.ActiveSelf);
        Assert.True(_noBalls.SceneObject.ActiveSelf);
        Assert.Equal(ScreenId.NoBalls, _ui.Context.CurrentScreenId);
    }

    [Fact]
    public void Interface_presses_do_nothing_during_a_switch_and_work_during_the_new_screen_slide_in()
    {
        var clicks = 0;
        // The button hangs from the canvas root, not from a screen, so it stays in place while
        // screens slide and only the input state decides whether a tap counts.
        var button = UiScene.Button(_ui.Root, "Overlay button", new Vector2(270, 100), () => clicks++);
        _ui.Open();
        var rect = button.SceneObject.GetComponent<RectTransform>()!;

        _ui.Screens.ShowScreenWithId(ScreenId.Congrat, CongratDelay);
        _ui.Tap(rect);
        Assert.Equal(0, clicks);

        // Main's slide-out of 0.3 s ends before Congrat's delay of 0.5 s, so input returns with
        // the change. The short tap then falls within the 0.4 s slide-in, as the last check
        // confirms.
        _ui.Host.RunUntil(() => _ui.Context.CurrentScreenId == ScreenId.Congrat);
        _ui.Tap(rect);
        Assert.Equal(1, clicks);
        Assert.NotEqual(Vector3.Zero, _congrat.Transitions[0].Transform.AnchoredPosition);
    }

    [Fact]
    public void A_press_held_when_a_switch_starts_is_called_off_without_a_click()
    {
        var clicks = 0;
        var button = UiScene.Button(_ui.Root, "Overlay button", new Vector2(270, 100), () => clicks++);
        _ui.Open();
        var at = button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var script = new PointerScript().Add(new PointerTrack().Down(at).Wait(0.2f).Up()).Attach(_ui.Host);
        // Three frames, about 0.05 s, put the press down but stay well short of its release at 0.2
        // s.
        _ui.Step(3);
        Assert.True(button.IsPressed);

        _ui.Screens.ShowScreenWithId(ScreenId.NoBalls, 0f);
        // The finger lifts about 0.15 s into the switch, while Main is still sliding out for 0.3 s
        // and input is off.
        _ui.Host.RunUntil(() => script.IsFinished);
        _ui.Step();
        script.Detach();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }
}
