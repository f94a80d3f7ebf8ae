/*
 * Checks what the controller builder refuses and what Build settles. Base gives a fresh, valid
 * builder, and each row of Mistakes adds one wrong call to it, so a failure can only stem from
 * that call. Repeated names throw earlier, in the call that adds them. A finished controller locks
 * its clips and has a default state, which is the first one added unless another is named.
 */
using System.Numerics;
using Corvanta.Engine.Animation;

namespace Corvanta.Engine.Tests.Animation;

public class ControllerBuilderTests
{
    private static AnimatorControllerBuilder Base() => new AnimatorControllerBuilder("c")
        .Trigger("Go").Bool("On").Float("Speed").Int("Step")
        .State("Idle", null).State("Run", null);

    public static TheoryData<string, Func<AnimatorControllerBuilder, AnimatorControllerBuilder>> Mistakes => new()
    {
        { "unknown target state", b => b.Transition("Idle", "Fly", t => t.WhenTriggered("Go")) },
        { "unknown source state", b => b.Transition("Fly", "Idle", t => t.WhenTriggered("Go")) },
        { "unknown parameter", b => b.Transition("Idle", "Run", t => t.WhenTriggered("Jump")) },
        { "bool tested as a trigger", b => b.Transition("Idle", "Run", t => t.WhenTriggered("On")) },
        { "trigger tested as a bool", b => b.Transition("Idle", "Run", t => t.WhenTrue("Go")) },
        { "float tested for equality", b => b.Transition("Idle", "Run", t => t.WhenEqual("Speed", 1)) },
        { "no condition and no exit time", b => b.AnyStateTransition("Run", t => t.FadeOver(0.1f)) },
        { "unknown default state", b => b.DefaultState("Fly") },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Content_mistakes_are_rejected_when_building(string mistake, Func<AnimatorControllerBuilder, AnimatorControllerBuilder> make)
    {
        // The wrong call and Build run inside the same lambda, so the exception may come from
        // either. Assert.Throws accepts only this exact type, not a subclass.
        var e = Assert.Throws<InvalidOperationException>(() => make(Base()).Build());
        Assert.False(string.IsNullOrEmpty(e.Message), mistake);
    }

    [Fact]
    public void Duplicate_names_are_rejected_at_once()
    {
        // Build is not called here, so the exception has to come from State or Float itself.
        Assert.Throws<ArgumentException>(() => Base().State("Idle", null));
        Assert.Throws<ArgumentException>(() => Base().Float("Speed"));
    }

    [Fact]
    public void A_built_controllers_clips_no_longer_change()
    {
        var clip = Rig.Hold("idle", 0);
        new AnimatorControllerBuilder("c").State("Idle", clip).Build();

        // This is the same clip object that was handed to State, and after Build each way of
        // adding to it throws.
        Assert.Throws<InvalidOperationException>(() => clip.RotationKey("Arm", 0.5f, Quaternion.Identity));
        Assert.Throws<InvalidOperationException>(() => clip.Joint("Leg"));
        Assert.Throws<InvalidOperationException>(() => clip.Event(new AnimationEvent(0.5f, "Ready")));
    }

    [Fact]
    public void The_first_state_is_the_default_unless_named()
    {
        Assert.Equal("Idle", Base().Build().DefaultState.Name);
        Assert.Equal("Run", Base().DefaultState("Run").Build().DefaultState.Name);
    }
}
