/*
 * Checks how an Animator moves between the states of an AnimatorController: by trigger, integer
 * condition, exit time, cross-fade and direct Play. Each test describes a small state machine,
 * gives it to an AnimationFixture and steps the host a counted number of frames, so expected poses
 * follow from frames times step length. The clips hold or raise the arm's local position, which
 * lets the arm show which state, or which blend of two, is being played. Parameters must be set
 * between steps, because transitions are evaluated as frames run.
 */
using static DunkTank.Engine.Tests.Animation.AnimationFixture;

namespace DunkTank.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Idle is added first and is the state an animator starts in. Sitting has no incoming
    /// transition, so tests reach it with Play.
    /// </summary>
    private static AnimatorController ThrowMachine()
    {
        var c = new AnimatorController("Player").AddTrigger("Throw").AddTrigger("Fall");
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Throw", Raise("throw", 1f, 0.5f));
        c.AddState("Sitting", Hold("sit", 3f));
        c.AddState("Fall", Hold("fall", 4f));
        c.AddTransition("Idle", "Throw").WhenTrigger("Throw");
        c.AddTransition("Throw", "Idle").AtExitTime();
        c.AddTransition("Sitting", "Fall").WhenTrigger("Fall");
        return c;
    }

    [Fact]
    public void A_trigger_fires_its_transition_and_the_clip_drives_the_child_transform()
    {
        var f = new AnimationFixture(ThrowMachine());
        f.Host.Step(2);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Animator.SetTrigger("Throw");
        // This frame takes the transition and uses up the trigger, leaving Throw at its start; the
        // five frames after it therefore make exactly 0.25 s.
        f.Host.Step();
        Assert.Equal("Throw", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetTrigger("Throw"));

        // 0.25 s into the half-second raise the arm is half way up.
        f.Host.Step(5);
        Near(0.5f, f.Animator.NormalizedTime);
        Near(0.5f, f.Arm.LocalPosition.Y);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 2, false)]
    [InlineData(AnimatorConditionMode.Greater, 1, 2, true)]
    [InlineData(AnimatorConditionMode.Greater, 1, 1, false)]
    [InlineData(AnimatorConditionMode.Less, 1, 0, true)]
    [InlineData(AnimatorConditionMode.Less, 1, 1, false)]
    public void Integer_conditions_compare_the_parameter_with_the_threshold(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        // The default of -5 would itself satisfy the Less and NotEqual rows, so the value under
        // test is set before the first frame runs. Otherwise the row Less 1 with value 1 would
        // already have moved to Dance.
        var c = new AnimatorController("Bot").AddInteger("Dancing", defaultValue: -5);
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Dance", Hold("dance", 1f));
        c.AddAnyStateTransition("Dance").WhenInteger("Dancing", mode, threshold);
        var f = new AnimationFixture(c);
        Assert.Equal(-5, f.Animator.GetInteger("Dancing"));

        f.Animator.SetInteger("Dancing", value);
        f.Host.Step(3);
        Assert.Equal(value, f.Animator.GetInteger("Dancing"));
        Assert.Equal(moves ? "Dance" : "Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_transition_leaves_at_the_exit_point_and_carries_the_rest_of_the_frame_over()
    {
        var c = new AnimatorController("Exit");
        c.AddState("A", Hold("a", 0f, length: 1f, loop: false));
        c.AddState("B", Raise("b", 1f, 1f));
        c.AddTransition("A", "B").AtExitTime(0.5f);
        var f = new AnimationFixture(c, step: 0.15f);

        // Three frames of 0.15 s end at 0.45 s, just short of the exit point.
        f.Host.Step(3);
        Assert.Equal("A", f.Animator.CurrentStateName);

        // The fourth frame ends at 0.6 s: A is left at 0.5 s and B has played the remaining 0.1 s.
        f.Host.Step();
        Assert.Equal("B", f.Animator.CurrentStateName);
        Near(0.1f, f.Animator.NormalizedTime);
        Near(0.1f, f.Arm.LocalPosition.Y);
    }

    [Fact]
    public void A_looping_state_with_exit_time_and_trigger_waits_for_its_next_pass()
    {
        var c = new AnimatorController("Loop").AddTrigger("Go");
        c.AddState("Spin", Hold("spin", 0f, length: 1f, loop: true));
        c.AddState("Done", Hold("done", 1f));
        c.AddTransition("Spin", "Done").AtExitTime(0.5f).WhenTrigger("Go");
        var f = new AnimationFixture(c, step: 0.1f);

        // Six frames of 0.1 s take Spin to 0.6 s, past its exit point at 0.5 s, before the trigger
        // is set. Eight more reach 1.4 s with the trigger still waiting, and the last two cross
        // the next exit point at 1.5 s.
        f.Host.Step(6);
        f.Animator.SetTrigger("Go");
        f.Host.Step(8);
        Assert.Equal("Spin", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetTrigger("Go"));

        f.Host.Step(2);
        Assert.Equal("Done", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetTrigger("Go"));
    }

    [Fact]
    public void A_cross_fade_blends_the_two_clips_and_their_rest_values_by_its_progress()
    {
        var c = new AnimatorController("Fade").AddTrigger("Go");
        c.AddState("A", Hold("a", 0f));
        // Only B drives the arm's scale; while A plays the scale is the arm's own (2).
        var b = Hold("b", 10f).SetCurve(ArmPath, AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0, 4, 1, 4));
        c.AddState("B", b);
        c.AddTransition("A", "B", duration: 0.2f).WhenTrigger("Go");
        var f = new AnimationFixture(c);
        f.Arm.LocalScale = new System.Numerics.Vector3(1, 2, 1);
        f.Host.Step();
        Near(2f, f.Arm.LocalScale.Y);

        f.Animator.SetTrigger("Go");
        // The first of these frames starts the fade at progress 0 and the other two add 0.1 s of
        // its 0.2 s. At one half, x is midway between 0 and 10, and the scale midway between the
        // arm's own 2 and B's 4. Until the fade ends, the current state is still the one being
        // left.
        f.Host.Step(3);
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("A", f.Animator.CurrentStateName);
        Assert.Equal("B", f.Animator.NextStateName);
        Near(0.5f, f.Animator.TransitionProgress);
        Near(5f, f.Arm.LocalPosition.X);
        Near(3f, f.Arm.LocalScale.Y);

        f.Host.Step(2);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("B", f.Animator.CurrentStateName);
        Near(10f, f.Arm.LocalPosition.X);
        Near(4f, f.Arm.LocalScale.Y);
    }

    [Fact]
    public void A_transition_from_any_state_interrupts_a_fade_from_the_pose_last_shown()
    {
        var c = new AnimatorController("Interrupt").AddTrigger("Go").AddTrigger("Hit");
        c.AddState("A", Hold("a", 0f));
        c.AddState("B", Hold("b", 10f));
        c.AddState("C", Hold("c", 20f));
        c.AddTransition("A", "B", duration: 0.2f).WhenTrigger("Go");
        c.AddAnyStateTransition("C", duration: 0.2f).WhenTrigger("Hit");
        var f = new AnimationFixture(c);
        f.Animator.SetTrigger("Go");
        // As in a plain fade, three frames bring progress to one half, so the arm stands at 5 when
        // the interruption comes.
        f.Host.Step(3);
        Near(5f, f.Arm.LocalPosition.X);

        f.Animator.SetTrigger("Hit");
        // The interrupted fade's target becomes the current state, but the new fade starts from
        // the shown pose of 5, not from B's 10, so the arm does not jump.
        f.Host.Step();
        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Equal("C", f.Animator.NextStateName);
        Near(5f, f.Arm.LocalPosition.X);

        f.Host.Step(2);
        // Halfway from 5 to 20 is 12.5; a blend starting from B's own pose would give 15.
        Near(12.5f, f.Arm.LocalPosition.X);
        f.Host.Step(2);
        Assert.Equal("C", f.Animator.CurrentStateName);
        Near(20f, f.Arm.LocalPosition.X);
    }

    [Theory]
    [InlineData(1f, 1f, 0.2f)]
    [InlineData(2f, 1f, 0.4f)]
    [InlineData(1f, 0.5f, 0.1f)]
    [InlineData(0f, 1f, 0f)]
    public void Playback_runs_at_the_animator_speed_times_the_state_speed(float animatorSpeed, float stateSpeed, float normalized)
    {
        // The clip lasts 1 s and raises the arm by 1, so normalized time and height are both 0.2 s
        // times the two speeds: 0.2 x 2 x 1 = 0.4, and a speed of zero freezes playback.
        var c = new AnimatorController("Rate");
        c.AddState("Raise", Raise("raise", 1f, 1f), stateSpeed);
        var f = new AnimationFixture(c);
        f.Animator.Speed = animatorSpeed;

        f.Host.RunFor(0.2f);
        Near(normalized, f.Animator.NormalizedTime);
        Near(normalized, f.Arm.LocalPosition.Y);
    }

    [Fact]
    public void Unknown_names_change_nothing_and_log_nothing()
    {
        var f = new AnimationFixture(ThrowMachine());
        f.Host.Step();

        f.Animator.SetTrigger("Dance");
        f.Animator.ResetTrigger("Dance");
        f.Animator.SetInteger("Dance", 3);
        // Throw exists, but as a trigger: setting it as an integer must not raise it, or Idle
        // would move to Throw in the steps below.
        f.Animator.SetInteger("Throw", 1);
        Assert.False(f.Animator.Play("Dance"));
        Assert.False(f.Animator.CrossFade("Dance", 0.1f));
        f.Host.Step(5);

        Assert.Equal(0, f.Animator.GetInteger("Dance"));
        Assert.False(f.Animator.GetTrigger("Dance"));
        Assert.False(f.Animator.GetTrigger("Throw"));
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Empty(f.Host.Log.Lines);
    }

    [Fact]
    public void An_unused_trigger_stays_set_until_a_transition_uses_it_or_it_is_reset()
    {
        var f = new AnimationFixture(ThrowMachine());
        // Idle has no transition on Fall, so nothing uses the trigger up, and it is still there to
        // fire as soon as Sitting is entered.
        f.Animator.SetTrigger("Fall");
        f.Host.Step(10);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetTrigger("Fall"));

        f.Animator.Play("Sitting");
        f.Host.Step();
        Assert.Equal("Fall", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetTrigger("Fall"));

        // Set and reset with no frame in between, the trigger is never seen by a transition, so
        // Sitting stays.
        f.Animator.Play("Sitting");
        f.Animator.SetTrigger("Fall");
        f.Animator.ResetTrigger("Fall");
        f.Host.Step(3);
        Assert.Equal("Sitting", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_parameters_and_the_controller_is_read_only()
    {
        var controller = ThrowMachine();
        // Each fixture has its own host, so both must be stepped; the controller is the one thing
        // they share.
        var first = new AnimationFixture(controller);
        var second = new AnimationFixture(controller);
        first.Animator.SetTrigger("Throw");
        first.Host.Step();
        second.Host.Step();

        Assert.Equal("Throw", first.Animator.CurrentStateName);
        Assert.Equal("Idle", second.Animator.CurrentStateName);
        // Once an animator has taken the controller, both its state list and the clips inside it
        // refuse changes, since an edit would reach every animator using them.
        Assert.Throws<InvalidOperationException>(() => controller.AddState("Late", Hold("late", 0f)));
        Assert.Throws<InvalidOperationException>(() => controller.States[0].Clip.AddEvent(new AnimationEvent(0f, "Step")));
    }

    [Fact]
    public void A_transition_with_neither_condition_nor_exit_time_is_refused_when_the_controller_is_taken()
    {
        var c = new AnimatorController("Bad");
        c.AddState("A", Hold("a", 0f));
        c.AddState("B", Hold("b", 1f));
        c.AddTransition("A", "B");
        // The refusal comes from assigning Controller, before the animator is attached to an
        // object or a frame runs.
        Assert.Throws<InvalidOperationException>(() => new Animator { Controller = c });
    }
}
