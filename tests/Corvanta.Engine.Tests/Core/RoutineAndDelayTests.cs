/*
 * Checks how a component's routines and delayed calls follow the world's clock, and what ends
 * them. Each test builds its own World, disposes it at the end, and moves time only by calling
 * Step with a sixtieth of a second, so waits are measured in exact frame counts rather than by a
 * real clock. Small private components act as probes: their iterators or methods write to public
 * fields, which the tests read between steps. Covered are scaled and real waits, cancelling,
 * stopping, nesting, and the logging of failures.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Engine.Tests.Core;

public class RoutineAndDelayTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Runs a scaled and a real one-second wait side by side. Both record the unscaled clock when
    /// they resume, so a test can compare them on one time axis; null means the wait has not ended
    /// yet.
    /// </summary>
    private sealed class Waiter : Component
    {
        public double? ScaledDoneAtRealTime;
        public double? RealDoneAtRealTime;
        public int ReadyCalls;

        public void Begin()
        {
            StartRoutine(WaitScaled());
            StartRoutine(WaitReal());
        }

        private IEnumerator<Wait> WaitScaled()
        {
            yield return Wait.Seconds(1f);
            ScaledDoneAtRealTime = Time.UnscaledTimePrecise;
        }

        private IEnumerator<Wait> WaitReal()
        {
            yield return Wait.RealSeconds(1f);
            RealDoneAtRealTime = Time.UnscaledTimePrecise;
        }

        /// <summary>
        /// Reached by its name through CallLater and CallRepeating, so it must keep matching the
        /// nameof arguments in the tests.
        /// </summary>
        public void Ready() => ReadyCalls++;
    }

    /// <summary>
    /// The caller owns the returned world, which is why callers bind it to a `using` variable of
    /// their own.
    /// </summary>
    private static (World world, Waiter waiter) Make()
    {
        var world = new World();
        var waiter = world.CreateObject("unit").AddComponent<Waiter>();
        return (world, waiter);
    }

    private static void Run(World world, double seconds)
    {
        // Rounding, not truncating, keeps a product that lands just under a whole number from
        // losing a frame: 4.9 seconds gives 294 steps and 0.2 gives 12.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void Scaled_waits_hold_at_time_scale_zero_while_real_waits_go_on()
    {
        var (world, waiter) = Make();
        using var _ = world;
        world.Clock.TimeScale = 0;
        waiter.Begin();

        Run(world, 3);

        // After 180 frames at scale zero no scaled time has passed, while the real wait ended near
        // frame 60. The two-frame margin allows for a wait being noticed only when a frame is
        // stepped.
        Assert.Null(waiter.ScaledDoneAtRealTime);
        Assert.NotNull(waiter.RealDoneAtRealTime);
        Assert.InRange(waiter.RealDoneAtRealTime!.Value, 1.0, 1.0 + 2 * Frame);

        world.Clock.TimeScale = 1;
        // The wait was held, not dropped: 66 frames at normal speed are enough for its whole
        // second.
        Run(world, 1.1);
        Assert.NotNull(waiter.ScaledDoneAtRealTime);
    }

    [Fact]
    public void Slow_motion_stretches_a_one_second_wait_to_five_real_seconds()
    {
        var (world, waiter) = Make();
        using var _ = world;
        world.Clock.TimeScale = 0.2f;
        waiter.Begin();

        // At scale 0.2 these 294 frames add only 0.98 scaled seconds, just short of the wait. The
        // next 12 bring the total to 306 frames, or 1.02 scaled seconds. The small slack below 5.0
        // absorbs rounding in the summed frame times.
        Run(world, 4.9);
        Assert.Null(waiter.ScaledDoneAtRealTime);
        Run(world, 0.2);
        Assert.InRange(waiter.ScaledDoneAtRealTime!.Value, 5.0 - 1e-6, 5.0 + 2 * Frame);
    }

    [Fact]
    public void Cancelling_all_delayed_calls_stops_a_pending_ready_of_that_component_only()
    {
        using var world = new World();
        var mine = world.CreateObject("mine").AddComponent<Waiter>();
        var other = world.CreateObject("other").AddComponent<Waiter>();
        mine.CallLater(nameof(Waiter.Ready), 0.5f);
        other.CallLater(nameof(Waiter.Ready), 0.5f);
        Assert.True(mine.IsCallPending(nameof(Waiter.Ready)));

        Run(world, 0.25);
        // Cancelled at frame 15, halfway to the call's time; the run then goes on to 0.75 seconds,
        // well past it. The other component's call shows that the cancel reaches no further than
        // its own component.
        mine.CancelCalls();
        Run(world, 0.5);

        Assert.Equal(0, mine.ReadyCalls);
        Assert.False(mine.IsCallPending());
        Assert.Equal(1, other.ReadyCalls);
    }

    [Fact]
    public void A_delayed_call_runs_in_the_first_frame_that_reaches_its_time_and_repeats_until_cancelled()
    {
        using var world = new World();
        var waiter = world.CreateObject("unit").AddComponent<Waiter>();
        waiter.CallLater(nameof(Waiter.Ready), 0.1f);

        Run(world, 5.0 / 60); // 0.083 s
        Assert.Equal(0, waiter.ReadyCalls);
        Run(world, 2.0 / 60); // 0.117 s
        Assert.Equal(1, waiter.ReadyCalls);

        // A first delay of zero makes the first call fall at the start of the run, so one second
        // holds three calls, not two. The leading 1 in the sum is the single call made earlier.
        waiter.CallRepeating(nameof(Waiter.Ready), 0, 0.5f);
        Run(world, 1.0);
        Assert.Equal(1 + 3, waiter.ReadyCalls); // at 0, 0.5 and 1.0 s after scheduling
        waiter.CancelCalls(nameof(Waiter.Ready));
        Run(world, 1.0);
        Assert.Equal(4, waiter.ReadyCalls);
    }

    [Fact]
    public void An_unknown_delayed_method_is_logged_not_thrown()
    {
        using var world = new World();
        var waiter = world.CreateObject("unit").AddComponent<Waiter>();
        // The method is looked up by its name when it is scheduled: the error is counted before
        // any step, and nothing is left pending.
        waiter.CallLater("Nope", 0.1f);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.False(waiter.IsCallPending());
    }

    /// <summary>
    /// Loops without end, so only a stop from outside can finish the routine. Ticks grows by one
    /// per step, counting the step that calls OnStarted.
    /// </summary>
    private sealed class Looper : Component
    {
        public int Ticks;
        public Routine? Handle;

        protected internal override void OnStarted() => Handle = StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Routines_end_with_deactivation_and_can_be_stopped_by_name()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var looper = obj.AddComponent<Looper>();
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(2, looper.Ticks);

        // Deactivation ends the routine at once, with no step in between, and activating the
        // object again does not resume it.
        obj.SetActive(false);
        Assert.True(looper.Handle!.IsDone);
        obj.SetActive(true);
        world.Step(Frame);
        Assert.Equal(2, looper.Ticks); // not restarted: OnStarted runs once

        // No name is passed, yet the routine takes that of the iterator method. It belongs to the
        // component that started it, not to the class declaring the iterator, so it is stopped
        // through the looper.
        var again = looper.StartRoutine(LoopNamedElsewhere(looper));
        Assert.Equal("LoopNamedElsewhere", again.Name);
        looper.StopRoutine("LoopNamedElsewhere");
        Assert.True(again.IsDone);
    }

    private static IEnumerator<Wait> LoopNamedElsewhere(Looper owner)
    {
        while (true) { owner.Ticks += 100; yield return Wait.NextFrame; }
    }

    [Fact]
    public void Stopping_all_routines_touches_one_component_only()
    {
        using var world = new World();
        var obj = world.CreateObject("unit");
        var a = obj.AddComponent<Looper>();
        var b = obj.AddComponent<Looper>();
        world.Step(Frame);

        // Both loopers sit on the same object, so this tells a stop per component from a stop per
        // object.
        a.StopAllRoutines();
        world.Step(Frame);

        Assert.Equal(1, a.Ticks);
        Assert.Equal(2, b.Ticks);
    }

    private sealed class Nested : Component
    {
        public readonly List<string> Journal = new();

        public IEnumerator<Wait> Outer()
        {
            Journal.Add("outer.begin");
            var inner = StartRoutine(Inner());
            // The outer routine is held until the inner one is done. The inner wait takes about 6
            // of the 12 frames run, so "inner.end" must come before "outer.end".
            yield return Wait.For(inner);
            Journal.Add("outer.end");
        }

        private IEnumerator<Wait> Inner()
        {
            yield return Wait.Seconds(0.1f);
            Journal.Add("inner.end");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        using var world = new World();
        var nested = world.CreateObject("unit").AddComponent<Nested>();
        nested.StartRoutine(nested.Outer());
        Run(world, 0.2);
        Assert.Equal(new[] { "outer.begin", "inner.end", "outer.end" }, nested.Journal);
    }

    private sealed class Thrower : Component
    {
        public IEnumerator<Wait> Boom()
        {
            // Waiting first makes the exception come out when the routine is resumed inside a
            // step, so the test also shows that Step does not let it through to the caller.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var world = new World();
        var thrower = world.CreateObject("unit").AddComponent<Thrower>();
        var routine = thrower.StartRoutine(thrower.Boom());
        world.Step(Frame);
        world.Step(Frame);
        Assert.True(routine.IsDone);
        Assert.Equal(1, world.Log.ErrorCount);
    }
}
