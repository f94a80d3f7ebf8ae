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
    public World(int seed = 0, Logger? log = null)
    {
        Log = log ?? new Logger();
        Log.Clock ??= () => Clock.UnscaledTimePrecise;
        Random = new RandomSource(seed);
        Prefs = new PreferenceStore(Log);
        Lifecycle = new ComponentLifecycle();
        Graph = new SceneGraph(this);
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

    /// <summary>The scene objects: roots, searches, destroys and pools.</summary>
    internal SceneGraph Graph { get; }

    /// <summary>The phase of the frame being run (Idle between frames).</summary>
    public FramePhase Phase { get; private set; }
    public bool InFrame => Phase != FramePhase.Idle;
    public bool IsPaused { get; private set; }

    /// <summary>Milliseconds the last frame spent in game logic (everything but rendering).</summary>
    public double LastUpdateMs { get; private set; }
    /// <summary>Milliseconds the last frame spent in the renderer.</summary>
    public double LastRenderMs { get; private set; }

    public int RootCount => Graph.RootCount;
    public SceneObject GetRoot(int index) => Graph.GetRoot(index);

    // ---- creating and finding objects ----

    /// <summary>Creates an empty, active object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Owner.Scene ?? Scenes.Active);
        Graph.Place(obj, parent);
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

    // The searches see active objects only unless asked; SceneGraph.Walk holds that rule.

    public SceneObject? FindObject(string name, bool includeInactive = false) => Graph.FindObject(name, includeInactive);

    /// <summary>How many walks of the whole scene the searches have made: a search is as dear as the scene is big.</summary>
    public long SceneWalks => Graph.Walks;

    /// <summary>
    /// Shows <paramref name="visitor"/> every object a search would see (active ones only unless
    /// <paramref name="includeInactive"/>), root by root and each before its children, until it
    /// returns true: for code that wants what several searches would find from one walk.
    /// </summary>
    public void Walk<TVisitor>(ref TVisitor visitor, bool includeInactive = false) where TVisitor : struct, ISceneVisitor =>
        Graph.Walk(includeInactive, ref visitor);

    public SceneObject? FindWithTag(string tag, bool includeInactive = false) => Graph.FindWithTag(tag, includeInactive);

    public void FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false) =>
        Graph.FindAllWithTag(tag, results, includeInactive);

    /// <summary>
    /// The objects tagged <paramref name="tag"/>, in scene order, in <paramref name="results"/>:
    /// the array is replaced only when their number differs from its length, so a component that
    /// keeps one allocates nothing when it looks again.
    /// </summary>
    public void FindAllWithTag(string tag, ref SceneObject[] results, bool includeInactive = false)
    {
        tagScratch.Clear();
        Graph.FindAllWithTag(tag, tagScratch, includeInactive);
        if (results.Length != tagScratch.Count) results = new SceneObject[tagScratch.Count];
        tagScratch.CopyTo(results);
        tagScratch.Clear();
    }

    private readonly List<SceneObject> tagScratch = new();

    /// <summary>The first component of this type in any loaded scene; active and enabled ones only unless asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class => Graph.FindComponent<T>(includeInactive);

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class =>
        Graph.FindComponents(results, includeInactive);

    // ---- destroying and pooling ----

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0) => Graph.Destroy(obj, delay);

    public void DestroyComponent(Component component) => Graph.DestroyComponent(component);

    /// <summary>This world's pool of copies of <paramref name="template"/>, made on first use.</summary>
    public TemplatePool PoolOf(Template template) => Graph.PoolOf(template);

    /// <summary>Puts a pooled copy back on its pool's shelf at once; destroys anything else (at the end of the frame).</summary>
    public void Despawn(SceneObject obj)
    {
        if (obj.pool is { } pool) pool.Shelve(obj);
        else Destroy(obj);
    }

    /// <summary>Destroys every object that does not survive scene loads; used by a scene load.</summary>
    internal void UnloadSceneObjects()
    {
        Graph.UnloadSceneObjects();
        Physics.SceneUnloaded();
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
        while (Clock.NextPhysicsStep()) RunPhysicsStep();

        Phase = FramePhase.Frame;
        CallEach(Lifecycle.FrameList, ComponentCallback.Frame);

        Phase = FramePhase.RoutinesAndDelayedCalls;
        Scheduler.RunFramePhase();
        DelayedCalls.RunDue();

        Phase = FramePhase.Animators;
        Animation.Update(Clock.DeltaTime);

        Phase = FramePhase.AfterFrame;
        CallEach(Lifecycle.AfterFrameList, ComponentCallback.AfterFrame);

        Phase = FramePhase.Render;
        var renderMs = Render();
        Audio.Update();

        Phase = FramePhase.EndOfFrame;
        Scheduler.RunEndOfFramePhase();
        Graph.RunDestroys();
        Lifecycle.CompactLists();
        Scenes.EndOfFrame();
        Prefs.Update(Clock.UnscaledTimePrecise);

        Phase = FramePhase.Idle;
        LastRenderMs = renderMs;
        LastUpdateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds - renderMs;
    }

    /// <summary>One physics step: its callbacks, the routines waiting for it, then the solver, all on the physics clock.</summary>
    private void RunPhysicsStep()
    {
        Clock.InPhysicsStep = true;
        CallEach(Lifecycle.PhysicsList, ComponentCallback.PhysicsStep);
        Scheduler.RunPhysicsPhase();
        Physics.Step(Clock.PhysicsStep);
        Clock.InPhysicsStep = false;
    }

    /// <summary>Draws the frame through the host's renderer, if any; the milliseconds it took.</summary>
    private double Render()
    {
        var renderStarted = Stopwatch.GetTimestamp();
        if (Renderer is not null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) { Log.Exception(e, "rendering"); }
        }
        return Stopwatch.GetElapsedTime(renderStarted).TotalMilliseconds;
    }

    /// <summary>The per-step callbacks <see cref="CallEach"/> makes.</summary>
    private enum ComponentCallback { PhysicsStep, Frame, AfterFrame, Paused, Resumed }

    /// <summary>
    /// Makes <paramref name="callback"/> on every component of <paramref name="list"/> that is
    /// enabled, started and not destroyed; one that throws is logged and the rest still run.
    /// </summary>
    private void CallEach(List<Component> list, ComponentCallback callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enabledCalled || !c.started || c.destroyed) continue;
            try
            {
                switch (callback)
                {
                    case ComponentCallback.PhysicsStep: c.OnPhysicsStep(); break;
                    case ComponentCallback.Frame: c.OnFrame(); break;
                    case ComponentCallback.AfterFrame: c.OnAfterFrame(); break;
                    default: c.OnAppPaused(callback == ComponentCallback.Paused); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c}.{CallbackName(callback)}"); }
        }
    }

    private static string CallbackName(ComponentCallback callback) => callback switch
    {
        ComponentCallback.PhysicsStep => nameof(Component.OnPhysicsStep),
        ComponentCallback.Frame => nameof(Component.OnFrame),
        ComponentCallback.AfterFrame => nameof(Component.OnAfterFrame),
        _ => nameof(Component.OnAppPaused),
    };

    /// <summary>Tells every component that the application lost (true) or regained (false) focus.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        CallEach(Lifecycle.PauseList, paused ? ComponentCallback.Paused : ComponentCallback.Resumed);
    }

    /// <summary>Ends the game: flushes the preference store and closes the log.</summary>
    public void Dispose()
    {
        Prefs.Dispose();
        Log.Dispose();
    }
}
