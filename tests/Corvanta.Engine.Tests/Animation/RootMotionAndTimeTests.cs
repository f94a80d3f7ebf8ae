/*
 * Checks how clip time advances and how root motion moves the model. Root motion is added to the
 * local position as the change since the previous frame, and only when ApplyRootMotion is set.
 * Clip time follows the world's time scale unless the animator uses unscaled time, and it stands
 * still while the animator is disabled. The tests step a Rig in 0.1 s frames and compare position
 * or arm angle with the expected clip time.
 */
using System.Numerics;
using Corvanta.Engine.Animation;

namespace Corvanta.Engine.Tests.Animation;

public class RootMotionAndTimeTests
{
    /// <summary>
    /// The track moves 2 units along Z in 1 s, so one frame at normal speed adds 0.2 and each full
    /// loop adds 2.
    /// </summary>
    private static AnimatorController Lunge(bool looping) => new AnimatorControllerBuilder("lunge")
        .State("Lunge", new AnimationClip("lunge", 1f, looping)
            .RootMotionKey(0f, Vector3.Zero)
            .RootMotionKey(1f, new Vector3(0, 0, 2)))
        .Build();

    [Theory]
    [InlineData(false, 1f, 5, 1.0f)] // halfway through
    [InlineData(false, 1f, 15, 2.0f)] // the clip ends and holds
    [InlineData(true, 1f, 15, 3.0f)] // one and a half loops
    [InlineData(true, 25f, 1, 5.0f)] // two and a half loops in one frame: a whole loop between two wraps
    public void RootMotionAddsTheTracksChangeToTheLocalPosition(bool looping, float speed, int frames, float expectedZ)
    {
        using var rig = new Rig(Lunge(looping), a => { a.ApplyRootMotion = true; a.Speed = speed; });
        // The start at X = 4 must survive, which shows that the track is added to the position and
        // does not replace it.
        rig.Model.Transform.LocalPosition = new Vector3(4, 0, 0);

        rig.Step(frames);

        var p = rig.Model.Transform.LocalPosition;
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(expectedZ, p.Z, 3);
    }

    [Fact]
    public void Root_motion_is_only_applied_when_asked()
    {
        using var rig = new Rig(Lunge(looping: false));
        rig.Step(5);
        Assert.Equal(Vector3.Zero, rig.Model.Transform.LocalPosition);
    }

    [Fact]
    public void Root_motion_is_a_delta_so_game_code_may_take_it_away_each_frame()
    {
        using var rig = new Rig(Lunge(looping: false), a => a.ApplyRootMotion = true);
        var moved = 0f;
        for (var i = 0; i < 5; i++)
        {
            rig.Step();
            moved += rig.Model.Transform.LocalPosition.Z;
            // Each frame adds 0.2 to a position that was just cleared, so five frames sum to 1. An
            // absolute position would give 0.2 + 0.4 + 0.6 + 0.8 + 1.0 = 3.
            rig.Model.Transform.LocalPosition = Vector3.Zero; // what the fighter's after-frame transfer does
        }
        Assert.Equal(1f, moved, 3);
    }

    [Fact]
    public void Time_scale_zero_holds_the_clip_and_its_events()
    {
        var clip = Rig.Sweep("turn", 0, 90).Event(new AnimationEvent(0.6f, "Check4Hit"));
        var controller = new AnimatorControllerBuilder("turn").State("Turn", clip).Build();
        using var rig = new Rig(controller);
        using var menu = new Rig(controller, a => a.UseUnscaledTime = true);

        // Both rigs stop at 0.5 s, just before the event at 0.6 s. Paused, the first stays at 45
        // degrees without a hit, while the second goes on to 0.8 s, which is 72 degrees, and
        // passes the event once.
        rig.Step(5);
        menu.Step(5);
        rig.World.Clock.TimeScale = 0;
        menu.World.Clock.TimeScale = 0;
        rig.Step(10);
        menu.Step(3);

        Assert.Equal(45f, Rig.YawOf(rig.Arm.LocalRotation), 1);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 4);
        Assert.Equal(0, rig.Calls.Hits);
        // An animator on unscaled time plays on through the pause.
        Assert.Equal(72f, Rig.YawOf(menu.Arm.LocalRotation), 1);
        Assert.Equal(1, menu.Calls.Hits);
    }

    [Fact]
    public void A_disabled_animator_is_not_stepped_and_resumes_where_it_was()
    {
        var controller = new AnimatorControllerBuilder("turn").State("Turn", Rig.Sweep("turn", 0, 90)).Build();
        using var rig = new Rig(controller);
        rig.Step(2);

        rig.Animator.Enabled = false;
        rig.Step(4);
        // Two frames gave 18 degrees, and the four disabled frames add nothing. A disabled
        // animator also drops out of the animation system's count.
        Assert.Equal(18f, Rig.YawOf(rig.Arm.LocalRotation), 1);
        Assert.Equal(0, rig.World.Animation.AnimatorCount);

        rig.Animator.Enabled = true;
        rig.Step();
        // The angle of 27 means 0.3 s of clip time. Counting the disabled frames would give 63,
        // and starting over would give 9.
        Assert.Equal(27f, Rig.YawOf(rig.Arm.LocalRotation), 1);
    }
}
