/*
 * Checks when the animator fires the events stored in a clip and which components receive them.
 * Attack and Single build a small clip and a two-state controller, a Rig plays them in steps of
 * 0.1 seconds unless told otherwise, and a CallLog on the model records the calls as text in
 * order. The cases cover looping, long frames, replaying, fades and a handler that changes state
 * while events are being fired. Event times are in clip seconds, so the animator's Speed changes
 * how many fall within one step.
 */
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Two events at 0.35 and 0.55, off the 0.1 step grid, so no test depends on what happens when
    /// a step ends exactly on one of these.
    /// </summary>
    private static AnimationClip Attack(bool looping) => Rig.Hold("attack", 30, length: 1f, looping)
        .Event(new AnimationEvent(0.35f, "Check4Hit"))
        .Event(new AnimationEvent(0.55f, "PlaySFX", "Whoosh"));

    /// <summary>
    /// Attack is added first and is the state the rig starts in. Idle has no events and is there
    /// for a handler to switch to.
    /// </summary>
    private static AnimatorController Single(AnimationClip clip) => new AnimatorControllerBuilder("events")
        .State("Attack", clip).State("Idle", Rig.Hold("idle", 0))
        .Build();

    [Fact]
    public void An_event_fires_once_per_loop_of_a_looping_clip()
    {
        using var rig = new Rig(Single(Attack(looping: true)));

        rig.Step(4); // 0.4 s
        Assert.Equal(new[] { "Check4Hit" }, rig.Calls.Calls);
        rig.Step(6); // 1.0 s: one whole loop
        Assert.Equal(new[] { "Check4Hit", "PlaySFX(Whoosh)" }, rig.Calls.Calls);
        // 1.4 s in total: the hit at 0.35 of the second loop has passed and the sound at 0.55 has
        // not.
        rig.Step(4); // into the second loop
        Assert.Equal(2, rig.Calls.Hits);
    }

    [Fact]
    public void A_frame_that_spans_several_loops_fires_each_loops_events_in_order()
    {
        using var rig = new Rig(Single(Attack(looping: true)), a => a.Speed = 10f);

        // At speed 10 the default step of 0.1 s covers one whole clip, so both events fire in a
        // single frame.
        rig.Step(); // 1.0 s of clip
        // 0.25 s at speed 10 adds 2.5 s. The clip stops at 3.5, after the hit at 3.35 and before
        // the sound at 3.55, which is why the list ends with a lone hit.
        rig.Step(dt: 0.25f); // to 3.5 s: the rest of loop 2, loop 3, the start of loop 4

        var loop = new[] { "Check4Hit", "PlaySFX(Whoosh)" };
        Assert.Equal([.. loop, .. loop, .. loop, "Check4Hit"], rig.Calls.Calls);
    }

    [Fact]
    public void A_non_looping_clip_fires_once_per_play_and_again_when_played_again()
    {
        using var rig = new Rig(Single(Attack(looping: false)));

        rig.Step(20); // far past the end
        Assert.Equal(1, rig.Calls.Hits);

        rig.Animator.Play("Attack");
        // The replay starts from the beginning: 0.5 s passes the hit at 0.35 again and makes the
        // count 2.
        rig.Step(5);
        Assert.Equal(2, rig.Calls.Hits);
    }

    [Fact]
    public void Events_reach_every_component_on_the_animators_object_with_their_argument()
    {
        var clip = new AnimationClip("shake", 0.5f)
            .Event(new AnimationEvent(0f, "CamShake", 0.3f))
            .Event(new AnimationEvent(0.1f, "Combo", 2))
            .Event(new AnimationEvent(0.2f, "Check4Hit"));
        using var rig = new Rig(Single(clip));
        var second = rig.Model.AddComponent<CallLog>();
        // On a different object of the same rig, to show that events stay on the animator's own
        // object and do not travel down the hierarchy.
        var onArm = rig.Arm.Owner.AddComponent<CallLog>();

        rig.Step(3);

        var expected = new[] { "CamShake(0.3)", "Combo(2)", "Check4Hit" };
        Assert.Equal(expected, rig.Calls.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.Empty(onArm.Calls);
    }

    [Fact]
    public void A_state_fading_out_fires_no_more_events()
    {
        var controller = new AnimatorControllerBuilder("interrupt")
            .Trigger("Hit")
            .State("Attack", Attack(looping: false)).State("Hurt", Rig.Hold("hurt", 0))
            .AnyStateTransition("Hurt", t => t.WhenTriggered("Hit").FadeOver(0.5f))
            .Build();
        using var rig = new Rig(controller);

        // Only 0.2 s in, so the hit at 0.35 is still to come when the trigger is set.
        rig.Step(2);
        rig.Animator.SetTrigger("Hit");
        // Carries the attack to about 0.8 s if it keeps running, past both its events; the empty
        // log shows that neither fired once Hurt had taken over.
        rig.Step(6); // the attack's clip runs on under the fade past its hit frame

        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.Empty(rig.Calls.Calls);
    }

    [Fact]
    public void A_handler_that_switches_state_stops_the_rest_of_that_frames_events()
    {
        var clip = new AnimationClip("combo", 1f)
            .Event(new AnimationEvent(0.1f, "Finish"))
            .Event(new AnimationEvent(0.15f, "Check4Hit"));
        using var rig = new Rig(Single(clip));
        rig.Model.AddComponent<PlaysIdle>();

        // Two steps reach 0.2 s, past both events. Finish at 0.1 switches to Idle, so the hit at
        // 0.15 must be dropped even if it was due in the same frame.
        rig.Step(2);

        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(0, rig.Calls.Hits);
    }

    private sealed class PlaysIdle : Component
    {
        /// <summary>
        /// Called by the event's name although it is private, so renaming it would break the link
        /// without a compile error.
        /// </summary>
        private void Finish() => GetComponent<Animator>()!.Play("Idle");
    }
}
