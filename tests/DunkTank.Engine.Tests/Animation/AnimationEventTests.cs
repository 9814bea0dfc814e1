/*
 * Checks when an Animator raises the events of a clip and which components on the model receive
 * them. A test builds a clip with events, puts it in a controller (through Single when one state
 * is enough) and hands that to an AnimationFixture, whose host then advances in 0.05 s steps. An
 * event's text is matched to a method name on the model's components. EventRecorder adds a line
 * for each call it gets, so the assertions read count, order and arguments from Calls.
 */
using static DunkTank.Engine.Tests.Animation.AnimationFixture;

namespace DunkTank.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController("Events");
        c.AddState("Only", clip);
        return c;
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.25f, 3)]
    [InlineData(0.5f, 3)]
    public void An_event_of_a_looping_clip_fires_once_each_pass(float at, int calls)
    {
        // The clip covers 0 to 0.5 s, so in 1.6 s an event at 0 fires at 0, 0.5, 1.0 and 1.5 s,
        // one at 0.25 at 0.25, 0.75 and 1.25 s, and one at the very end at 0.5, 1.0 and 1.5 s.
        var clip = Hold("loop", 0f, length: 0.5f, loop: true).AddEvent(new AnimationEvent(at, "Step"));
        var f = new AnimationFixture(Single(clip));

        // 1.6 s of a half-second loop: passes begin at 0, 0.5, 1.0 and 1.5 s.
        f.Host.RunFor(1.6f);
        Assert.Equal(calls, f.Recorder.Calls.Count);
    }

    [Fact]
    public void An_event_at_the_end_of_a_clip_that_does_not_loop_fires_once_when_it_ends()
    {
        var clip = Raise("throw", 1f, 0.5f).AddEvent(new AnimationEvent(0.5f, "OnAnimationComplete", (int)PoseState.Idle));
        var f = new AnimationFixture(Single(clip));

        f.Host.RunFor(0.45f);
        Assert.Empty(f.Recorder.Calls);
        f.Host.RunFor(2f);
        Assert.Equal(new[] { "complete:Idle" }, f.Recorder.Calls);
    }

    [Fact]
    public void Events_reach_every_enabled_component_that_has_the_method_with_their_arguments()
    {
        // The events also cover loose matches: Step takes no parameter yet is called despite the
        // 9, Count without an argument receives 0, the int 7 arrives as PoseState.Victory, and a
        // name no component has is skipped without a log line.
        var clip = Hold("talk", 0f, length: 1f, loop: false)
            .AddEvent(new AnimationEvent(0.1f, "Say", "hi"))
            .AddEvent(new AnimationEvent(0.2f, "Count", 3))
            .AddEvent(new AnimationEvent(0.3f, "Scale", 1.5f))
            .AddEvent(new AnimationEvent(0.4f, "OnAnimationComplete", (int)PoseState.Victory))
            .AddEvent(new AnimationEvent(0.5f, "Step", 9))
            .AddEvent(new AnimationEvent(0.6f, "Count"))
            .AddEvent(new AnimationEvent(0.7f, "NoSuchMethod"));
        var f = new AnimationFixture(Single(clip));
        var second = f.Model.AddComponent<EventRecorder>();
        var off = f.Model.AddComponent<EventRecorder>();
        off.Enabled = false;

        f.Host.RunFor(1f);

        var expected = new[] { "say:hi", "count:3", "scale:1.5", "complete:Victory", "step", "count:0" };
        Assert.Equal(expected, f.Recorder.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.Empty(off.Calls);
        Assert.Empty(f.Host.Log.Lines);
    }

    [Fact]
    public void A_component_added_after_the_first_event_also_receives_later_ones()
    {
        // The event falls at 0.25 s and again at 0.75 s, so the component added at 0.5 s sees just
        // the second.
        var clip = Hold("tick", 0f, length: 0.5f, loop: true).AddEvent(new AnimationEvent(0.25f, "Step"));
        var f = new AnimationFixture(Single(clip));
        f.Host.RunFor(0.5f);
        var late = f.Model.AddComponent<EventRecorder>();

        f.Host.RunFor(0.5f);
        Assert.Equal(2, f.Recorder.Calls.Count);
        Assert.Single(late.Calls);
    }

    [Fact]
    public void A_state_played_by_an_event_handler_takes_over_at_once()
    {
        // The completion event and the exit-time transition to Idle both fall due at 0.5 s. The
        // handler's Play must win, which the arm's x of 7 confirms.
        var c = new AnimatorController("Handover");
        c.AddState("Throw", Raise("throw", 1f, 0.5f).AddEvent(new AnimationEvent(0.5f, "OnAnimationComplete", (int)PoseState.Throw)));
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Victory", Hold("victory", 7f));
        c.AddTransition("Throw", "Idle").AtExitTime();
        var f = new AnimationFixture(c);
        f.Model.AddComponent<PlayOnComplete>();

        f.Host.RunFor(0.6f);
        Assert.Equal("Victory", f.Animator.CurrentStateName);
        Near(7f, f.Arm.LocalPosition.X);
    }

    [Fact]
    public void A_faulty_event_handler_is_reported_and_the_other_receivers_still_run()
    {
        var clip = Hold("once", 0f, length: 1f, loop: false).AddEvent(new AnimationEvent(0.1f, "Step"));
        var f = new AnimationFixture(Single(clip));
        // The fixture rethrows exceptions by default; with that off, the handler's exception
        // becomes one logged error and the frame goes on.
        f.Host.RethrowExceptions = false;
        f.Recorder.Enabled = false;
        // Added before the second recorder, so that a throw which ended delivery would leave that
        // recorder empty.
        f.Model.AddComponent<Faulty>();
        var after = f.Model.AddComponent<EventRecorder>();

        f.Host.RunFor(0.3f);
        Assert.Single(after.Calls);
        Assert.Equal(1, f.Host.Log.ErrorCount);
    }

    private sealed class PlayOnComplete : Component
    {
        public void OnAnimationComplete(PoseState state) => GetComponent<Animator>()!.Play("Victory");
    }

    private sealed class Faulty : Component
    {
        public void Step() => throw new InvalidOperationException("boom in " + SceneObject.Name);
    }
}
