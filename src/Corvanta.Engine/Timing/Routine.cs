using Corvanta.Engine.Core;

namespace Corvanta.Engine.Timing;

/// <summary>A running timed routine; the handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait> Body { get; }
    internal RoutineSlot? Slot;
    internal Wait Current;
    internal double ResumeAt;
    /// <summary>The first frame whose frame step may resume a frame wait.</summary>
    internal long FirstFrame;
    internal long IssuedPhysicsStep;
    /// <summary>Whether a phase list holds the run; a stopped one stays there until its phase comes round and drops it.</summary>
    internal bool Queued;

    public override string ToString() => $"{Owner}.{Name}";
}
