using Corvanta.Engine.Scenes;

namespace Corvanta.Engine.Core;

/// <summary>
/// The scene objects of one world: the roots in their order, the searches by name, tag and
/// component type, destroying (at the end of the frame, or after a delay), survival across scene
/// loads and the template pools. <see cref="World"/> offers all of it to game code.
/// <para>
/// Every search goes through one tree walk, <see cref="Walk{TVisitor}"/>, which holds the rule
/// once: destroyed objects are never seen, and an inactive object (with everything under it) is
/// seen only when the caller asks for inactive ones too. A component is found when it is not
/// destroyed and, unless inactive ones are asked for, enabled.
/// </para>
/// </summary>
internal sealed class SceneGraph
{
    private readonly World world;
    private readonly List<SceneObject> roots = new();
    // Room for a fight's worth of removals (the dead, spent pickups), so the first of them grows nothing.
    private readonly List<SceneObject> pendingDestroy = new(64);
    private readonly List<Component> pendingComponentDestroy = new(16);
    private readonly List<(SceneObject obj, double at)> timedDestroy = new(16);
    private readonly List<SceneObject> unloadBuffer = new();
    // Room for every effect, sound carrier and projectile a fight pools, so a first throw grows nothing.
    private readonly Dictionary<Template, TemplatePool> pools = new(64);

    public SceneGraph(World world) => this.world = world;

    public int RootCount => roots.Count;
    public SceneObject GetRoot(int index) => roots[index];

    // ---- the tree walk ----

    /// <summary>How many walks of the whole scene searches have made so far.</summary>
    public long Walks { get; private set; }

    /// <summary>
    /// Shows <paramref name="visitor"/> every object the rule lets through, root by root, each
    /// object before its children; true when the visitor ended the walk.
    /// </summary>
    public bool Walk<TVisitor>(bool includeInactive, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        Walks++;
        for (var i = 0; i < roots.Count; i++)
            if (WalkFrom(roots[i], includeInactive, ref visitor)) return true;
        return false;
    }

    private static bool WalkFrom<TVisitor>(SceneObject obj, bool includeInactive, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        if (obj.destroyed || (!includeInactive && !obj.ActiveInHierarchy)) return false;
        if (visitor.Visit(obj)) return true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (WalkFrom(children[i].Owner, includeInactive, ref visitor)) return true;
        return false;
    }

    private static bool Counts(Component c, bool includeInactive) => !c.destroyed && (includeInactive || c.Enabled);

    private struct FirstNamed(string name) : ISceneVisitor
    {
        public SceneObject? Found;

        public bool Visit(SceneObject obj)
        {
            if (obj.Name != name) return false;
            Found = obj;
            return true;
        }
    }

    private struct FirstTagged(string tag) : ISceneVisitor
    {
        public SceneObject? Found;

        public bool Visit(SceneObject obj)
        {
            if (obj.Tag != tag) return false;
            Found = obj;
            return true;
        }
    }

    private readonly struct AllTagged(string tag, List<SceneObject> results) : ISceneVisitor
    {
        public bool Visit(SceneObject obj)
        {
            if (obj.Tag == tag) results.Add(obj);
            return false;
        }
    }

    private struct FirstComponent<T>(bool includeInactive) : ISceneVisitor where T : class
    {
        public T? Found;

        public bool Visit(SceneObject obj)
        {
            foreach (var c in obj.components)
                if (c is T match && Counts(c, includeInactive)) { Found = match; return true; }
            return false;
        }
    }

    private readonly struct AllComponents<T>(bool includeInactive, List<T> results) : ISceneVisitor where T : class
    {
        public bool Visit(SceneObject obj)
        {
            foreach (var c in obj.components)
                if (c is T match && Counts(c, includeInactive)) results.Add(match);
            return false;
        }
    }

    public SceneObject? FindObject(string name, bool includeInactive)
    {
        var visitor = new FirstNamed(name);
        Walk(includeInactive, ref visitor);
        return visitor.Found;
    }

    public SceneObject? FindWithTag(string tag, bool includeInactive)
    {
        var visitor = new FirstTagged(tag);
        Walk(includeInactive, ref visitor);
        return visitor.Found;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive)
    {
        var visitor = new AllTagged(tag, results);
        Walk(includeInactive, ref visitor);
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        var visitor = new FirstComponent<T>(includeInactive);
        Walk(includeInactive, ref visitor);
        return visitor.Found;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        var visitor = new AllComponents<T>(includeInactive, results);
        Walk(includeInactive, ref visitor);
    }

    // ---- roots ----

    /// <summary>Makes <paramref name="obj"/> a root of <paramref name="scene"/> (the active one when null).</summary>
    public void AddRoot(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene ?? world.Scenes.Active;
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    /// <summary>A new object's place in the tree: last of the roots, or under <paramref name="parent"/>.</summary>
    public void Place(SceneObject obj, Transform? parent)
    {
        if (parent is null)
        {
            roots.Add(obj);
            obj.RefreshActiveInHierarchy();
        }
        else obj.Transform.SetParent(parent, keepWorld: false);
    }

    public void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    public void SetRootIndex(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    // ---- surviving scene loads ----

    public void MarkPersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Owner;
        SetScene(root, world.Scenes.Persistent);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetScene(child.Owner, scene);
    }

    /// <summary>Destroys every object that does not survive scene loads, at once.</summary>
    public void UnloadSceneObjects()
    {
        unloadBuffer.Clear();
        foreach (var root in roots)
            if (root.Scene is null || !root.Scene.IsPersistent) unloadBuffer.Add(root);
        foreach (var root in unloadBuffer) DestroyNow(root);
        unloadBuffer.Clear();
    }

    // ---- pools ----

    public TemplatePool PoolOf(Template template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new TemplatePool(world, template);
        return pool;
    }

    public void Shelve(SceneObject copy)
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
            world.DelayedCalls.Cancel(c, null);
            c.started = false;
            c.startQueued = false;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) ForgetRun(t.GetChild(i).Owner);
    }

    public void Unshelve(SceneObject copy, Transform? parent)
    {
        if (parent is null) AddRoot(copy, world.Scenes.Active);
        else copy.Transform.SetParent(parent, keepWorld: false);
    }

    // ---- destroying ----

    public void Destroy(SceneObject obj, float delay)
    {
        if (obj.destroyed) return;
        if (delay > 0) { timedDestroy.Add((obj, world.Clock.TimePrecise + delay)); return; }
        if (!world.InFrame) { DestroyNow(obj); return; }
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    public void DestroyComponent(Component component)
    {
        if (component.destroyed) return;
        if (!world.InFrame) { DestroyComponentNow(component); return; }
        if (!pendingComponentDestroy.Contains(component)) pendingComponentDestroy.Add(component);
    }

    /// <summary>The end of the frame: the destroys that are due, components first.</summary>
    public void RunDestroys()
    {
        if (timedDestroy.Count > 0)
        {
            var now = world.Clock.TimePrecise;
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
        world.Scheduler.StopRoutinesOf(obj, forGood: true);
        foreach (var c in obj.components)
        {
            if (c.destroyed) continue;
            world.DelayedCalls.Cancel(c, null);
            world.Lifecycle.Destroyed(c);
        }
        obj.pool?.Lost();
        obj.destroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        world.Scheduler.StopAll(c, forGood: true);
        world.DelayedCalls.Cancel(c, null);
        world.Lifecycle.Destroyed(c);
        c.Owner.components.Remove(c);
    }
}
