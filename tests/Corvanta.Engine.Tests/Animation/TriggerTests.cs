/*
 * Checks how triggers and other parameters drive transitions. A trigger stays set until a
 * transition that tests it fires or until it is reset, and GetBool shows whether it is still
 * pending. Any-state transitions are tested before those of the current state, and otherwise the
 * order of declaration decides. Tests set parameters on a Rig's animator, step it, and then look
 * at the state reached and at what is left of the trigger. StateWatch counters reveal restarts
 * that the state name alone would hide.
 */
using Corvanta.Engine.Animation;

namespace Corvanta.Engine.Tests.Animation;

public class TriggerTests
{
    // Every state has a way on with the same trigger, so a trigger left set after firing
    // (or counted twice) shows up as a second transition.
    private static AnimatorController Chain() => new AnimatorControllerBuilder("chain")
        .Trigger("Go").Bool("Armed", true)
        .State("Idle", Rig.Hold("idle", 0)).State("A", Rig.Hold("a", 30)).State("B", Rig.Hold("b", 60))
        .Transition("Idle", "A", t => t.WhenTriggered("Go").WhenTrue("Armed"))
        .Transition("Idle", "B", t => t.WhenTriggered("Go"))
        .Transition("A", "B", t => t.WhenTriggered("Go"))
        .Transition("B", "A", t => t.WhenTriggered("Go"))
        .Build();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_trigger_fires_one_transition_however_often_it_was_set(int times)
    {
        using var rig = new Rig(Chain());
        for (var i = 0; i < times; i++) rig.Animator.SetTrigger("Go");

        // Five steps leave time for unwanted follow-up transitions. A trigger counted twice would
        // end in B, but one that was never cleared would alternate and be back in A at the fifth
        // step, so the check of the trigger below is needed as well.
        rig.Step(5);

        Assert.Equal("A", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Go"));
    }

    [Fact]
    public void A_reset_trigger_is_no_longer_pending_and_transitions_are_tried_in_order()
    {
        using var rig = new Rig(Chain());
        rig.Animator.SetTrigger("Go");
        // The reset comes before any step, so no transition has had a chance to see the trigger.
        rig.Animator.ResetTrigger("Go");
        rig.Step(3);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        // Disarmed, the first way out of Idle fails and the second one takes the trigger.
        rig.Animator.SetBool("Armed", false);
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("B", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Go"));
    }

    [Fact]
    public void An_unmet_condition_leaves_the_trigger_set()
    {
        var controller = new AnimatorControllerBuilder("gated")
            .Trigger("Punch").Bool("isGrounded")
            .State("Idle", Rig.Hold("idle", 0)).State("Punch", Rig.Hold("punch", 45))
            .Transition("Idle", "Punch", t => t.WhenTriggered("Punch").WhenTrue("isGrounded"))
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetTrigger("Punch");
        // The trigger is tested in each of these frames together with a false condition. A failed
        // test must not use it up, or the punch would be lost by the time the model is grounded.
        rig.Step(4);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.GetBool("Punch"));

        rig.Animator.SetBool("isGrounded", true);
        // The trigger set four frames earlier fires now without being set again, and only then is
        // it cleared.
        rig.Step();
        Assert.Equal("Punch", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Punch"));
    }

    [Fact]
    public void Any_state_transitions_are_tested_first_and_do_not_restart_their_own_state()
    {
        var hit = new StateWatch();
        // Both ways out of Idle wait for the same trigger. Reaching Hit rather than Other shows
        // that the any-state one goes first, even though it is declared last.
        var controller = new AnimatorControllerBuilder("hits")
            .Trigger("Hit1")
            .State("Idle", Rig.Hold("idle", 0)).State("Hit", Rig.Hold("hit", 80), 1f, hit).State("Other", Rig.Hold("other", 10))
            .Transition("Idle", "Other", t => t.WhenTriggered("Hit1"))
            .AnyStateTransition("Hit", t => t.WhenTriggered("Hit1"))
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetTrigger("Hit1");
        rig.Step();
        Assert.Equal("Hit", rig.Animator.CurrentStateName);

        // Without AllowSelfTransition a second hit neither restarts the state nor is consumed by it.
        rig.Step(2);
        rig.Animator.SetTrigger("Hit1");
        rig.Step();
        Assert.Equal(1, hit.Entered);
        Assert.True(rig.Animator.GetBool("Hit1"));
        // Three frames have passed since Hit was entered, so its time is about 0.3 s. A restart in
        // the last step would have brought it back to the beginning.
        Assert.True(rig.Animator.StateTime > 0.25f);
    }

    [Fact]
    public void A_failed_any_state_transition_is_tried_again_once_a_parameter_it_reads_changes()
    {
        // The two any-state transitions read different parameters, so each change concerns only
        // one of them. An animator that skips transitions whose parameters have not changed must
        // still notice every write to a float, a trigger or a bool.
        var controller = new AnimatorControllerBuilder("gates")
            .Trigger("Go").Bool("Armed").Float("Speed")
            .State("Idle", Rig.Hold("idle", 0)).State("Run", Rig.Hold("run", 30)).State("Strike", Rig.Hold("strike", 60))
            .AnyStateTransition("Run", t => t.WhenGreater("Speed", 1f))
            .AnyStateTransition("Strike", t => t.WhenTriggered("Go").WhenTrue("Armed"))
            .Build();
        using var rig = new Rig(controller);

        // Each change alone leaves both ways shut; the trigger set frames ago still waits.
        rig.Animator.SetFloat("Speed", 0.5f);
        rig.Step(2);
        rig.Animator.SetTrigger("Go");
        rig.Step(2);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        // Only the second way reads this one, and it now holds.
        rig.Animator.SetBool("Armed", true);
        rig.Step();
        Assert.Equal("Strike", rig.Animator.CurrentStateName);

        rig.Step(2);
        // Strike is now the current state and its trigger is used up. Raising the speed past 1
        // must reopen the first transition, which last failed at 0.5.
        rig.Animator.SetFloat("Speed", 2f);
        rig.Step();
        Assert.Equal("Run", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_allowed_to_reenter_restarts_the_state()
    {
        var hit = new StateWatch();
        var controller = new AnimatorControllerBuilder("hits")
            .Trigger("Hit1")
            .State("Idle", Rig.Hold("idle", 0)).State("Hit", Rig.Hold("hit", 80), 1f, hit)
            .AnyStateTransition("Hit", t => t.WhenTriggered("Hit1").AllowSelfTransition())
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetTrigger("Hit1");
        // The first step enters Hit and two more let its time grow, so that a return to zero can
        // be seen.
        rig.Step(3);
        rig.Animator.SetTrigger("Hit1");
        rig.Step();

        // Re-entering counts as a full exit and entry. The state time is exactly 0 because the
        // step that fires the transition does not yet advance the state it enters.
        Assert.Equal(2, hit.Entered);
        Assert.Equal(1, hit.Exited);
        Assert.Equal(0f, rig.Animator.StateTime);
    }

    [Fact]
    public void Unknown_or_mistyped_names_warn_once_per_name_and_change_nothing()
    {
        using var rig = new Rig(Chain());

        // Four calls with the unknown name Jump, of different kinds, give one warning in total.
        // The mistyped Armed gives a second and the unknown state Flying a third, which makes up
        // the count checked below.
        rig.Animator.SetTrigger("Jump");
        rig.Animator.SetTrigger("Jump");
        rig.Animator.SetFloat("Jump", 2f);
        // Reading an unknown parameter returns zero instead of throwing.
        Assert.Equal(0f, rig.Animator.GetFloat("Jump"));
        rig.Animator.SetFloat("Armed", 1f); // a bool, not a float
        rig.Animator.SetFloat("Armed", 1f);
        rig.Animator.Play("Flying");
        rig.Step();

        Assert.Equal(3, rig.World.Log.WarningCount);
        Assert.Contains(rig.World.Log.Lines, l => l.Contains("\"Jump\""));
        Assert.Contains(rig.World.Log.Lines, l => l.Contains("\"Armed\"") && l.Contains("Bool"));
        Assert.Contains(rig.World.Log.Lines, l => l.Contains("\"Flying\""));
        // Armed still has its default of true and Idle is still playing, so the rejected calls
        // left no trace.
        Assert.True(rig.Animator.GetBool("Armed"));
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_read_back_per_animator()
    {
        var controller = new AnimatorControllerBuilder("values")
            .Bool("isGrounded", true).Float("MovementSpeed", 0.5f).Int("Combo", 2).Trigger("Go")
            .State("Idle", null)
            .Build();
        // Both animators share one controller object. Writing through the first must not show in
        // the second, so the values have to live in the animator. No step is run, so defaults and
        // writes are readable before the first frame.
        using var first = new Rig(controller);
        using var second = new Rig(controller);

        first.Animator.SetBool("isGrounded", false);
        first.Animator.SetFloat("MovementSpeed", 7f);
        first.Animator.SetInteger("Combo", 3);

        Assert.Equal((false, 7f, 3), (first.Animator.GetBool("isGrounded"), first.Animator.GetFloat("MovementSpeed"), first.Animator.GetInteger("Combo")));
        Assert.Equal((true, 0.5f, 2), (second.Animator.GetBool("isGrounded"), second.Animator.GetFloat("MovementSpeed"), second.Animator.GetInteger("Combo")));
        Assert.False(second.Animator.GetBool("Go"));
    }
}
