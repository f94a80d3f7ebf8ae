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
/// going inactive, ends its body for good.
/// </summary>
public sealed class RoutineSlot
{
    private readonly Component owner;
    private readonly Func<IEnumerator<Wait>> makeBody;
    private readonly Stack<Routine> resting = new();

    public RoutineSlot(Component owner, string name, Func<IEnumerator<Wait>> makeBody)
    {
        this.owner = owner;
        Name = name;
        this.makeBody = makeBody;
    }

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
        if (resting.Count == 0 && !MakeResting()) return;
        owner.World.Scheduler.Run(resting.Pop());
    }

    /// <summary>Makes resting bodies until <paramref name="count"/> exist, so that many overlapping runs start without allocating.</summary>
    public void Prepare(int count)
    {
        if (owner.World.Scheduler.Refuses(owner, Name)) return;
        while (BodiesMade < count && MakeResting()) { }
    }

    // Runs a new body up to its first rest (the object is active). False when the body does not
    // rest there, and so is already on its first run.
    private bool MakeResting()
    {
        var run = new Routine(owner, makeBody(), Name) { Slot = this };
        BodiesMade++;
        var before = resting.Count;
        return owner.World.Scheduler.Run(run) && resting.Count > before;
    }

    internal void Rest(Routine run) => resting.Push(run);
}
