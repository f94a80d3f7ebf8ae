/*
 * Pins down the order in which World.Step runs a frame, and when creation, start, destruction,
 * physics steps and routine waits take effect. Small nested components, and Recorder, append to a
 * journal or set fields from their callbacks; each test steps its own world by hand and compares
 * the outcome. The timings rest on one sum: a physics step is 0.02 s and the Frame constant 1/60
 * s, so the first such frame completes no physics step and 60 of them hold 50.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Engine.Tests.Core;

public class FrameOrderTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Registers one wait of each kind plus a repeating call, so a frame's journal shows where each
    /// of them is served.
    /// </summary>
    private sealed class Ticker : Component
    {
        public List<string> Journal = null!;

        protected internal override void OnStarted()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryPhysicsStep());
            StartRoutine(AtEndOfFrame());
            CallRepeating(nameof(Delayed), 0, Frame);
        }

        private IEnumerator<Wait> EveryFrame()
        {
            // Waits first and writes after, so the entry marks the phase in which the routine was
            // resumed.
            while (true) { yield return Wait.NextFrame; Journal.Add("routine.frame"); }
        }

        private IEnumerator<Wait> EveryPhysicsStep()
        {
            while (true) { yield return Wait.PhysicsStep; Journal.Add("routine.physics"); }
        }

        private IEnumerator<Wait> AtEndOfFrame()
        {
            while (true) { yield return Wait.EndOfFrame; Journal.Add("routine.endOfFrame"); }
        }

        private void Delayed() => Journal.Add("delayed");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = world.CreateObject("unit");
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        obj.AddComponent<Ticker>(t => t.Journal = journal);

        // Both run inside AddComponent, before any step; the callback that sets Journal comes
        // earlier still, or Recorder would have no list to write to.
        Assert.Equal(new[] { "r.created", "r.enabled" }, journal);
        journal.Clear();

        world.Step(Frame); // starts, then the routines begin waiting
        journal.Clear();
        // 0.02 s physics step at 60 fps: the second frame's 1/60 s completes one step
        // (the first frame left 1/60 in the accumulator).
        world.Step(Frame);

        // Physics callbacks run ahead of the routines that wait for a physics step; next-frame
        // routines and then delayed calls fall between OnFrame and OnAfterFrame.
        Assert.Equal(new[]
        {
            "r.physics", "routine.physics",
            "r.frame",
            "routine.frame", "delayed",
            "r.after",
            "routine.endOfFrame",
        }, journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_step_and_destroy_disables_first()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = world.CreateObject("unit");
        obj.AddComponent<Recorder>(r => r.Journal = journal);

        world.Step(Frame);
        Assert.Equal(new[] { "r.created", "r.enabled", "r.started", "r.frame", "r.after" }, journal);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "r.disabled", "r.enabled" }, journal);

        journal.Clear();
        world.Step(Frame); // re-enabling does not start again
        Assert.DoesNotContain("r.started", journal);

        journal.Clear();
        obj.Destroy(); // between frames there is no frame end to wait for
        Assert.Equal(new[] { "r.disabled", "r.destroyed" }, journal);
        Assert.False(obj.Exists());
    }

    private sealed class DestroysInFrame : Component
    {
        public SceneObject Victim = null!;
        public bool SawVictimDuringFrame;

        protected internal override void OnFrame()
        {
            if (!Victim.Exists()) return;
            Victim.Destroy();
            // Read straight after Destroy: true here means the removal was put off until the
            // frame's end.
            SawVictimDuringFrame = Victim.Exists();
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var victim = world.CreateObject("victim");
        var child = world.CreateObject("child", victim.Transform);
        var recorder = child.AddComponent<Recorder>(r => r.Journal = journal);
        var killer = world.CreateObject("killer").AddComponent<DestroysInFrame>();
        killer.Victim = victim;

        world.Step(Frame);

        Assert.True(killer.SawVictimDuringFrame);
        Assert.False(victim.Exists());
        Assert.False(child.Exists());
        Assert.False(recorder.Exists());
        // Only the tail matters, since the recorder's creation and any callbacks of the frame come
        // before it. The recorder sits on the child, so this also shows that destroying a parent
        // tears down its children.
        Assert.Equal(new[] { "r.disabled", "r.destroyed" }, journal.GetRange(journal.Count - 2, 2));
        // Includes inactive objects, so a child that was merely disabled would still be found and
        // fail the test.
        Assert.Null(world.FindObject("child", includeInactive: true));
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = null!;
        public bool Spawned;

        protected internal override void OnFrame()
        {
            if (Spawned) return;
            Spawned = true;
            World.CreateObject("late").AddComponent<Recorder>(r =>
            {
                r.Label = "late";
                r.Journal = Journal;
            });
        }
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_before_the_next_frames_steps()
    {
        using var world = new World();
        var journal = new List<string>();
        world.CreateObject("spawner").AddComponent<Spawner>().Journal = journal;

        world.Step(Frame);
        // The new component gets neither OnStarted nor the rest of the frame's callbacks, such as
        // OnAfterFrame, in the frame that made it.
        Assert.Equal(new[] { "late.created", "late.enabled" }, journal);

        journal.Clear();
        world.Step(Frame);
        // This frame also completes a physics step, so being first means the start precedes
        // physics too.
        Assert.Equal("late.started", journal[0]);
        Assert.Contains("late.frame", journal);
    }

    private sealed class SeesSibling : Component
    {
        public string Sibling = "";
        public bool SiblingExistedAtCreation;

        protected internal override void OnCreated() => SiblingExistedAtCreation = World.FindObject(Sibling) is not null;
    }

    [Fact]
    public void Objects_of_a_build_all_exist_before_any_is_created()
    {
        using var world = new World();
        // During a scene build OnCreated is held back until the whole build has run; outside one
        // it fires inside AddComponent. That is why the first object can find the second, which is
        // created after it.
        world.Scenes.Add("Arena", w =>
        {
            var first = w.CreateObject("first").AddComponent<SeesSibling>();
            first.Sibling = "second"; // a field set after AddComponent is seen by OnCreated
            w.CreateObject("second");
        });
        world.Scenes.Load("Arena");

        Assert.True(world.FindObject("first")!.GetComponent<SeesSibling>()!.SiblingExistedAtCreation);
    }

    [Theory]
    [InlineData(1.0f, 60, 50)] // 60 frames of 1/60 s = 1 s = 50 steps of 0.02 s
    [InlineData(0.2f, 60, 10)] // slow motion: one step in six frames
    [InlineData(0f, 60, 0)]    // paused: none
    public void PhysicsStepsFollowTheScaledFrameTime(float timeScale, int frames, int expectedSteps)
    {
        using var world = new World();
        var journal = new List<string>();
        world.CreateObject("unit").AddComponent<Recorder>(r => r.Journal = journal);
        world.Clock.TimeScale = timeScale;

        for (var i = 0; i < frames; i++) world.Step(Frame);

        Assert.Equal(expectedSteps, journal.Count(e => e == "r.physics"));
    }

    private sealed class ReadsClockInPhysics : Component
    {
        public List<(float time, float delta)> Seen = new();
        protected internal override void OnPhysicsStep() => Seen.Add((Time.Time, Time.DeltaTime));
    }

    [Fact]
    public void Inside_a_physics_step_the_clock_is_the_physics_clock()
    {
        using var world = new World();
        var reader = world.CreateObject("unit").AddComponent<ReadsClockInPhysics>();
        for (var i = 0; i < 6; i++) world.Step(Frame);

        // 6 frames are 0.1 s, which holds 5 steps.
        Assert.Equal(5, reader.Seen.Count);
        for (var i = 0; i < reader.Seen.Count; i++)
        {
            // The clock has already moved to the end of the step when the callback runs: the first
            // reads 0.02, the fifth 0.10.
            Assert.Equal(0.02f * (i + 1), reader.Seen[i].time, 4);
            Assert.Equal(0.02f, reader.Seen[i].delta, 6);
        }
    }

    /// <summary>
    /// Places a next-frame wait can be issued from. NextFrameWaiter handles all of them but
    /// BetweenFrames, which the test issues itself once Step has returned.
    /// </summary>
    public enum IssuedIn { Start, PhysicsCallback, PhysicsRoutine, FrameCallback, FrameRoutine, AfterFrame, EndOfFrame, BetweenFrames }

    /// <summary>Issues one next-frame wait from the chosen place in its third frame and notes when it resumes.</summary>
    private sealed class NextFrameWaiter : Component
    {
        public IssuedIn Where;
        /// <summary>
        /// -1 means not issued yet; Due relies on it to issue only once, even if frame 3 held
        /// several physics steps.
        /// </summary>
        public long IssuedFrame = -1;
        public long ResumedFrame = -1;
        public FramePhase ResumedIn;

        private bool Due(IssuedIn here) => Where == here && IssuedFrame < 0 && Time.FrameCount == 3;

        protected internal override void OnStarted()
        {
            // Skips the frame check in Due, as OnStarted runs once: this wait goes out in the
            // first frame, not the third.
            if (Where == IssuedIn.Start) StartRoutine(WaitFromHere());
            else if (Where == IssuedIn.PhysicsRoutine) StartRoutine(AfterAWait(Wait.PhysicsStep));
            else if (Where == IssuedIn.FrameRoutine) StartRoutine(AfterAWait(Wait.NextFrame));
            else if (Where == IssuedIn.EndOfFrame) StartRoutine(AfterAWait(Wait.EndOfFrame));
        }

        protected internal override void OnPhysicsStep() { if (Due(IssuedIn.PhysicsCallback)) StartRoutine(WaitFromHere()); }
        protected internal override void OnFrame() { if (Due(IssuedIn.FrameCallback)) StartRoutine(WaitFromHere()); }
        protected internal override void OnAfterFrame() { if (Due(IssuedIn.AfterFrame)) StartRoutine(WaitFromHere()); }

        public IEnumerator<Wait> WaitFromHere()
        {
            IssuedFrame = Time.FrameCount;
            yield return Wait.NextFrame;
            ResumedFrame = Time.FrameCount;
            ResumedIn = World.Phase;
        }

        // Waits of one kind until it resumes from one in frame 3, and issues the next-frame wait right there.
        private IEnumerator<Wait> AfterAWait(Wait first)
        {
            // Yields at least once, so the code below runs in the phase that serves the given wait
            // and not in OnStarted, where the routine is started. Resumed before frame 3 it waits
            // again; in frame 3 it goes on.
            do yield return first; while (Time.FrameCount < 3);
            IssuedFrame = Time.FrameCount;
            yield return Wait.NextFrame;
            ResumedFrame = Time.FrameCount;
            ResumedIn = World.Phase;
        }
    }

    [Theory]
    [InlineData(IssuedIn.PhysicsCallback, 0)] // the physics steps come first: this frame's frame step is the next one
    [InlineData(IssuedIn.PhysicsRoutine, 0)]
    [InlineData(IssuedIn.Start, 1)]
    [InlineData(IssuedIn.FrameCallback, 1)]
    [InlineData(IssuedIn.FrameRoutine, 1)]
    [InlineData(IssuedIn.AfterFrame, 1)]
    [InlineData(IssuedIn.EndOfFrame, 1)]
    [InlineData(IssuedIn.BetweenFrames, 1)]
    public void A_next_frame_wait_resumes_after_the_first_frame_step_that_follows_it(IssuedIn where, int framesLater)
    {
        using var world = new World();
        var waiter = world.CreateObject("unit").AddComponent<NextFrameWaiter>(w => w.Where = where);
        for (var frame = 1; frame <= 6; frame++)
        {
            world.Step(0.025f); // a physics step in every frame
            // Step has returned, so frame 3 is over and its frame step cannot serve this wait;
            // frame 4 does.
            if (where == IssuedIn.BetweenFrames && frame == 3) waiter.StartRoutine(waiter.WaitFromHere());
        }

        Assert.True(waiter.IssuedFrame >= 1, "never issued");
        // A wait issued in frame 3's physics phase resumes in frame 3, as that frame's OnFrame is
        // still ahead; one issued from OnFrame or later resumes in frame 4.
        Assert.Equal(framesLater, waiter.ResumedFrame - waiter.IssuedFrame);
        Assert.Equal(FramePhase.RoutinesAndDelayedCalls, waiter.ResumedIn);
    }

    private sealed class StepAndFrame : Component
    {
        public int Runs;

        protected internal override void OnStarted() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                Runs++;
                // Issued in the physics phase, so it resumes in the same frame and the routine is
                // back waiting for physics before the next one.
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_routine_that_waits_for_a_physics_step_then_a_frame_runs_on_every_physics_step()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = world.CreateObject("unit");
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        var routine = obj.AddComponent<StepAndFrame>();

        for (var i = 0; i < 61; i++) world.Step(Frame); // the first frame only starts the routine

        // 61 frames come to about 1.017 s, enough for 50 steps but not 51. Equal counts mean no
        // step was missed; if the next-frame wait lasted into the following frame, steps in
        // consecutive frames would be skipped.
        Assert.Equal(50, journal.Count(e => e == "r.physics"));
        Assert.Equal(50, routine.Runs);
    }
}
