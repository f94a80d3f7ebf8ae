using Corvanta.Engine.Core;

namespace Corvanta.Engine.Timing;

/// <summary>
/// A routine that a component runs again and again (a push on every blow, a knock-down, a
/// camera shake) without allocating for each run. Its body is an iterator that loops and rests
/// at the top of each turn with <see cref="Wait.EndOfRun"/>, then does one run:
/// <code>
/// IEnumerator&lt;Wait&gt; Pushes()
/// {
///     while (true)
///     {
///         yield return Wait.EndOfRun;  // rest until the slot's next start
///         var force = nextForce;       // this run's settings, from the component's fields
///         ...
///     }
/// }
/// </code>
/// A resting body is in no phase and costs nothing; <see cref="Start"/> resumes one. Runs may
/// overlap, each on a body of its own; <see cref="Prepare"/> makes bodies ahead (at start-up),
/// else a start makes one when none is resting. A run stopped on the way, by its name (the
/// slot's <see cref="Name"/>), by stopping all of the component's routines, or by its object
/// going inactive, ends its body for good, unless the slot was made with
/// <c>restsWhenStopped</c>: such a body checks <see cref="Stopping"/> after every wait and, when
/// it is set, goes straight back to the top of its loop, so the next start sends it back to rest
/// and reuses it instead of making a new one:
/// <code>
///         yield return Wait.Seconds(lieDown);
///         if (slot.Stopping) continue;  // back to the rest at the top, nothing else done
/// </code>
/// </summary>
public sealed class RoutineSlot
{
    private readonly Component owner;
    private readonly Func<IEnumerator<Wait>> makeBody;
    private readonly Stack<Routine> resting = new();
    // Runs stopped on the way whose bodies go back to rest at a later start.
    private readonly List<Routine> stopped = new();

    public RoutineSlot(Component owner, string name, Func<IEnumerator<Wait>> makeBody, bool restsWhenStopped = false)
    {
        this.owner = owner;
        Name = name;
        this.makeBody = makeBody;
        RestsWhenStopped = restsWhenStopped;
    }

    /// <summary>Whether a stopped run's body is kept, to be sent back to rest, rather than ended.</summary>
    public bool RestsWhenStopped { get; }

    /// <summary>
    /// True only while a stopped run's body is resumed to send it back to rest: the body must do
    /// nothing more and go back to its <see cref="Wait.EndOfRun"/>.
    /// </summary>
    public bool Stopping { get; private set; }

    /// <summary>The routine name of every run, for stopping them by name.</summary>
    public string Name { get; }

    /// <summary>Bodies made so far (resting, running or ended).</summary>
    public int BodiesMade { get; private set; }

    /// <summary>Bodies waiting for a start.</summary>
    public int RestingCount => resting.Count;

    /// <summary>Starts a run; nothing (and a warning) when the component's object is inactive.</summary>
    public void Start()
    {
        if (owner.World.Scheduler.Refuses(owner, Name)) return;
        if (resting.Count == 0 && !RestAStoppedBody() && !MakeResting()) return;
        owner.World.Scheduler.Run(resting.Pop());
    }

    /// <summary>Makes resting bodies until <paramref name="count"/> exist, so that many overlapping runs start without allocating.</summary>
    public void Prepare(int count)
    {
        if (owner.World.Scheduler.Refuses(owner, Name)) return;
        var made = BodiesMade;
        while (BodiesMade < count && MakeResting()) { }
        owner.World.Scheduler.MakeRoom(owner, BodiesMade - made);
    }

    // Runs a new body up to its first rest (the object is active). False when the body does not
    // rest there, and so is already on its first run.
    private bool MakeResting()
    {
        var run = new Routine(owner, makeBody(), Name) { Slot = this };
        BodiesMade++;
        resting.EnsureCapacity(BodiesMade);
        if (RestsWhenStopped) stopped.EnsureCapacity(BodiesMade);
        var before = resting.Count;
        return owner.World.Scheduler.Run(run) && resting.Count > before;
    }

    internal void Rest(Routine run) => resting.Push(run);

    internal void Stopped(Routine run) => stopped.Add(run);

    // Resumes a stopped body with Stopping set, so it goes back to its rest. One stopped this
    // very phase still waits in its phase's list and is left for a later start (a run started
    // again at once takes another body); a body that does anything but rest is ended.
    private bool RestAStoppedBody()
    {
        var scheduler = owner.World.Scheduler;
        for (var i = stopped.Count - 1; i >= 0; i--)
        {
            var run = stopped[i];
            if (run.Queued) continue;
            stopped.RemoveAt(i);
            Stopping = true;
            bool rested;
            try { rested = scheduler.SendBackToRest(run); }
            finally { Stopping = false; }
            if (rested) return true;
        }
        return false;
    }
}
