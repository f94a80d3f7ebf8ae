using Corvanta.Engine.Animation;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

public class ComboTests
{
    // Facing Left puts the hit box on the +X side.
    private static void FaceLeft(FighterFixture fx)
    {
        fx.Stick(-1f);
        fx.Stick(0f);
    }

    [Fact]
    public void Three_buffered_presses_play_the_chain_and_the_press_during_the_last_step_is_ignored()
    {
        using var fx = new FighterFixture();
        FaceLeft(fx);
        var target = fx.AddTarget(1f);
        var played = new List<string>();

        fx.Press("Punch");
        for (var step = 0; step < 3; step++)
        {
            played.Add(fx.Fired());
            Assert.Equal(UNITSTATE.PUNCH, fx.Current);
            fx.HitFrame();
            fx.Press("Punch");
            fx.StepSeconds(0.45f);
        }

        Assert.Equal(new[] { "Punch1", "Punch2", "Punch3" }, played);
        Assert.Equal(3, target.Hits.Count);
        // The press during step 2 was not buffered, so the chain ended in idle.
        Assert.Equal("", fx.Fired());
        Assert.Equal(UNITSTATE.IDLE, fx.Current);

        // Still inside step 2's window, but the chain is over: it starts again.
        fx.Press("Punch");
        Assert.Equal("Punch1", fx.Fired());
    }

    [Theory]
    [InlineData("Punch", "Punch2")]
    [InlineData("Kick", "Kick2")] // both chains share the step index
    public void APressAfterAStepEndedButInsideItsWindowStartsTheNextStep(string action, string expected)
    {
        using var fx = new FighterFixture();
        FaceLeft(fx);
        fx.AddTarget(1f);
        fx.Press("Punch");
        fx.Fired();
        fx.HitFrame();
        fx.StepSeconds(0.45f);
        Assert.Equal(UNITSTATE.IDLE, fx.Current);

        fx.Press(action);

        Assert.Equal(expected, fx.Fired());
    }

    [Fact]
    public void A_press_after_the_window_starts_at_step_zero()
    {
        using var fx = new FighterFixture();
        FaceLeft(fx);
        fx.AddTarget(1f);
        fx.Press("Punch");
        fx.Fired();
        fx.HitFrame();
        fx.StepSeconds(1.0f); // past duration 0.4 + window 0.5

        fx.Press("Punch");

        Assert.Equal("Punch1", fx.Fired());
        Assert.Equal(0, fx.Combat.attackNum);
    }

    [Theory]
    [InlineData(true, "", "Punch1")]
    [InlineData(false, "Punch2", "")]
    public void A_miss_ends_the_chain_only_when_combos_continue_on_hit(bool continueOnHit, string atReady, string nextPress)
    {
        using var fx = new FighterFixture();
        fx.Combat.comboContinueOnHit = continueOnHit;
        fx.StepSeconds(1f); // so that a closed window (attack time 0) lies in the past
        FaceLeft(fx);
        fx.Press("Punch");
        fx.Fired();
        fx.HitFrame(); // nothing in the box
        fx.Press("Punch");
        Assert.True(fx.Combat.continuePunchCombo);

        fx.StepSeconds(0.45f);
        Assert.Equal(atReady, fx.Fired());

        // A miss closed the window: even a quick press starts over. Without the rule the
        // buffered step is playing and the press is buffered instead.
        fx.Press("Punch");
        Assert.Equal(nextPress, fx.Fired());
    }

    [Fact]
    public void A_punch_press_starts_its_attack_animation_in_the_same_frame()
    {
        var controller = FighterFixture.Parameters(new AnimatorControllerBuilder("same-frame"))
            .State("Idle", new AnimationClip("idle", 1f, looping: true))
            .State("Punch1", new AnimationClip("punch", 0.4f))
            .AnyStateTransition("Punch1", t => t.WhenTriggered("Punch1"))
            .Build();
        using var fx = new FighterFixture(controller: controller);
        var frameOfPress = -1L;

        // Buttons report during the frame's input handling; posted work runs at the same point.
        fx.World.MainThread.Post(() =>
        {
            frameOfPress = fx.World.Clock.FrameCount;
            fx.Press("Punch");
        });
        fx.Step();

        Assert.Equal(fx.World.Clock.FrameCount, frameOfPress);
        Assert.Equal("Punch1", fx.Animator.CurrentStateName);
        Assert.Equal(UNITSTATE.PUNCH, fx.Current);
    }

    [Theory]
    [InlineData(true, UNITSTATE.IDLE)]
    [InlineData(false, UNITSTATE.PUNCH)]
    public void An_attack_state_that_reports_its_end_readies_the_fighter_before_the_timed_end(bool notify, UNITSTATE at03)
    {
        var hook = new StateMachineFunctions { NotifyAnimatorOnFinish = notify };
        var controller = FighterFixture.Parameters(new AnimatorControllerBuilder("ready-hook"))
            .State("Idle", new AnimationClip("idle", 1f, looping: true))
            .State("Punch1", new AnimationClip("punch", 0.2f), 1f, hook)
            .AnyStateTransition("Punch1", t => t.WhenTriggered("Punch1"))
            .Transition("Punch1", "Idle", t => t.AtExitTime(1f))
            .Build();
        using var fx = new FighterFixture(controller: controller);

        fx.Press("Punch"); // duration 0.4 s; the clip is 0.2 s
        fx.StepSeconds(0.3f);

        Assert.Equal(at03, fx.Current);
        fx.StepSeconds(0.15f);
        Assert.Equal(UNITSTATE.IDLE, fx.Current);
    }
}
