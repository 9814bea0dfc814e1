/*
 * Checks how an easing preset is applied to a tween, together with the curve lookup, the timers
 * and the slides that rely on it. The constructor opens a small interface scene and then fills its
 * curve list, which holds one id twice on purpose. Most tests make a tween with NewTween, pass it
 * to SetEaseAndAction and read its ease, its curve or the info lines of the log. The others run
 * the scene and see which callbacks have fired or how far a panel has moved.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class EasingPresetTests
{
    private readonly UiScene _ui = new();
    private readonly AnimationCurve _first = AnimationCurve.EaseInOut(0, 0, 1, 1);
    private readonly AnimationCurve _second = AnimationCurve.Linear(0, 0, 1, 1);

    public EasingPresetTests()
    {
        _ui.AddScreen(ScreenId.Main);
        _ui.Open();
        _ui.Curves.Curves.Add(new CurveWithId { Id = "soft", Curve = _first });
        // The same id with another curve: a lookup that took the last match would return _second
        // and fail the first test.
        _ui.Curves.Curves.Add(new CurveWithId { Id = "soft", Curve = _second });
        _ui.Curves.Curves.Add(new CurveWithId { Id = "straight", Curve = _second });
    }

    /// <summary>
    /// The setter does nothing, because the tests look only at the tween's settings and callbacks.
    /// It lasts 0.5 s, so a run of 0.6 s completes it.
    /// </summary>
    private TweenHandle NewTween() => Tween.Value(_ui.Root, 0f, 1f, 0.5f, static _ => { });

    private IEnumerable<LogLine> InfoLines() => _ui.Host.Log.Lines.Where(l => l.Level == LogLevel.Info);

    [Fact]
    public void The_first_curve_with_an_id_wins_and_ids_are_matched_exactly()
    {
        Assert.Same(_first, _ui.Curves.GetCurveById("soft"));
        Assert.Same(_second, _ui.Curves.GetCurveById("straight"));
        Assert.Empty(InfoLines());

        Assert.Null(_ui.Curves.GetCurveById("Soft"));
        Assert.Equal(new[] { "No curve with such id = Soft" }, InfoLines().Select(l => l.Text));
    }

    /// <summary>
    /// Without UseCurve the ease type is copied as it stands and the id is ignored, even when it
    /// names a curve. With UseCurve the ease type is ignored: a found curve sets animationCurve,
    /// and a missing or null id leaves the new tween at linear and logs one info line.
    /// </summary>
    [Theory]
    [InlineData(false, null, EaseType.easeOutBack, EaseType.easeOutBack, null, null)]
    [InlineData(false, "soft", EaseType.notUsed, EaseType.notUsed, null, null)]
    [InlineData(false, null, EaseType.animationCurve, EaseType.animationCurve, null, null)]
    [InlineData(true, "soft", EaseType.easeOutBack, EaseType.animationCurve, "soft", null)]
    [InlineData(true, "missing", EaseType.easeOutBack, EaseType.linear, null, "No curve with such id = missing")]
    [InlineData(true, null, EaseType.easeInCubic, EaseType.linear, null, "No curve with such id = ")]
    public void A_preset_sets_its_easing_or_its_curve_and_a_missing_curve_keeps_the_tween_as_it_was(
        bool useCurve, string? curveId, EaseType easeType, EaseType expectedEase, string? expectedCurve, string? expectedLog)
    {
        var tween = NewTween();
        var preset = new TweenEaseConfig { UseCurve = useCurve, CurveId = curveId, EaseType = easeType };

        _ui.Tweens.SetEaseAndAction(tween, preset, null, null);

        Assert.Equal(expectedEase, tween.Ease);
        // "soft" is the only curve a row expects to find, so a non-null name always means _first.
        Assert.Same(expectedCurve is null ? null : _first, tween.Curve);
        Assert.Equal(expectedLog is null ? Array.Empty<string>() : new[] { expectedLog }, InfoLines().Select(l => l.Text));
        Assert.Equal(0, _ui.Host.Log.WarningCount);
    }

    [Fact]
    public void Callbacks_are_set_even_when_the_curve_is_missing_and_an_absent_one_leaves_the_earlier_one()
    {
        var calls = new List<string>();
        var withCallbacks = NewTween();
        _ui.Tweens.SetEaseAndAction(withCallbacks, new TweenEaseConfig { UseCurve = true, CurveId = "missing" },
            () => calls.Add("complete"), () => calls.Add("start"));
        // The callback is set before the preset is applied, so that the null arguments have
        // something they could wrongly clear.
        var keepsItsOwn = NewTween().SetOnComplete(() => calls.Add("own complete"));
        _ui.Tweens.SetEaseAndAction(keepsItsOwn, new TweenEaseConfig(), null, null);

        _ui.Run(0.6f);

        Assert.Equal(new[] { "start", "complete", "own complete" }, calls);
    }

    [Fact]
    public void An_inactive_handle_is_left_alone()
    {
        // The default handle stands for no tween. A lookup of the missing curve would leave a log
        // line, so the empty log shows that the call returns before it.
        _ui.Tweens.SetEaseAndAction(default, new TweenEaseConfig { UseCurve = true, CurveId = "missing" }, () => throw new InvalidOperationException(), null);

        Assert.Empty(InfoLines());
    }

    [Fact]
    public void A_timer_of_zero_runs_on_a_later_frame_and_a_timer_runs_on_game_time()
    {
        var calls = new List<string>();
        _ui.Tweens.TimerWithAction(0f, () => calls.Add("zero"));
        _ui.Tweens.TimerWithAction(0.5f, () => calls.Add("half"));
        // A timer without an action is allowed and must run out without an error during the later
        // steps.
        _ui.Tweens.TimerWithAction(0.1f, null);
        Assert.Empty(calls);

        _ui.Step();
        Assert.Equal(new[] { "zero" }, calls);

        _ui.Host.Time.TimeScale = 0f;
        // One real second is twice the wait, yet no game time passes at scale 0, so the
        // half-second timer must stay where it was.
        _ui.Run(1f);
        Assert.Equal(new[] { "zero" }, calls);

        _ui.Host.Time.TimeScale = 1f;
        _ui.Run(0.5f);
        Assert.Equal(new[] { "zero", "half" }, calls);
        // Finished timers, the one without an action included, must leave no routine behind on the
        // host.
        Assert.Equal(0, _ui.Host.Routines.Count);
    }

    [Fact]
    public void A_slide_with_a_curve_preset_follows_the_curve()
    {
        var screen = _ui.AddScreen(ScreenId.Congrat, slideTime: 0.4f);
        var item = screen.Transitions[0];
        item.EaseConfig = new TweenEaseConfig { UseCurve = true, CurveId = "half-step" };
        // The curve starts at 0.5 rather than 0, so the panel's position tells it apart from a
        // plain linear slide.
        _ui.Curves.Curves.Add(new CurveWithId { Id = "half-step", Curve = AnimationCurve.Linear(0, 0.5f, 1, 1) });
        screen.SceneObject.SetActive(true);

        screen.Show(false, null);
        _ui.Step(12); // 0.2 s of a 0.4 s slide: the curve gives 0.75 of the way

        // Half of the slide time gives 0.5 + 0.5 * 0.5 = 0.75, and a panel that set out one width
        // to the left has a quarter of the width still to go.
        Assert.Equal(-UiScene.Width * 0.25f, item.Transform.AnchoredPosition.X, 2);
        Assert.Equal(Vector3.Zero.Y, item.Transform.AnchoredPosition.Y);
    }
}
