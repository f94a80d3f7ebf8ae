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
                for (var i = 0; i < frames; i++)
                {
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
            default: unit.Owner.SetActive(false); unit.Owner.SetActive(true); break;
        }
        Run(12);
        Assert.Empty(unit.Finished);

        unit.Begin(1);
        Run(2);
        Assert.Equal([1], unit.Finished);
        Assert.Equal(2, unit.Slot.BodiesMade);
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
        Assert.Equal(1, unit.Slot.BodiesMade);
    }

    [Fact]
    public void Prepared_bodies_rest_without_running_and_serve_as_many_overlapping_runs()
    {
        unit.Slot.Prepare(3);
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
        var routine = unit.StartRoutine(unit.OneRunOnly());
        Run(2);
        Assert.True(routine.IsDone);
        Assert.Equal(1, unit.Steps);
    }

    [Fact]
    public void Once_the_bodies_exist_starting_runs_allocates_nothing()
    {
        for (var round = 0; round < 3; round++)
        {
            unit.Begin(3);
            unit.Begin(2);
            Run(4);
        }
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
