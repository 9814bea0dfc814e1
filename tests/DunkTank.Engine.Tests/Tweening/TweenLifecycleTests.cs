/*
 * Exercises tweens and delayed calls from start to end by running a headless host forward in
 * simulated time and comparing what happened with what was expected. Callbacks append words to one
 * shared list, so an assertion on that list checks order and count together. RunFor and Step
 * advance frames of a sixtieth of a second, and tweens move only while frames run. xUnit builds a
 * new instance for each test, so the host and the list start fresh and Dispose ends the host.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Tweening;

/// <summary>Delays, callbacks, cancelling, owners and handles.</summary>
public sealed class TweenLifecycleTests : IDisposable
{
    /// <summary>
    /// With rethrowing on, an exception inside a callback fails the test instead of only reaching
    /// the log. The test of a throwing callback switches it off.
    /// </summary>
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };
    private readonly List<string> _events = new();

    private SceneObject Make(string name) => _host.ActiveScene.CreateObject(name);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The delay ends at 0.5 s, and the object is moved to 2 before that. The tween must therefore
    /// run from 2 to 4, not from 0 to 4.
    /// </summary>
    [Fact]
    public void A_delayed_tween_reads_its_start_after_the_delay_and_reports_start_updates_and_completion_in_order()
    {
        var obj = Make("obj");
        // The update filter keeps the list short: it records the first update, while only the
        // start is listed, and then nothing until progress reaches 1.
        var handle = Tween.MoveLocal(obj, new Vector3(4, 0, 0), 0.5f).SetDelay(0.5f)
            .SetOnStart(() => _events.Add("start at " + obj.Transform.LocalPosition.X))
            .SetOnUpdate(p => { if (_events.Count < 2 || p >= 1f) _events.Add("update"); })
            .SetOnComplete(() => _events.Add("complete"));

        _host.RunFor(0.25f);
        obj.Transform.LocalPosition = new Vector3(2, 0, 0); // moved during the delay
        _host.RunFor(0.2f);
        // After 0.45 s the tween is still waiting. It already counts as tweening but has not
        // written the position, so the 2 set by hand stands.
        Assert.Empty(_events);
        Assert.True(Tween.IsTweening(obj));
        Assert.Equal(2f, obj.Transform.LocalPosition.X);

        _host.RunFor(0.05f + 0.25f); // the delay is over; a further 0.25 s of the move
        Assert.Equal(new[] { "start at 2", "update" }, _events);
        Assert.Equal(3f, obj.Transform.LocalPosition.X, 3); // halfway from where it was at the start
        Assert.True(handle.IsActive);

        _host.RunFor(0.25f);
        Assert.Equal(new[] { "start at 2", "update", "update", "complete" }, _events);
        Assert.Equal(4f, obj.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A time scale of 0 freezes game time while the host's real time runs on, which separates the
    /// two clocks completely.
    /// </summary>
    [Fact]
    public void With_time_stopped_only_what_ignores_the_time_scale_moves()
    {
        var obj = Make("obj");
        _host.Time.TimeScale = 0f;
        Tween.MoveLocal(obj, new Vector3(1, 0, 0), 0.5f).SetDelay(0.2f).SetIgnoreTimeScale().SetOnComplete(() => _events.Add("real tween"));
        Tween.Scale(obj, Vector3.Zero, 0.5f).SetOnComplete(() => _events.Add("game tween"));
        Tween.DelayedCall(obj, 0.3f, () => _events.Add("real call")).SetIgnoreTimeScale(true);
        Tween.DelayedCall(obj, 0.3f, () => _events.Add("game call"));

        // In real time the call is due at 0.3 s and the tween at 0.2 + 0.5 = 0.7 s, hence their
        // order. The two on game time have not advanced at all.
        _host.RunFor(1f);
        Assert.Equal(new[] { "real call", "real tween" }, _events);
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        // The frozen pair still has its full time ahead, so the call comes 0.3 s and the scale 0.5
        // s after the clock restarts.
        _host.Time.TimeScale = 1f;
        _host.RunFor(0.5f);
        Assert.Equal(new[] { "real call", "real tween", "game call", "game tween" }, _events);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_time()
    {
        var obj = Make("obj");
        // At half speed 1 s of game time takes 2 s of running: after 1.9 s only 0.95 s has passed,
        // after 2.1 s it is 1.05 s.
        _host.Time.TimeScale = 0.5f;
        Tween.DelayedCall(obj, 1f, () => _events.Add("call"));
        _host.RunFor(1.9f);
        Assert.Empty(_events);
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "call" }, _events);
        _host.RunFor(2f);
        Assert.Single(_events);
    }

    /// <summary>
    /// Covers three states at once: a tween that is moving, one still in its delay and a delayed
    /// call, beside a tween of another owner that must finish.
    /// </summary>
    [Fact]
    public void Cancelling_an_owner_stops_its_tweens_and_delayed_calls_without_callbacks_and_spares_others()
    {
        var obj = Make("obj");
        var other = Make("other");
        Tween.MoveLocal(obj, new Vector3(1, 0, 0), 0.5f).SetOnUpdate(_ => _events.Add("update")).SetOnComplete(() => _events.Add("complete"));
        var waiting = Tween.Scale(obj, Vector3.Zero, 0.5f).SetDelay(1f).SetOnStart(() => _events.Add("start"));
        Tween.DelayedCall(obj, 0.2f, () => _events.Add("call"));
        var spared = Tween.MoveLocal(other, new Vector3(1, 0, 0), 0.5f).SetOnComplete(() => _events.Add("other"));

        _host.RunFor(0.1f);
        var x = obj.Transform.LocalPosition.X;
        // Updates from the first 0.1 s are expected, so they are dropped here. Whatever is listed
        // later happened after the cancel.
        _events.Clear();
        Assert.True(Tween.IsTweening(obj));

        Tween.Cancel(obj);
        Assert.False(Tween.IsTweening(obj));
        Assert.False(waiting.IsActive);
        Assert.True(spared.IsActive);
        // Two seconds outlast everything cancelled, the longest being a 1 s delay plus 0.5 s of
        // scaling, so a survivor would show up.
        _host.RunFor(2f);
        Assert.Equal(new[] { "other" }, _events);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    /// <summary>
    /// Only the parent is destroyed, yet the child's tweens must end too. Ending this way runs no
    /// completion callback and logs no error.
    /// </summary>
    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently()
    {
        var parent = Make("parent");
        var child = new SceneObject("child", parent);
        var color = new Swatch();
        Tween.MoveLocal(child, new Vector3(1, 0, 0), 0.5f).SetOnUpdate(_ => _events.Add("update")).SetOnComplete(() => _events.Add("complete"));
        Tween.Color(child, color, Color.White, 0.5f).SetOnComplete(() => _events.Add("color"));
        var call = Tween.DelayedCall(parent, 0.3f, () => _events.Add("call"));
        _host.Step();
        _events.Clear();

        parent.Destroy();
        _host.Step(); // the destruction takes effect at the end of this frame
        // The tweens may still update during the frame in which the object goes, so only events
        // after that frame count.
        _events.Clear();
        _host.RunFor(1f);

        Assert.Empty(_events);
        Assert.False(call.IsActive);
        Assert.False(Tween.IsTweening(child));
        Assert.Equal(0, TweenSystem.Of(_host).Count);
        Assert.Equal(0, _host.Log.ErrorCount);
    }

    [Fact]
    public void Starting_on_a_destroyed_object_gives_an_inactive_handle_whose_setters_do_nothing()
    {
        var obj = Make("obj");
        obj.Destroy();
        // Destroy takes effect at the end of a frame, so without this step the tween would start
        // on an object that still exists.
        _host.Step();
        // The setters are chained on purpose: callers need no check for a dead owner, because an
        // inactive handle accepts the calls and reports notUsed as its easing.
        var handle = Tween.Scale(obj, Vector3.Zero, 0.1f).SetEase(EaseType.easeOutBack).SetOnComplete(() => _events.Add("complete"));
        Assert.False(handle.IsActive);
        Assert.Equal(EaseType.notUsed, handle.Ease);
        _host.RunFor(0.5f);
        Assert.Empty(_events);
        Assert.False(default(TweenHandle).SetDelay(1f).IsActive);
    }

    [Fact]
    public void A_handle_of_an_ended_tween_cannot_touch_the_tween_that_reuses_it()
    {
        var obj = Make("obj");
        // A time of 0 makes this tween end in the next step, which leaves a stale handle to try on
        // its successor.
        var first = Tween.MoveLocal(obj, new Vector3(1, 0, 0), 0f);
        _host.Step();
        Assert.False(first.IsActive);

        var second = Tween.MoveLocal(obj, new Vector3(2, 0, 0), 0.5f).SetOnComplete(() => _events.Add("second"));
        // If the stale handle reached the second tween, that one would report the punch easing,
        // run the wrong callback or be cancelled. The assertions below rule out each of these.
        first.SetOnComplete(() => _events.Add("stale")).SetEase(EaseType.punch).Cancel();
        Assert.True(second.IsActive);
        Assert.Equal(EaseType.linear, second.Ease);

        _host.RunFor(0.5f);
        Assert.Equal(new[] { "second" }, _events);
        Assert.Equal(2f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Cancelling_one_handle_leaves_the_owner_other_tweens_running()
    {
        var obj = Make("obj");
        var move = Tween.MoveLocal(obj, new Vector3(1, 0, 0), 0.5f);
        Tween.Scale(obj, new Vector3(2, 2, 2), 0.5f);
        // Cancelled before any frame has run, so the position must still be exactly zero.
        move.Cancel();
        _host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_zero_time_tween_or_call_completes_at_the_next_tween_stage_never_inside_the_call()
    {
        var obj = Make("obj");
        var handle = Tween.MoveLocal(obj, new Vector3(5, 0, 0), 0f).SetOnComplete(() => _events.Add("tween"));
        Tween.DelayedCall(obj, 0f, () => _events.Add("call"));
        // Nothing may complete inside the starting call, or a callback chained on afterwards would
        // be attached too late to run.
        Assert.Empty(_events);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Assert.True(handle.IsActive);

        _host.Step();
        Assert.Equal(new[] { "tween", "call" }, _events);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_started_from_a_callback_waits_for_the_next_frame()
    {
        var obj = Make("obj");
        // The outer call runs in frame 1 and adds the inner one while the tweens are being worked
        // through. Although its delay is 0, the inner one must wait for frame 2.
        Tween.DelayedCall(obj, 0f, () =>
            Tween.DelayedCall(obj, 0f, () => _events.Add("inner at frame " + _host.Time.FrameCount)));
        _host.Step();
        Assert.Empty(_events);
        _host.Step();
        Assert.Equal(new[] { "inner at frame 2" }, _events);
    }

    [Fact]
    public void A_delayed_call_can_cancel_and_restart_tweens_on_its_own_object_then_destroy_it()
    {
        // The thrown-ball pattern: after a while shrink it, and when shrunk cancel its tweens and destroy it.
        var ball = Make("ball");
        Tween.MoveLocal(ball, new Vector3(0, 0, 100), 10f);
        Tween.DelayedCall(ball, 1f, () =>
        {
            // The order matters: cancelling first removes the long move, while the shrink started
            // afterwards is not touched. The other way round the shrink would be cancelled as
            // well.
            Tween.Cancel(ball);
            Tween.Scale(ball, Vector3.Zero, 0.15f).SetOnComplete(() =>
            {
                _events.Add("shrunk to " + ball.Transform.LocalScale.X);
                Tween.Cancel(ball);
                ball.Destroy();
            });
        });

        _host.RunFor(1f); // the 60th frame runs the call; the shrink starts moving on the next one
        var z = ball.Transform.LocalPosition.Z;
        Assert.True(Tween.IsTweening(ball));
        _host.RunFor(0.1f);
        Assert.Equal(z, ball.Transform.LocalPosition.Z); // the move was cancelled
        // About 0.1 s of the 0.15 s shrink has run, which leaves the scale near a third. The wide
        // range only asks that it is under way.
        Assert.InRange(ball.Transform.LocalScale.X, 0.01f, 0.99f);
        _host.RunFor(0.1f);
        Assert.Equal(new[] { "shrunk to 0" }, _events);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(0, TweenSystem.Of(_host).Count);
    }

    [Fact]
    public void A_callback_can_cancel_a_tween_further_down_the_list_before_it_moves()
    {
        var first = Make("first");
        var second = Make("second");
        // The call is started first and so is handled before the move in each frame. Both fall due
        // in the sixth frame, where the call cancels the move before its last step.
        Tween.DelayedCall(first, 0.1f, () => Tween.Cancel(second));
        Tween.MoveLocal(second, new Vector3(1, 0, 0), 0.1f).SetOnComplete(() => _events.Add("second"));
        _host.RunFor(0.5f);
        Assert.Empty(_events);
        Assert.Equal(5f / 6f, second.Transform.LocalPosition.X, 4); // five frames of six, then stopped
    }

    [Fact]
    public void A_completion_callback_can_chain_a_tween_on_the_same_property()
    {
        var obj = Make("obj");
        // The second move starts from where the first ended, (1, 0, 0). The two take 0.2 s each,
        // so both fit in the 0.5 s run below.
        Tween.MoveLocal(obj, new Vector3(1, 0, 0), 0.2f).SetOnComplete(() =>
            Tween.MoveLocal(obj, new Vector3(1, 3, 0), 0.2f).SetEase(EaseType.easeOutCubic).SetOnComplete(() => _events.Add("second")));
        _host.RunFor(0.5f);
        Assert.Equal(new Vector3(1, 3, 0), obj.Transform.LocalPosition);
        Assert.Equal(new[] { "second" }, _events);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        // The exception has to be caught and logged here, not thrown out of RunFor.
        _host.RethrowExceptions = false;
        var obj = Make("obj");
        // Started before the move, so it fails ahead of it in the same frame. The move has to get
        // through that frame and twelve more to arrive at 1.
        Tween.DelayedCall(obj, 0.1f, static () => throw new InvalidOperationException("boom"));
        Tween.MoveLocal(obj, new Vector3(1, 0, 0), 0.3f);
        _host.RunFor(0.3f);
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        Assert.True(_host.Log.Contains(LogLevel.Error, "A tween of 'obj' failed: InvalidOperationException: boom"));
    }

    private sealed class Swatch : IColorTarget
    {
        public Color TweenColor { get; set; }
    }
}
