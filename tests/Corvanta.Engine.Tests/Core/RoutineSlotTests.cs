/*
 * Tests RoutineSlot, which keeps iterator bodies and uses them for one run after another instead
 * of making a new iterator each time. A body rests at Wait.EndOfRun; starting the slot resumes a
 * resting body, or makes one if none is free, and the body loops back to rest when its run is
 * over. Countdown loses its body when a run is stopped, while ReusableCountdown gets it back. The
 * tests watch BodiesMade, step counts and the thread's allocated bytes while they drive the world
 * frame by frame. xUnit creates the class anew for each test case, so world and unit are not
 * shared between them.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Engine.Tests.Core;

public class RoutineSlotTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Each run counts down its own number of frames, read from a field at the top of the run.</summary>
    private sealed class Countdown : Component
    {
        public int NextFrames = 3;
        public readonly List<int> Finished = new();
        public int Steps;
        public RoutineSlot Slot = null!;

        protected internal override void OnCreated() => Slot = new RoutineSlot(this, "Countdown", Runs);

        /// <summary>
        /// The field must be set before the start, because Start runs the body at once up to its
        /// first frame wait, and the body reads the field there.
        /// </summary>
        public void Begin(int frames)
        {
            NextFrames = frames;
            Slot.Start();
        }

        private IEnumerator<Wait> Runs()
        {
            while (true)
            {
                // Resting comes first in the loop, so a newly made body can be prepared without
                // taking a step.
                yield return Wait.EndOfRun;
                // Copied to a local because the field is shared: a later Begin may change it while
                // this run is still counting.
                var frames = NextFrames;
                for (var i = 0; i < frames; i++)
                {
                    // The first step falls inside Start and the rest one per frame. A run of 2
                    // therefore steps at the start and in frame 1, and finishes in frame 2.
                    Steps++;
                    yield return Wait.NextFrame;
                }
                Finished.Add(frames);
            }
        }

        public IEnumerator<Wait> OneRunOnly()
        {
            Steps++;
            yield return Wait.EndOfRun;
            Steps += 100; // never reached: without a slot the body ends at its first rest
        }
    }

    /// <summary>Like <see cref="Countdown"/>, but a stopped run's body goes back to rest to be used again.</summary>
    private sealed class ReusableCountdown : Component
    {
        public int NextFrames = 3;
        /// <summary>
        /// The capacity is reserved up front so that adding results does not grow the list while
        /// allocations are being measured.
        /// </summary>
        public readonly List<int> Finished = new(1000);
        public int Steps;
        public RoutineSlot Slot = null!;

        protected internal override void OnCreated() => Slot = new RoutineSlot(this, "Countdown", Runs, restsWhenStopped: true);

        public void Begin(int frames)
        {
            NextFrames = frames;
            Slot.Start();
        }

        private IEnumerator<Wait> Runs()
        {
            while (true)
            {
                yield return Wait.EndOfRun;
                var frames = NextFrames;
                // Declared outside the loop because its value afterwards tells a stopped run from
                // a finished one.
                var i = 0;
                for (; i < frames; i++)
                {
                    Steps++;
                    yield return Wait.NextFrame;
                    // A stopped body is resumed once more so that it can find its way back to
                    // rest. The check must come straight after the wait, before another step is
                    // counted.
                    if (Slot.Stopping) break;
                }
                // A run of 10 stopped after two frames breaks out with i at 2, so it goes back to
                // rest without being recorded; a full run leaves with i equal to frames.
                if (i < frames) continue;
                Finished.Add(frames);
            }
        }
    }

    private readonly World world = new();
    private readonly Countdown unit;

    public RoutineSlotTests() => unit = world.CreateObject("Unit").AddComponent<Countdown>();

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void Runs_one_after_another_share_one_body_and_each_takes_its_own_settings()
    {
        unit.Begin(2);
        Run(3);
        unit.Begin(4);
        Run(5);

        Assert.Equal([2, 4], unit.Finished);
        Assert.Equal(1, unit.Slot.BodiesMade);
        Assert.Equal(0, world.Scheduler.RunningCount);
    }

    [Fact]
    public void Overlapping_runs_each_get_a_body_and_both_finish()
    {
        unit.Begin(5);
        Run(1);
        // The first body is still counting, so this run needs a second one. It finishes in the
        // third frame, ahead of the run of 5, hence the order below.
        unit.Begin(2);
        Run(6);

        Assert.Equal([2, 5], unit.Finished);
        Assert.Equal(2, unit.Slot.BodiesMade);
        unit.Begin(1);
        unit.Begin(1);
        Run(2);
        Assert.Equal(2, unit.Slot.BodiesMade); // both rested and were used again
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("all of the component's")]
    [InlineData("deactivation")]
    public void A_stopped_run_ends_for_good_and_the_next_start_makes_a_new_body(string how)
    {
        unit.Begin(10);
        Run(2);
        switch (how)
        {
            case "by name": unit.StopRoutine("Countdown"); break;
            case "all of the component's": unit.StopAllRoutines(); break;
            // Activated again straight away, since a start on an inactive object would be refused.
            default: unit.Owner.SetActive(false); unit.Owner.SetActive(true); break;
        }
        // More frames than the stopped run had left, so a run that was still alive would have
        // finished and shown up here.
        Run(12);
        Assert.Empty(unit.Finished);

        unit.Begin(1);
        Run(2);
        Assert.Equal([1], unit.Finished);
        Assert.Equal(2, unit.Slot.BodiesMade);
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("all of the component's")]
    [InlineData("deactivation")]
    public void A_body_that_rests_when_stopped_takes_the_next_run_without_doing_any_more_of_the_stopped_one(string how)
    {
        var reusable = world.CreateObject("Reusable").AddComponent<ReusableCountdown>();
        // Makes the one body beforehand; BodiesMade staying at 1 then proves that every later run
        // used it.
        reusable.Slot.Prepare(1);
        void Stop()
        {
            switch (how)
            {
                case "by name": reusable.StopRoutine("Countdown"); break;
                case "all of the component's": reusable.StopAllRoutines(); break;
                default: reusable.Owner.SetActive(false); reusable.Owner.SetActive(true); break;
            }
        }
        reusable.Begin(10);
        Run(2);
        Stop();
        Run(12);
        Assert.Empty(reusable.Finished);
        var stepsWhenStopped = reusable.Steps;

        reusable.Begin(2);
        Run(3);
        Assert.Equal([2], reusable.Finished);
        Assert.Equal(stepsWhenStopped + 2, reusable.Steps); // the stopped run did nothing more on its way back
        Assert.Equal(1, reusable.Slot.BodiesMade);

        // Stopped over and over, as a fighter's knock-down cut short by each new blow, it allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            reusable.Begin(10);
            Run(2);
            Stop();
            // Gives the stopped body the frame it needs to get back to rest. Without it the next
            // Begin would find no resting body and make another, which allocates.
            Run(1);
        }
        reusable.Begin(1);
        Run(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, reusable.Slot.BodiesMade);
        Assert.Equal([2, 1], reusable.Finished);
    }

    [Fact]
    public void A_run_started_again_in_the_frame_it_was_stopped_takes_another_body_and_steps_once_a_frame()
    {
        var reusable = world.CreateObject("Reusable").AddComponent<ReusableCountdown>();
        reusable.Slot.Prepare(2);
        reusable.Begin(10);
        Run(2);
        reusable.StopAllRoutines();
        reusable.Begin(3); // the stopped run still waits in the frame list: the other body runs
        Run(5);

        Assert.Equal([3], reusable.Finished);
        // Each run accounts for three: the stopped one stepped at its start and in two frames, the
        // second ran its full count.
        Assert.Equal(3 + 3, reusable.Steps); // neither run was stepped twice in a frame
        Assert.Equal(0, world.Scheduler.RunningCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            reusable.Begin(10);
            Run(2);
            reusable.StopAllRoutines();
            // Started with no frame after the stop, so every round needs both bodies; the three
            // frames that follow bring both back to rest for the next round.
            reusable.Begin(2);
            Run(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, reusable.Slot.BodiesMade);
        // One finished run from before the loop and one per round; the stopped runs of 10 add
        // nothing.
        Assert.Equal(51, reusable.Finished.Count);
        Assert.Equal(3 + 3 + 50 * (3 + 2), reusable.Steps);
    }

    [Fact]
    public void A_start_on_an_inactive_object_is_refused_and_the_body_waits_for_the_next()
    {
        unit.Owner.SetActive(false);
        unit.Begin(1);
        Assert.True(world.Log.Contains("Routine Countdown not started: 'Unit' is inactive"));
        unit.Owner.SetActive(true);
        unit.Begin(1);
        Run(2);
        Assert.Equal([1], unit.Finished);
        // The refused start did not use up a body: the accepted one ran without a second being
        // made.
        Assert.Equal(1, unit.Slot.BodiesMade);
    }

    [Fact]
    public void Prepared_bodies_rest_without_running_and_serve_as_many_overlapping_runs()
    {
        unit.Slot.Prepare(3);
        // Prepared bodies have been advanced to their first rest, so they count as resting while
        // Steps is still zero and the scheduler has nothing running.
        Assert.Equal((3, 3, 0), (unit.Slot.BodiesMade, unit.Slot.RestingCount, unit.Steps));
        Assert.Equal(0, world.Scheduler.RunningCount);

        unit.Begin(2);
        unit.Begin(2);
        unit.Begin(2);
        Run(3);
        Assert.Equal([2, 2, 2], unit.Finished);
        Assert.Equal(3, unit.Slot.BodiesMade);
    }

    [Fact]
    public void A_body_started_without_a_slot_ends_at_its_first_end_of_run()
    {
        // The iterator goes straight to the component, with no slot to rest in, so EndOfRun
        // finishes the routine.
        var routine = unit.StartRoutine(unit.OneRunOnly());
        Run(2);
        Assert.True(routine.IsDone);
        Assert.Equal(1, unit.Steps);
    }

    [Fact]
    public void Once_the_bodies_exist_starting_runs_allocates_nothing()
    {
        // Warm-up rounds make both bodies and let internal storage reach its size before measuring
        // begins.
        for (var round = 0; round < 3; round++)
        {
            unit.Begin(3);
            unit.Begin(2);
            Run(4);
        }
        // Room for the hundred results added below; a growing list would count as an allocation of
        // the slot's.
        unit.Finished.Capacity = 1000;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            unit.Begin(3);
            unit.Begin(2);
            Run(4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, unit.Slot.BodiesMade);
    }
}
