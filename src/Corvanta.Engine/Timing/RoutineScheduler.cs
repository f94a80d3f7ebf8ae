using System.Runtime.CompilerServices;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Timing;

/// <summary>
/// Runs timed routines. Each routine sits in the list of the phase it waits for (physics step,
/// frame, end of frame); a phase walks a swapped-out copy of its list so routines started or
/// re-queued during the walk wait for the next turn. A wait never resumes in the frame step (or
/// physics step) it was issued in. The physics steps come before the frame step, so a frame wait
/// issued in a physics step resumes after that same frame's frame step: a routine that alternates
/// between the two waits then runs on every physics step rather than every second one.
/// </summary>
public sealed class RoutineScheduler
{
    private static readonly ConditionalWeakTable<Type, string> names = new();

    private readonly World world;
    // Sized for a brawl's worth of routines up front, so a fight's first busy moment grows no list.
    private const int ReadyCapacity = 256;
    private List<Routine> physicsWaiting = new(ReadyCapacity);
    private List<Routine> frameWaiting = new(ReadyCapacity);
    private List<Routine> endOfFrameWaiting = new(ReadyCapacity);
    private List<Routine> processing = new(ReadyCapacity);

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines that are waiting, for the stats and tests.</summary>
    public int RunningCount => physicsWaiting.Count + frameWaiting.Count + endOfFrameWaiting.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body, string? name)
    {
        var routine = new Routine(owner, body, name ?? NameOf(body));
        if (Refuses(owner, routine.Name))
        {
            routine.IsDone = true;
            return routine;
        }
        (owner.routines ??= new List<Routine>()).Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Starts a run on a handle a slot keeps; like <see cref="Start"/>, without allocating.</summary>
    internal bool Run(Routine routine)
    {
        var owner = routine.Owner;
        if (Refuses(owner, routine.Name)) return false;
        routine.IsDone = false;
        (owner.routines ??= new List<Routine>()).Add(routine);
        Advance(routine);
        return true;
    }

    /// <summary>True, with a warning, when the component cannot run routines now.</summary>
    internal bool Refuses(Component owner, string name)
    {
        if (!owner.destroyed && owner.Owner.ActiveInHierarchy) return false;
        world.Log.Warning($"Routine {name} not started: '{owner.Owner.Name}' is inactive");
        return true;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Halt(routine);
    }

    internal void StopByName(Component owner, string name)
    {
        var list = owner.routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].Name == name) Halt(list[i]);
    }

    /// <summary>Stops every routine of the component; <paramref name="forGood"/> (it is being destroyed) ends every body.</summary>
    internal void StopAll(Component owner, bool forGood = false)
    {
        var list = owner.routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            if (forGood) Finish(list[i]);
            else Halt(list[i]);
        }
    }

    /// <summary>Gives the component's routine list room for <paramref name="runs"/> more runs at once, for a slot's prepared bodies.</summary>
    internal void MakeRoom(Component owner, int runs)
    {
        var list = owner.routines ??= new List<Routine>();
        owner.routineRoom += runs;
        list.EnsureCapacity(owner.routineRoom);
    }

    // A stopped run: its body is ended, or, on a slot whose bodies rest when stopped, kept
    // for the slot to send back to rest.
    private void Halt(Routine routine)
    {
        if (routine.IsDone) return;
        if (routine.Slot is not { RestsWhenStopped: true } slot)
        {
            Finish(routine);
            return;
        }
        Retire(routine);
        slot.Stopped(routine);
    }

    /// <summary>
    /// Resumes a stopped run's body while its slot is stopping; true when it came back to its
    /// rest. A body that went on otherwise, or ended, is ended for good. The caller waits until
    /// the run has left the phase list it was waiting in (<see cref="Routine.Queued"/>).
    /// </summary>
    internal bool SendBackToRest(Routine routine)
    {
        var more = StepBody(routine);
        if (more && routine.Body.Current.Kind == WaitKind.EndOfRun)
        {
            routine.Slot!.Rest(routine);
            return true;
        }
        DisposeBody(routine);
        return false;
    }

    internal void StopRoutinesOf(SceneObject obj, bool forGood = false)
    {
        for (var i = 0; i < obj.components.Count; i++) StopAll(obj.components[i], forGood);
    }

    private void Finish(Routine routine)
    {
        if (routine.IsDone) return;
        Retire(routine);
        DisposeBody(routine);
    }

    // The run is over but its body lives on: it goes back to its slot, filed under no phase, so the
    // handle can carry the next run. Without a slot the body has no next run and is ended.
    private void EndRun(Routine routine)
    {
        if (routine.Slot is not { } slot)
        {
            Finish(routine);
            return;
        }
        Retire(routine);
        slot.Rest(routine);
    }

    // The run is over: it leaves its owner's list, whatever becomes of its body.
    private static void Retire(Routine routine)
    {
        routine.IsDone = true;
        routine.Owner.routines?.Remove(routine);
    }

    // Runs the body to its next wait; a body that throws is logged and counts as over.
    private bool StepBody(Routine routine)
    {
        try { return routine.Body.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Exception(e, $"routine {routine}");
            return false;
        }
    }

    private void DisposeBody(Routine routine)
    {
        try { routine.Body.Dispose(); }
        catch (Exception e) { world.Log.Exception(e, $"routine {routine}"); }
    }

    /// <summary>Runs the routine to its next wait and files it under that wait's phase.</summary>
    private void Advance(Routine routine)
    {
        var more = StepBody(routine);
        if (routine.IsDone) return; // stopped from inside its own step
        if (!more) { Finish(routine); return; }

        var wait = routine.Body.Current;
        if (wait.Kind == WaitKind.EndOfRun)
        {
            EndRun(routine);
            return;
        }
        routine.Current = wait;
        routine.Queued = true;
        var clock = world.Clock;
        routine.FirstFrame = clock.InPhysicsStep ? clock.FrameCount : clock.FrameCount + 1;
        routine.IssuedPhysicsStep = clock.PhysicsStepCount;
        switch (wait.Kind)
        {
            case WaitKind.PhysicsStep:
                physicsWaiting.Add(routine);
                break;
            case WaitKind.EndOfFrame:
                endOfFrameWaiting.Add(routine);
                break;
            case WaitKind.Seconds:
                routine.ResumeAt = clock.TimePrecise + wait.Duration;
                frameWaiting.Add(routine);
                break;
            case WaitKind.RealSeconds:
                routine.ResumeAt = clock.UnscaledTimePrecise + wait.Duration;
                frameWaiting.Add(routine);
                break;
            default:
                frameWaiting.Add(routine);
                break;
        }
    }

    private static void Requeue(List<Routine> waiting, Routine r)
    {
        waiting.Add(r);
        r.Queued = true;
    }

    private bool IsDue(Routine r)
    {
        var clock = world.Clock;
        if (clock.FrameCount < r.FirstFrame) return false;
        var wait = r.Current;
        return wait.Kind switch
        {
            WaitKind.Seconds => clock.TimePrecise >= r.ResumeAt - 1e-9,
            WaitKind.RealSeconds => clock.UnscaledTimePrecise >= r.ResumeAt - 1e-9,
            WaitKind.Until => Check(r, wait.Condition),
            WaitKind.Routine => wait.Routine is null || wait.Routine.IsDone,
            _ => true,
        };
    }

    private bool Check(Routine r, Func<bool>? condition)
    {
        if (condition is null) return true;
        try { return condition(); }
        catch (Exception e)
        {
            world.Log.Exception(e, $"wait condition of routine {r}");
            Finish(r);
            return false;
        }
    }

    /// <summary>Routines waiting for the physics step; called once per step, after the components' physics callbacks.</summary>
    internal void RunPhysicsPhase()
    {
        (processing, physicsWaiting) = (physicsWaiting, processing);
        var step = world.Clock.PhysicsStepCount;
        for (var i = 0; i < processing.Count; i++)
        {
            var r = processing[i];
            r.Queued = false;
            if (r.IsDone) continue;
            if (r.IssuedPhysicsStep < step) Advance(r);
            else Requeue(physicsWaiting, r);
        }
        processing.Clear();
    }

    internal void RunFramePhase()
    {
        (processing, frameWaiting) = (frameWaiting, processing);
        for (var i = 0; i < processing.Count; i++)
        {
            var r = processing[i];
            r.Queued = false;
            if (r.IsDone) continue;
            if (IsDue(r)) Advance(r);
            else if (!r.IsDone) Requeue(frameWaiting, r);
        }
        processing.Clear();
    }

    internal void RunEndOfFramePhase()
    {
        (processing, endOfFrameWaiting) = (endOfFrameWaiting, processing);
        for (var i = 0; i < processing.Count; i++)
        {
            var r = processing[i];
            r.Queued = false;
            if (r.IsDone) continue;
            Advance(r);
        }
        processing.Clear();
    }

    private static string NameOf(IEnumerator<Wait> body)
    {
        var type = body.GetType();
        return names.GetValue(type, static t =>
        {
            // Compiler-made iterator classes are named "<Method>d__N".
            var n = t.Name;
            var open = n.IndexOf('<');
            var close = n.IndexOf('>');
            return open >= 0 && close > open + 1 ? n.Substring(open + 1, close - open - 1) : n;
        });
    }
}
