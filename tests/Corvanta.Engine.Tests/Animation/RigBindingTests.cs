/*
 * Checks how an animator ties clip joints to the transforms of a model, and when it writes to
 * them. Each test builds a controller, puts it on a Rig and steps the rig's world in frames of 0.1
 * s, then compares joint angles with values worked out from the clip's keys. The last test drives
 * ten animators through the animation system directly and measures the memory they allocate.
 */
using System.Numerics;
using Corvanta.Engine.Animation;

namespace Corvanta.Engine.Tests.Animation;

public class RigBindingTests
{
    [Fact]
    public void Joints_are_found_by_path_and_unanimated_ones_keep_their_bind_pose()
    {
        var nod = new AnimationClip("nod", 1f)
            .RotationKey("Body/Head", 0f, Rig.Yaw(0))
            .RotationKey("Body/Head", 1f, Rig.Yaw(40))
            .PositionKey("Body/Head", 0f, new Vector3(0, 1, 0))
            .PositionKey("Body/Head", 1f, new Vector3(0, 2, 0));
        var controller = new AnimatorControllerBuilder("rig")
            .State("Nod", nod).State("Wave", Rig.Hold("wave", 60))
            .Build();
        using var rig = new Rig(controller);
        // These poses are set before the first step because that is when the rig is bound. The
        // animator then takes them as the bind pose, to which joints return when the playing clip
        // does not key them.
        rig.Arm.LocalRotation = Rig.Yaw(10);
        rig.Head.LocalPosition = new Vector3(0, 1.5f, 0);

        // Five frames reach 0.5 s of a 1 s clip, so the head is halfway from 0 to 40 degrees, at
        // 20. The arm is not keyed by this clip and stays at 10.
        rig.Step(5);
        Assert.Equal(20f, Rig.YawOf(rig.Head.LocalRotation), 1);
        Assert.Equal(1.5f, rig.Head.LocalPosition.Y, 4);
        Assert.Equal(10f, Rig.YawOf(rig.Arm.LocalRotation), 1);

        // Wave does not key the head: it returns to the pose it had when the rig was bound.
        rig.Animator.Play("Wave");
        rig.Step();
        Assert.Equal(60f, Rig.YawOf(rig.Arm.LocalRotation), 1);
        Assert.Equal(0f, Rig.YawOf(rig.Head.LocalRotation), 1);
        Assert.Equal(1.5f, rig.Head.LocalPosition.Y, 4);
    }

    /// <summary>
    /// A held pose is not written again frame after frame, but a joint that something else moved
    /// gets the animated pose back at the next step, and a pose that changes is always written.
    /// </summary>
    [Fact]
    public void A_held_pose_rests_until_the_joint_is_moved_from_outside()
    {
        var controller = new AnimatorControllerBuilder("rig")
            .State("Wave", Rig.Hold("wave", 60)).State("Sweep", Rig.Sweep("sweep", 0, 90))
            .Build();
        using var rig = new Rig(controller);
        rig.Step(12); // past the clip's end: its last key holds
        // Version serves as the sign of a write: if it is the same after three more steps, the
        // held pose was not written again.
        var version = rig.Arm.Version;
        rig.Step(3);
        Assert.Equal(version, rig.Arm.Version);
        Assert.Equal(60f, Rig.YawOf(rig.Arm.LocalRotation), 1);

        rig.Arm.LocalRotation = Rig.Yaw(5);
        rig.Step();
        Assert.Equal(60f, Rig.YawOf(rig.Arm.LocalRotation), 1);

        rig.Animator.Play("Sweep");
        // Play starts the clip from its beginning, so two frames give 0.2 of 90 degrees, which is
        // 18, and the third gives 27. This also shows that writing resumes after a held pose.
        rig.Step(2);
        Assert.Equal(18f, Rig.YawOf(rig.Arm.LocalRotation), 1);
        rig.Step();
        Assert.Equal(27f, Rig.YawOf(rig.Arm.LocalRotation), 1);
    }

    [Fact]
    public void Changing_the_controller_rebinds_and_resets()
    {
        var first = new AnimatorControllerBuilder("first").Float("speed", 3f)
            .State("Wave", Rig.Hold("wave", 60)).Build();
        var nodding = new StateWatch();
        var second = new AnimatorControllerBuilder("second").Float("speed", 1f)
            .State("Nod", new AnimationClip("nod", 1f).RotationKey("Body/Head", 0f, Rig.Yaw(30)), 1f, nodding).Build();
        using var rig = new Rig(first);
        // The value 9 differs from both defaults, so reading 1 later proves that the new
        // controller's default replaced it, although both controllers use the same parameter name.
        rig.Animator.SetFloat("speed", 9f);
        rig.Step();

        rig.Animator.Controller = second;
        rig.Step();

        Assert.Equal("Nod", rig.Animator.CurrentStateName);
        Assert.Equal(1, nodding.Entered);
        Assert.Equal(1f, rig.Animator.GetFloat("speed"));
        Assert.Equal(30f, Rig.YawOf(rig.Head.LocalRotation), 1);
    }

    [Fact]
    public void A_joint_the_rig_lacks_is_reported_once_and_the_rest_still_animates()
    {
        // The rig has no Tail joint. Three steps must still log a single warning, and the arm
        // track of the same clip must play as usual.
        var clip = Rig.Hold("wave", 60).RotationKey("Tail", 0f, Rig.Yaw(5));
        using var rig = new Rig(new AnimatorControllerBuilder("tail").State("Wave", clip).Build());

        rig.Step(3);

        Assert.Equal(1, rig.World.Log.WarningCount);
        Assert.Contains(rig.World.Log.Lines, l => l.Contains("\"Tail\""));
        Assert.Equal(60f, Rig.YawOf(rig.Arm.LocalRotation), 1);
    }

    [Fact]
    public void Stepping_many_fading_animators_allocates_nothing()
    {
        // The clip, events, root motion and fades are combined so that the measured frames pass
        // through all of these paths.
        var attack = Rig.Sweep("attack", 0, 90, length: 0.3f)
            .Event(new AnimationEvent(0.1f, "Check4Hit"))
            .Event(new AnimationEvent(0.2f, "CamShake", 0.2f))
            .RootMotionKey(0f, Vector3.Zero).RootMotionKey(0.3f, Vector3.UnitZ);
        var controller = new AnimatorControllerBuilder("loop")
            .Trigger("Punch").Float("MovementSpeed")
            .State("Idle", Rig.Sweep("idle", -10, 10, length: 0.5f, looping: true))
            .State("Attack", attack)
            .Transition("Idle", "Attack", t => t.WhenTriggered("Punch").FadeOver(0.05f))
            .Transition("Attack", "Idle", t => t.AtExitTime(1f).FadeOver(0.1f))
            .AnyStateTransition("Idle", t => t.WhenGreater("MovementSpeed", 5f).FadeOver(0.1f))
            .Build();
        var rigs = new List<Rig>();
        for (var i = 0; i < 10; i++) rigs.Add(new Rig(controller, a => a.ApplyRootMotion = true));
        // Recording would build strings and grow a list, and those allocations would be counted as
        // the animator's. The Hits and Shakes counters still run.
        foreach (var r in rigs) r.Calls.Record = false;
        try
        {
            void Run(int frames)
            {
                for (var f = 0; f < frames; f++)
                {
                    foreach (var r in rigs)
                    {
                        // A punch is requested every 7 frames, and every 13 frames the speed of 6
                        // passes the limit of 5 and opens the any-state way to Idle, so fades get
                        // started and cut short at varying moments.
                        if (f % 7 == 0) r.Animator.SetTrigger("Punch");
                        r.Animator.SetFloat("MovementSpeed", f % 13 == 0 ? 6f : 0f);
                        // The animation system is updated directly instead of through World.Step,
                        // which keeps the rest of the world out of the measurement.
                        r.World.Animation.Update(1f / 60f);
                    }
                }
            }
            Run(200); // warm up: binding, first messages, JIT
            // This counter covers the current thread alone, so tests running in parallel on other
            // threads do not disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(600);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Without these two checks the test would also pass if no attack ever played and no
            // event was sent.
            Assert.True(rigs[0].Calls.Hits > 10);
            Assert.True(rigs[0].Calls.Shakes > 10);
        }
        finally
        {
            foreach (var r in rigs) r.Dispose();
        }
    }
}
