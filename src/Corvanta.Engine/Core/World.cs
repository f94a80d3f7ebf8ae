using System.Diagnostics;
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Input;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.Resources;
using Corvanta.Engine.Scenes;
using Corvanta.Engine.Storage;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Core;

/// <summary>
/// One running game: its scene objects, clocks, subsystems and the game loop. A host (the
/// desktop window or the headless runner, or a test) calls <see cref="Step"/> once per frame.
/// Everything runs on the thread that calls Step; other threads post to <see cref="MainThread"/>.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(SceneObject obj, double at)> timedDestroy = new();
    private readonly List<SceneObject> unloadBuffer = new();
    private readonly Dictionary<Template, TemplatePool> pools = new();

    public World(int seed = 0, Logger? log = null)
    {
        Log = log ?? new Logger();
        Log.Clock ??= () => Clock.UnscaledTimePrecise;
        Random = new RandomSource(seed);
        Prefs = new PreferenceStore(Log);
        Lifecycle = new ComponentLifecycle();
        Scheduler = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallQueue(this);
        Messages = new MessageDispatcher(this);
        MainThread = new MainThreadQueue(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        UI = new EventSystem(this);
        Audio = new AudioSystem(this);
        Controls = new ControlInput(this);
    }

    public GameClock Clock { get; } = new();
    public Logger Log { get; }
    public RandomSource Random { get; }
    public Counters Counters { get; } = new();
    public RoutineScheduler Scheduler { get; }
    public DelayedCallQueue DelayedCalls { get; }
    public MessageDispatcher Messages { get; }
    public MainThreadQueue MainThread { get; }
    public SceneManager Scenes { get; }
    public ResourceLibrary Resources { get; } = new();
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public EventSystem UI { get; }
    public AudioSystem Audio { get; }
    /// <summary>Player control actions and stick direction, whichever device or on-screen control they come from.</summary>
    public ControlInput Controls { get; }

    /// <summary>The persistent key-value store; an in-memory one until the host opens the real file.</summary>
    public PreferenceStore Prefs { get; set; }

    /// <summary>What there is to draw: renderers, cameras, the sun, particles and the scene's look.</summary>
    public RenderScene Rendering { get; } = new();

    /// <summary>The device and operating system; headless stand-ins until a host installs its own.</summary>
    public Corvanta.Engine.Platform.PlatformServices Platform { get; set; } = new();

    /// <summary>Draws each frame; null in the headless host and in tests.</summary>
    public IFrameRenderer? Renderer { get; set; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>The phase of the frame being run (Idle between frames).</summary>
    public FramePhase Phase { get; private set; }
    public bool InFrame => Phase != FramePhase.Idle;
    public bool IsPaused { get; private set; }

    /// <summary>Milliseconds the last frame spent in game logic (everything but rendering).</summary>
    public double LastUpdateMs { get; private set; }
    /// <summary>Milliseconds the last frame spent in the renderer.</summary>
    public double LastRenderMs { get; private set; }

    public int RootCount => roots.Count;
    public SceneObject GetRoot(int index) => roots[index];

    // ---- creating and finding objects ----

    /// <summary>Creates an empty, active object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Owner.Scene ?? Scenes.Active);
        if (parent is null)
        {
            roots.Add(obj);
            obj.RefreshActiveInHierarchy();
        }
        else obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>Builds a copy of <paramref name="template"/>, named after it with "(Clone)".</summary>
    public SceneObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var obj = CreateObject(template.Name + "(Clone)", parent);
            if (position is { } p) obj.Transform.Position = p;
            if (rotation is { } r) obj.Transform.Rotation = r;
            try { template.Build(obj); }
            catch (Exception e) { Log.Exception(e, $"building {template}"); }
            return obj;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Instantiates the template registered under <paramref name="resourcePath"/>; null (and a log line) when there is none.</summary>
    public SceneObject? Instantiate(string resourcePath, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var template = TemplateAt(resourcePath);
        return template is null ? null : Instantiate(template, position, rotation, parent);
    }

    /// <summary>The template registered under <paramref name="resourcePath"/>; null (and a log line) when there is none.</summary>
    public Template? TemplateAt(string resourcePath)
    {
        var template = Resources.Load<Template>(resourcePath);
        if (template is null) Log.Warning($"No template resource at \"{resourcePath}\"");
        return template;
    }

    /// <summary>
    /// Opens a build batch: components added until the returned scope is disposed are created
    /// and enabled together when it closes, after their fields have been set.
    /// </summary>
    public BuildScope BeginBuild()
    {
        Lifecycle.BeginBuild();
        return new BuildScope(this);
    }

    internal void EndBuild() => Lifecycle.EndBuild();

    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (obj.destroyed || (!includeInactive && !obj.ActiveInHierarchy)) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Owner, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var root in roots)
        {
            var found = FindTagIn(root, tag, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag, bool includeInactive)
    {
        if (obj.destroyed || (!includeInactive && !obj.ActiveInHierarchy)) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagIn(child.Owner, tag, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        foreach (var root in roots) CollectTag(root, tag, results, includeInactive);
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> results, bool includeInactive)
    {
        if (obj.destroyed || (!includeInactive && !obj.ActiveInHierarchy)) return;
        if (obj.Tag == tag) results.Add(obj);
        foreach (var child in obj.Transform.Children) CollectTag(child.Owner, tag, results, includeInactive);
    }

    /// <summary>The first component of this type in any loaded scene; active and enabled ones only unless asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = FindComponentIn<T>(root, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindComponentIn<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (obj.destroyed || (!includeInactive && !obj.ActiveInHierarchy)) return null;
        foreach (var c in obj.components)
            if (!c.destroyed && c is T match && (includeInactive || c.Enabled)) return match;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindComponentIn<T>(child.Owner, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots) CollectComponents(root, results, includeInactive);
    }

    private static void CollectComponents<T>(SceneObject obj, List<T> results, bool includeInactive) where T : class
    {
        if (obj.destroyed || (!includeInactive && !obj.ActiveInHierarchy)) return;
        foreach (var c in obj.components)
            if (!c.destroyed && c is T match && (includeInactive || c.Enabled)) results.Add(match);
        foreach (var child in obj.Transform.Children) CollectComponents(child.Owner, results, includeInactive);
    }

    // ---- destroying ----

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0)
    {
        if (obj.destroyed) return;
        if (delay > 0) { timedDestroy.Add((obj, Clock.TimePrecise + delay)); return; }
        if (!InFrame) { DestroyNow(obj); return; }
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    /// <summary>This world's pool of copies of <paramref name="template"/>, made on first use.</summary>
    public TemplatePool PoolOf(Template template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new TemplatePool(this, template);
        return pool;
    }

    /// <summary>Puts a pooled copy back on its pool's shelf at once; destroys anything else (at the end of the frame).</summary>
    public void Despawn(SceneObject obj)
    {
        if (obj.pool is { } pool) pool.Shelve(obj);
        else Destroy(obj);
    }

    internal void Shelve(SceneObject copy)
    {
        copy.SetActive(false);
        ForgetRun(copy);
        if (copy.Transform.Parent is not null) copy.Transform.SetParent(null, keepWorld: false);
        roots.Remove(copy);
        copy.Scene = null;
    }

    // A shelved copy keeps no pending calls, and its components start again when it is next used.
    private void ForgetRun(SceneObject obj)
    {
        for (var i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            DelayedCalls.Cancel(c, null);
            c.started = false;
            c.startQueued = false;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) ForgetRun(t.GetChild(i).Owner);
    }

    internal void Unshelve(SceneObject copy, Transform? parent)
    {
        if (parent is null) AddRoot(copy, Scenes.Active);
        else copy.Transform.SetParent(parent, keepWorld: false);
    }

    public void DestroyComponent(Component component)
    {
        if (component.destroyed) return;
        if (!InFrame) { DestroyComponentNow(component); return; }
        if (!pendingComponentDestroy.Contains(component)) pendingComponentDestroy.Add(component);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Disable the whole subtree first, then destroy, so OnDestroyed sees every sibling already disabled.
        obj.DeactivateForDestroy();
        DestroyTree(obj);
        if (obj.Transform.Parent is null) roots.Remove(obj);
        obj.Transform.DetachForDestroy();
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children) DestroyTree(child.Owner);
        Scheduler.StopRoutinesOf(obj);
        foreach (var c in obj.components)
        {
            if (c.destroyed) continue;
            DelayedCalls.Cancel(c, null);
            Lifecycle.Destroyed(c);
        }
        obj.destroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        Scheduler.StopAll(c);
        DelayedCalls.Cancel(c, null);
        Lifecycle.Destroyed(c);
        c.Owner.components.Remove(c);
    }

    /// <summary>Destroys every object that does not survive scene loads; used by a scene load.</summary>
    internal void UnloadSceneObjects()
    {
        unloadBuffer.Clear();
        foreach (var root in roots)
            if (root.Scene is null || !root.Scene.IsPersistent) unloadBuffer.Add(root);
        foreach (var root in unloadBuffer) DestroyNow(root);
        unloadBuffer.Clear();
        Physics.SceneUnloaded();
    }

    internal void MarkPersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Owner;
        SetScene(root, Scenes.Persistent);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetScene(child.Owner, scene);
    }

    internal bool IsLive(SceneObject obj) => !obj.destroyed;

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void AddRoot(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene ?? Scenes.Active;
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    // ---- the game loop ----

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time, in the order that
    /// <see cref="FramePhase"/> documents.
    /// </summary>
    public void Step(float realDelta)
    {
        if (InFrame) throw new InvalidOperationException("World.Step called from inside a frame");
        var started = Stopwatch.GetTimestamp();
        Clock.BeginFrame(realDelta);

        Phase = FramePhase.Input;
        Controls.DispatchQueued();
        UI.ProcessInput();

        Phase = FramePhase.MainThreadQueue;
        MainThread.Drain();

        Phase = FramePhase.Starts;
        Lifecycle.RunStarts();

        Phase = FramePhase.PhysicsStep;
        while (Clock.NextPhysicsStep())
        {
            Clock.InPhysicsStep = true;
            var list = Lifecycle.PhysicsList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.enabledCalled || !c.started || c.destroyed) continue;
                try { c.OnPhysicsStep(); }
                catch (Exception e) { Log.Exception(e, $"{c}.OnPhysicsStep"); }
            }
            Scheduler.RunPhysicsPhase();
            Physics.Step(Clock.PhysicsStep);
            Clock.InPhysicsStep = false;
        }

        Phase = FramePhase.Frame;
        var frame = Lifecycle.FrameList;
        for (var i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            if (!c.enabledCalled || !c.started || c.destroyed) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnFrame"); }
        }

        Phase = FramePhase.RoutinesAndDelayedCalls;
        Scheduler.RunFramePhase();
        DelayedCalls.RunDue();

        Phase = FramePhase.Animators;
        Animation.Update(Clock.DeltaTime);

        Phase = FramePhase.AfterFrame;
        var after = Lifecycle.AfterFrameList;
        for (var i = 0; i < after.Count; i++)
        {
            var c = after[i];
            if (!c.enabledCalled || !c.started || c.destroyed) continue;
            try { c.OnAfterFrame(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnAfterFrame"); }
        }

        Phase = FramePhase.Render;
        var renderStarted = Stopwatch.GetTimestamp();
        if (Renderer is not null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) { Log.Exception(e, "rendering"); }
        }
        var renderEnded = Stopwatch.GetTimestamp();
        Audio.Update();

        Phase = FramePhase.EndOfFrame;
        Scheduler.RunEndOfFramePhase();
        RunDestroys();
        Lifecycle.CompactLists();
        Scenes.EndOfFrame();
        Prefs.Update(Clock.UnscaledTimePrecise);

        Phase = FramePhase.Idle;
        var ended = Stopwatch.GetTimestamp();
        LastRenderMs = Stopwatch.GetElapsedTime(renderStarted, renderEnded).TotalMilliseconds;
        LastUpdateMs = Stopwatch.GetElapsedTime(started, ended).TotalMilliseconds - LastRenderMs;
    }

    private void RunDestroys()
    {
        if (timedDestroy.Count > 0)
        {
            var now = Clock.TimePrecise;
            for (var i = timedDestroy.Count - 1; i >= 0; i--)
            {
                if (timedDestroy[i].at > now) continue;
                var obj = timedDestroy[i].obj;
                timedDestroy.RemoveAt(i);
                if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
            }
        }
        // Destroy callbacks may destroy more; those go in this same pass.
        for (var i = 0; i < pendingComponentDestroy.Count; i++) DestroyComponentNow(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    /// <summary>Tells every component that the application lost (true) or regained (false) focus.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        var list = Lifecycle.PauseList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enabledCalled || !c.started || c.destroyed) continue;
            try { c.OnAppPaused(paused); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnAppPaused"); }
        }
    }

    /// <summary>Ends the game: flushes the preference store and closes the log.</summary>
    public void Dispose()
    {
        Prefs.Dispose();
        Log.Dispose();
    }
}
