using Corvanta.Engine.Scenes;

namespace Corvanta.Engine.Core;

/// <summary>
/// An entity of a loaded scene: a name, tag and layer, a transform, an active flag and the
/// components that give it behaviour. Create one through <see cref="World.CreateObject"/> or by
/// instantiating a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal TemplatePool? pool;
    internal TemplatePool? shelvedIn;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31; see <see cref="Physics.Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value == layer) return;
            layer = value;
            World.Physics.LayerChanged(this);
        }
    }
    private int layer;

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; the persistent scene for objects that survive loads.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The pool this object is a copy from, if any; <see cref="World.Despawn"/> shelves such a copy instead of destroying it.</summary>
    public TemplatePool? Pool => pool;

    /// <summary>True while the object waits on its pool's shelf.</summary>
    public bool IsShelved => shelvedIn is not null;

    /// <summary>
    /// Times this copy has come off its pool's shelf again. Whoever keeps a reference across
    /// frames can tell by it that the object it saw was spent and is now back as another one.
    /// </summary>
    public int Reuses { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the enable/disable callbacks that follow.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && !destroyed && (parent is null || parent.Owner.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            // Children may still differ (a re-parent moves a subtree under a new parent).
            foreach (var child in Transform.Children) child.Owner.RefreshActiveInHierarchy();
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count; i++) World.Lifecycle.Activate(components[i]);
        }
        else
        {
            World.Scheduler.StopRoutinesOf(this);
            for (var i = 0; i < components.Count; i++) World.Lifecycle.Deactivate(components[i]);
        }
        for (var i = 0; i < Transform.Children.Count; i++) Transform.Children[i].Owner.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Adds a component. Outside a build batch its <see cref="Component.OnCreated"/> and
    /// <see cref="Component.OnEnabled"/> run before this returns; use the overload with
    /// <c>configure</c> (or <see cref="World.BeginBuild"/>) when they must see fields set first.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component, null);
        return component;
    }

    /// <summary>Adds a component and lets <paramref name="configure"/> set its fields before any callback runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        Attach(component, configure);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component, null);
        return component;
    }

    private void Attach<T>(T component, Action<T>? configure) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.Owner = this;
        components.Add(component);
        configure?.Invoke(component);
        World.Lifecycle.Attached(component);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (!components[i].destroyed && components[i] is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (!components[i].destroyed && components[i] is T match) results.Add(match);
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.Owner.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every component of this object that has
    /// one, in component order, passing <paramref name="argument"/> when the method takes one.
    /// Inactive and destroyed objects receive nothing. With no receiver this does nothing, unless
    /// <paramref name="requireReceiver"/> is set, which logs an error.
    /// </summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = false) =>
        World.Messages.Send(this, method, argument, requireReceiver);

    /// <summary>Keeps this object's root (and so this object) alive across scene loads.</summary>
    public void SurviveSceneLoads() => World.Graph.MarkPersistent(this);

    /// <summary>Destroys this object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public void Destroy(float delay = 0) => World.Destroy(this, delay);

    internal void DeactivateForDestroy()
    {
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            World.Scheduler.StopRoutinesOf(this, forGood: true);
            for (var i = 0; i < components.Count; i++) World.Lifecycle.Deactivate(components[i]);
        }
        for (var i = 0; i < Transform.Children.Count; i++) Transform.Children[i].Owner.DeactivateForDestroy();
    }

    public override string ToString() => Name;
}
