using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Timing;

namespace Corvanta.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The world calls the protected callbacks at fixed
/// moments of the frame (see <see cref="FramePhase"/>). Components keep their settings as public
/// fields; a builder sets them right after adding the component and, inside a build batch
/// (scene builds and template instantiation), before <see cref="OnCreated"/> runs.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    // Lifecycle bookkeeping, owned by ComponentLifecycle.
    internal bool created;
    internal bool enabledCalled;
    internal bool started;
    internal bool startQueued;
    internal bool registered;
    internal ComponentCallbacks callbacks = null!;
    internal List<Routine>? routines;
    // Runs the component's routine slots have prepared bodies for, which its routine list has room for.
    internal int routineRoom;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public string Name => Owner.Name;
    public GameClock Time => Owner.World.Clock;
    public Logger Log => Owner.World.Log;

    /// <summary>The component's own switch; callbacks run only while it and its object are active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed) return;
            if (value) World.Lifecycle.Activate(this);
            else World.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && Owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // ---- timed routines ----

    /// <summary>
    /// Starts a timed routine owned by this component. It runs to its first wait at once. The
    /// name (for <see cref="StopRoutine(string)"/>) defaults to the iterator method's name.
    /// A routine ends with its object's deactivation or destruction.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine, string? name = null) => World.Scheduler.Start(this, routine, name);

    public void StopRoutine(Routine? routine) { if (routine is not null) World.Scheduler.Stop(routine); }
    public void StopRoutine(string name) => World.Scheduler.StopByName(this, name);
    public void StopAllRoutines() => World.Scheduler.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string method, float delay) => World.DelayedCalls.Schedule(this, method, delay, -1f);

    /// <summary>As <see cref="CallLater"/>, then again every <paramref name="interval"/> seconds until cancelled.</summary>
    public void CallRepeating(string method, float delay, float interval) => World.DelayedCalls.Schedule(this, method, delay, interval);

    /// <summary>Cancels every pending delayed call of this component (and of no other).</summary>
    public void CancelCalls() => World.DelayedCalls.Cancel(this, null);
    public void CancelCalls(string method) => World.DelayedCalls.Cancel(this, method);
    public bool IsCallPending() => World.DelayedCalls.IsPending(this, null);
    public bool IsCallPending(string method) => World.DelayedCalls.IsPending(this, method);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.DestroyComponent(this);

    // ---- callbacks (see FramePhase for when each runs) ----

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the first frame step after the component became enabled.</summary>
    protected internal virtual void OnStarted() { }
    /// <summary>Each fixed physics step (0.02 s of game time), before integration.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Once per frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Once per frame, after every frame step, routine, delayed call and animator.</summary>
    protected internal virtual void OnAfterFrame() { }
    /// <summary>Each time the component stops being active and enabled (also before destruction).</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, when the component is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>A collider entered a trigger volume on this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }
    /// <summary>A collider left a trigger volume on this object.</summary>
    protected internal virtual void OnTriggerExited(Physics.Collider other) { }
    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnAppPaused(bool paused) { }

    public override string ToString() => $"{Owner?.Name}.{GetType().Name}";
}
