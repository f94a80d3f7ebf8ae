using Corvanta.Engine.Core;

namespace Corvanta.Engine.Scenes;

/// <summary>
/// The build list and scene loading. A load replaces every object of the active scene with the
/// new scene's objects, except those marked to survive loads. Loads asked for during a frame
/// happen at the end of that frame, after the deferred destroys; outside a frame they happen at once.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress a background load gains per frame while it is being prepared.</summary>
    public const double BackgroundProgressPerFrame = 0.15;

    private readonly World world;
    private readonly List<SceneDefinition> buildList = new();
    private readonly List<SceneLoadOperation> background = new();
    private SceneDefinition? pending;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroy", -1);
        Active = new Scene("Untitled", -1);
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public int Count => buildList.Count;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? Loaded;

    public SceneDefinition Add(string name, Action<World> build)
    {
        if (Find(name) is not null) throw new ArgumentException($"Scene \"{name}\" is already in the build list", nameof(name));
        var def = new SceneDefinition(name, build) { BuildIndex = buildList.Count };
        buildList.Add(def);
        return def;
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var def in buildList)
            if (def.Name == name) return def;
        return null;
    }

    public SceneDefinition? Find(int buildIndex) => buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex] : null;

    public SceneDefinition GetAt(int buildIndex) => buildList[buildIndex];

    /// <summary>Asks for a scene by name; an unknown name is logged and ignored.</summary>
    public bool Load(string name) => Request(Find(name), $"\"{name}\"");

    public bool Load(int buildIndex) => Request(Find(buildIndex), $"build index {buildIndex}");

    public SceneLoadOperation? LoadInBackground(string name) => Background(Find(name), $"\"{name}\"");
    public SceneLoadOperation? LoadInBackground(int buildIndex) => Background(Find(buildIndex), $"build index {buildIndex}");

    private bool Request(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            world.Log.Error($"Scene {what} couldn't be loaded because it is not in the build list");
            return false;
        }
        if (world.InFrame) pending = def;
        else Replace(def);
        return true;
    }

    private SceneLoadOperation? Background(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            world.Log.Error($"Scene {what} couldn't be loaded because it is not in the build list");
            return null;
        }
        var op = new SceneLoadOperation(def);
        background.Add(op);
        return op;
    }

    /// <summary>End of frame: advances background loads and performs the load asked for last.</summary>
    internal void EndOfFrame()
    {
        for (var i = 0; i < background.Count; i++)
        {
            var op = background[i];
            if (op.Progress < 0.9f)
            {
                // Counted in frames, not summed in floats, so the steps land on round values (0.45, not 0.45000002).
                op.PreparedFrames++;
                op.Progress = (float)Math.Min(0.9, op.PreparedFrames * BackgroundProgressPerFrame);
                continue;
            }
            if (!op.AllowActivation) continue;
            background.RemoveAt(i--);
            pending = null; // the background load wins over an older direct request
            Replace(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
        if (pending is not null)
        {
            var def = pending;
            pending = null;
            Replace(def);
        }
    }

    /// <summary>Milliseconds the last load took, from unloading the old scene to the new one built and created.</summary>
    public double LastLoadMs { get; private set; }

    /// <summary>The slowest load so far; the stats file reports it against the load budget.</summary>
    public double SlowestLoadMs { get; private set; }

    private void Replace(SceneDefinition def)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        world.UnloadSceneObjects();
        Active = new Scene(def.Name, def.BuildIndex);
        world.Lifecycle.BeginBuild();
        try { def.Build(world); }
        catch (Exception e) { world.Log.Exception(e, $"building scene \"{def.Name}\""); }
        finally { world.Lifecycle.EndBuild(); }
        LastLoadMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        SlowestLoadMs = Math.Max(SlowestLoadMs, LastLoadMs);
        world.Log.Info($"Scene \"{def.Name}\" loaded in {LastLoadMs:0.0} ms");
        Loaded?.Invoke(Active);
    }
}
