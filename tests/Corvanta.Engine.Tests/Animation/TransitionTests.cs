/*
 * Checks when a state gives way to another and what is shown meanwhile. Most tests build a small
 * controller whose clips hold the arm at distinct angles, step a Rig in 0.1 s frames, and read the
 * current state name and the arm's angle, which tells how far a fade has come. Transitions fire
 * during a step, at most one per frame, while Play and CrossFade change the state at once. In both
 * cases the target counts as the current state from the start of the fade.
 */
using Corvanta.Engine.Animation;

namespace Corvanta.Engine.Tests.Animation;

public class TransitionTests
{
    [Fact]
    public void An_exit_time_transition_waits_for_that_point_of_the_clip()
    {
        var controller = new AnimatorControllerBuilder("punch")
            .State("Punch", Rig.Hold("punch", 45, length: 0.5f)).State("Idle", Rig.Hold("idle", 0))
            .Transition("Punch", "Idle", t => t.AtExitTime(0.75f))
            .Build();
        using var rig = new Rig(controller);

        rig.Step(3); // 0.3 s = 0.6 of the clip
        Assert.Equal("Punch", rig.Animator.CurrentStateName);
        Assert.Equal(0.6f, rig.Animator.NormalizedTime, 3);

        // The clip never lands exactly on 0.75, going from 0.6 to 0.8, so the transition fires on
        // the first frame at or past that point. It has no fade, so the new pose shows in the same
        // step.
        rig.Step(); // 0.8 of the clip
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(0f, Rig.YawOf(rig.Arm.LocalRotation), 2);
    }

    [Fact]
    public void An_exit_time_with_a_condition_needs_both()
    {
        // The fall lasts 0.2 s, so one step is half of it and the three after that bring it to
        // twice its length.
        var controller = new AnimatorControllerBuilder("land")
            .Bool("isGrounded")
            .State("Fall", Rig.Hold("fall", 20, length: 0.2f)).State("Land", Rig.Hold("land", 0))
            .Transition("Fall", "Land", t => t.AtExitTime(1f).WhenTrue("isGrounded"))
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetBool("isGrounded", true);
        rig.Step(); // grounded but only halfway through
        Assert.Equal("Fall", rig.Animator.CurrentStateName);

        rig.Animator.SetBool("isGrounded", false);
        rig.Step(3); // past the exit time but airborne
        Assert.Equal("Fall", rig.Animator.CurrentStateName);

        // The exit time was passed several frames ago and still counts: it is a lower bound, not a
        // moment that can be missed while the condition is false.
        rig.Animator.SetBool("isGrounded", true);
        rig.Step();
        Assert.Equal("Land", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// Values equal to the threshold are included to show that Greater and Less are strict. For
    /// bools the value column holds 0 for false and 1 for true, and the threshold is not used.
    /// </summary>
    [Theory]
    [InlineData("float", ConditionMode.Greater, 0.1f, 0.2f, true)]
    [InlineData("float", ConditionMode.Greater, 0.1f, 0.1f, false)]
    [InlineData("float", ConditionMode.Less, 0.1f, 0.05f, true)]
    [InlineData("float", ConditionMode.Less, 0.1f, 0.1f, false)]
    [InlineData("int", ConditionMode.Equal, 2f, 2f, true)]
    [InlineData("int", ConditionMode.Equal, 2f, 3f, false)]
    [InlineData("int", ConditionMode.Greater, 2f, 3f, true)]
    [InlineData("int", ConditionMode.Less, 2f, 2f, false)]
    [InlineData("bool", ConditionMode.IsTrue, 0f, 1f, true)]
    [InlineData("bool", ConditionMode.IsTrue, 0f, 0f, false)]
    [InlineData("bool", ConditionMode.IsFalse, 0f, 0f, true)]
    [InlineData("bool", ConditionMode.IsFalse, 0f, 1f, false)]
    public void Conditions_compare_the_animators_own_value(string kind, ConditionMode mode, float threshold, float value, bool fires)
    {
        var builder = new AnimatorControllerBuilder("cond");
        // The parameter starts at something other than the value under test, so that a write that
        // got lost would be noticed. With Less and a threshold of 0.1, for example, the initial -1
        // would fire by itself, whereas the written 0.1 must not.
        builder = kind switch
        {
            "float" => builder.Float("p", -1f),
            "int" => builder.Int("p", -1),
            _ => builder.Bool("p", value == 0f), // start opposite to the value written below
        };
        var controller = builder
            .State("Idle", Rig.Hold("idle", 0)).State("Next", Rig.Hold("next", 30))
            .Transition("Idle", "Next", t => _ = mode switch
            {
                ConditionMode.Greater => t.WhenGreater("p", threshold),
                ConditionMode.Less => t.WhenLess("p", threshold),
                ConditionMode.Equal => t.WhenEqual("p", (int)threshold),
                ConditionMode.IsTrue => t.WhenTrue("p"),
                _ => t.WhenFalse("p"),
            })
            .Build();
        using var rig = new Rig(controller);

        switch (kind)
        {
            case "float": rig.Animator.SetFloat("p", value); break;
            case "int": rig.Animator.SetInteger("p", (int)value); break;
            default: rig.Animator.SetBool("p", value != 0f); break;
        }
        rig.Step();

        Assert.Equal(fires ? "Next" : "Idle", rig.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cross_fade_is_halfway_at_half_its_duration(bool byTrigger)
    {
        var controller = new AnimatorControllerBuilder("fade")
            .Trigger("Turn")
            .State("Idle", Rig.Hold("idle", 0)).State("Turned", Rig.Hold("turned", 90))
            .Transition("Idle", "Turned", t => t.WhenTriggered("Turn").FadeOver(0.4f))
            .Build();
        // Both routes must arrive at the same angles: two frames are 0.2 s of a 0.4 s fade, so the
        // weight is 0.5 and the arm is at 45 degrees between 0 and 90.
        using var rig = new Rig(controller);
        rig.Step();

        if (byTrigger)
        {
            rig.Animator.SetTrigger("Turn");
            rig.Step(); // the transition fires this frame and shows the outgoing pose
            Assert.Equal(0f, Rig.YawOf(rig.Arm.LocalRotation), 1);
        }
        else rig.Animator.CrossFade("Turned", 0.4f); // from code: the fade runs from the next step on
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("Turned", rig.Animator.CurrentStateName);

        rig.Step(2); // 0.2 s into the fade
        Assert.Equal(45f, Rig.YawOf(rig.Arm.LocalRotation), 1);

        // Two more frames complete the 0.4 s, after which only the target pose is left.
        rig.Step(2);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(90f, Rig.YawOf(rig.Arm.LocalRotation), 1);
    }

    [Fact]
    public void A_fade_that_interrupts_a_fade_starts_from_the_pose_shown()
    {
        var controller = new AnimatorControllerBuilder("fade")
            .State("Idle", Rig.Hold("idle", 0)).State("Turned", Rig.Hold("turned", 90)).State("Rest", Rig.Hold("rest", 0))
            .Build();
        using var rig = new Rig(controller);
        rig.Step();
        rig.Animator.CrossFade("Turned", 0.4f);
        rig.Step(2); // halfway: 45 degrees on screen
        Assert.Equal(45f, Rig.YawOf(rig.Arm.LocalRotation), 1);

        rig.Animator.CrossFade("Rest", 0.2f);
        rig.Step(); // halfway from 45 to 0 (fading from the Turned clip itself would give 45 here)

        // Half of a 0.2 s fade from 45 to 0 gives 22.5. A hard cut to Rest would show 0.
        Assert.Equal(22.5f, Rig.YawOf(rig.Arm.LocalRotation), 1);
    }

    [Fact]
    public void Leaving_a_state_tells_its_behaviours_once_even_through_a_fade()
    {
        // On each exit this watch sends Ready to the model, where the rig's call log records it,
        // so exits can be counted in two independent ways.
        var punch = new StateWatch { SendReady = true };
        var controller = new AnimatorControllerBuilder("notify")
            .Trigger("Punch")
            .State("Idle", Rig.Hold("idle", 0)).State("Punch", Rig.Hold("punch", 45, length: 0.3f), 1f, punch)
            .Transition("Idle", "Punch", t => t.WhenTriggered("Punch"))
            .Transition("Punch", "Idle", t => t.AtExitTime(1f).FadeOver(0.3f))
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetTrigger("Punch");
        rig.Step();
        Assert.Equal((1, 0), (punch.Entered, punch.Exited));

        // Punch was entered at time 0 in the step before, so three frames bring it to its end at
        // 0.3 s. The exit is reported as the fade begins, not when it is over.
        rig.Step(3); // the punch ends and fades out over the following frames
        Assert.Equal(1, punch.Exited);
        Assert.Equal(new[] { "Ready" }, rig.Calls.Calls);
        // Five frames outlast the 0.3 s fade, so a second report at its end would show up here.
        rig.Step(5);
        Assert.Equal(1, punch.Exited);
        Assert.Single(rig.Calls.Calls);

        // Play and CrossFade leave a state too.
        rig.Animator.Play("Punch");
        // No step runs between these calls and the checks, so both have to notify the behaviours
        // immediately.
        rig.Animator.CrossFade("Idle", 0.1f);
        Assert.Equal((2, 2), (punch.Entered, punch.Exited));
        Assert.Equal(2, rig.Calls.Count("Ready"));
    }

    [Fact]
    public void One_transition_per_frame()
    {
        // The condition holds from the start for both transitions, so only the limit of one per
        // frame keeps A from reaching C in a single step.
        var controller = new AnimatorControllerBuilder("cascade")
            .Bool("on", true)
            .State("A", null).State("B", null).State("C", null)
            .Transition("A", "B", t => t.WhenTrue("on"))
            .Transition("B", "C", t => t.WhenTrue("on"))
            .Build();
        using var rig = new Rig(controller);

        rig.Step();
        Assert.Equal("B", rig.Animator.CurrentStateName);
        rig.Step();
        Assert.Equal("C", rig.Animator.CurrentStateName);
    }
}
