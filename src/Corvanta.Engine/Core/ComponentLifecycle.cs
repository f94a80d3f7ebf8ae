namespace Corvanta.Engine.Core;

/// <summary>
/// Runs the created / enabled / started / disabled / destroyed callbacks and keeps the lists of
/// components that take per-step callbacks. Inside a build batch, creation callbacks wait until
/// the outermost batch closes, so a builder can set every field first and every object of a
/// scene exists before any of them is created or started.
/// </summary>
internal sealed class ComponentLifecycle
{
    // Room for a big scene from the start: a wave or an effect that starts mid-fight adds to
    // these without growing them.
    private const int ListRoom = 1024;

    private readonly List<Component> pendingCreation = new();
    private readonly List<Component> startQueue = new(ListRoom);
    private readonly List<Component> startBatch = new(ListRoom);
    private int buildDepth;
    private bool listsDirty;

    internal readonly List<Component> PhysicsList = new(ListRoom);
    internal readonly List<Component> FrameList = new(ListRoom);
    internal readonly List<Component> AfterFrameList = new(ListRoom);
    internal readonly List<Component> PauseList = new();

    public bool InBuild => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Creation may add components (and open batches) of its own; those are appended and handled here too.
        for (var i = 0; i < pendingCreation.Count; i++)
        {
            var c = pendingCreation[i];
            if (!c.destroyed && c.Owner.ActiveInHierarchy) Activate(c);
        }
        pendingCreation.Clear();
    }

    public void Attached(Component c)
    {
        c.callbacks = ComponentCallbacks.For(c.GetType());
        if (buildDepth > 0) pendingCreation.Add(c);
        else if (c.Owner.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Creates (once) and enables the component if its object is active and it is enabled.</summary>
    public void Activate(Component c)
    {
        if (c.destroyed || !c.Owner.ActiveInHierarchy) return;
        if (buildDepth > 0 && !c.created)
        {
            if (!pendingCreation.Contains(c)) pendingCreation.Add(c);
            return;
        }
        if (!c.created)
        {
            c.created = true;
            c.OnCreated();
            if (c.destroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        c.OnEnabled();
        if (!c.enabledCalled) return; // disabled itself while being enabled
        if (!c.started)
        {
            if (!c.startQueued) { c.startQueued = true; startQueue.Add(c); }
        }
        else Register(c);
    }

    public void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        listsDirty = true;
        c.OnDisabled();
    }

    /// <summary>Runs <see cref="Component.OnStarted"/> for every component enabled since the last call.</summary>
    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.destroyed || c.started || !c.enabledCalled) continue;
                c.started = true;
                c.OnStarted();
                if (c.enabledCalled && !c.destroyed) Register(c);
            }
            startBatch.Clear();
        }
    }

    private void Register(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        var cb = c.callbacks;
        if (cb.PhysicsStep) PhysicsList.Add(c);
        if (cb.Frame) FrameList.Add(c);
        if (cb.AfterFrame) AfterFrameList.Add(c);
        if (cb.AppPaused) PauseList.Add(c);
    }

    public void Destroyed(Component c)
    {
        Deactivate(c);
        if (c.created) c.OnDestroyed();
        c.destroyed = true;
        listsDirty = true;
    }

    /// <summary>Drops disabled and destroyed components from the step lists; once a frame, after the steps.</summary>
    public void CompactLists()
    {
        if (!listsDirty) return;
        listsDirty = false;
        Compact(PhysicsList);
        Compact(FrameList);
        Compact(AfterFrameList);
        Compact(PauseList);
    }

    private void Compact(List<Component> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c.enabledCalled && !c.destroyed) list[write++] = c;
            else c.registered = false;
        }
        list.RemoveRange(write, list.Count - write);
    }
}
