using System.Numerics;
using Corvanta.Engine.Physics;

namespace Corvanta.Engine.Core;

/// <summary>
/// Copies of one template that go back on a shelf when spent and come off it when wanted again,
/// instead of being destroyed and built anew: the sparks and sounds of every blow cost nothing
/// once the shelf holds as many as are alive at once. A shelved copy belongs to no scene, is
/// inactive, has no routines or delayed calls and is found by no search. Taken again, its
/// components are enabled and started afresh (their creation callback ran once, with the
/// first use), so a pooled template's components set themselves up in <c>OnEnabled</c> or
/// <c>OnStarted</c>; a body on it comes back at rest, without the velocity or forces it had.
/// Get a world's pool with <see cref="World.PoolOf"/>; send a copy back with
/// <see cref="World.Despawn"/>.
/// </summary>
public sealed class TemplatePool
{
    private readonly Stack<SceneObject> shelf = new();

    internal TemplatePool(World world, Template template)
    {
        World = world;
        Template = template;
    }

    public World World { get; }
    public Template Template { get; }

    /// <summary>Copies waiting on the shelf.</summary>
    public int ShelvedCount => shelf.Count;

    /// <summary>Copies built so far, shelved or in use.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>Copies that still exist, shelved or in use: those built less those destroyed (with the scene that held them, say).</summary>
    public int LiveCount => BuiltCount - lostCount;
    private int lostCount;

    internal void Lost() => lostCount++;

    /// <summary>
    /// A copy placed at <paramref name="position"/> (under <paramref name="parent"/>, or in the
    /// active scene), still inactive: set it up, then activate it. A new copy is built when the
    /// shelf is empty.
    /// </summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (TakeShelved(parent) is { } copy)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        return Build(position, rotation, parent);
    }

    /// <summary>
    /// A copy under <paramref name="parent"/> (or in the active scene) where the template itself
    /// places it (a model in a hand), activated at once.
    /// </summary>
    public SceneObject SpawnUnder(Transform? parent)
    {
        var copy = TakeShelved(parent) ?? Build(null, null, parent);
        copy.SetActive(true);
        return copy;
    }

    private SceneObject? TakeShelved(Transform? parent)
    {
        while (shelf.TryPop(out var copy))
        {
            if (copy.destroyed) continue;
            copy.shelvedIn = null;
            copy.Reuses++;
            World.Graph.Unshelve(copy, parent);
            BringToRest(copy);
            return copy;
        }
        return null;
    }

    private static void BringToRest(SceneObject obj)
    {
        for (var i = 0; i < obj.components.Count; i++)
            if (obj.components[i] is Rigidbody body) body.BringToRest();
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) BringToRest(t.GetChild(i).Owner);
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> exist (counting those in use), each created and enabled once and then
    /// shelved, so the first blows of a fight find them ready rather than building them. They are
    /// all placed (under <paramref name="parent"/>, where they will be used) before any is
    /// shelved, so the lists that will hold them have grown to that many already. Call it outside
    /// a build batch (from a component's start), or the copies are shelved uncreated.
    /// </summary>
    public void Prewarm(int count, Transform? parent = null)
    {
        if (LiveCount >= count) return;
        var made = new SceneObject[count - LiveCount];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = Build(Vector3.Zero, Quaternion.Identity, parent);
            made[i].SetActive(true);
        }
        foreach (var copy in made) Shelve(copy);
    }

    private SceneObject Build(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        using (World.BeginBuild())
        {
            var made = World.Instantiate(Template, position, rotation, parent);
            // Inactive before the batch closes: nothing of it is created until the caller activates it.
            made.SetActive(false);
            made.pool = this;
            BuiltCount++;
            return made;
        }
    }

    /// <summary>Takes a copy and activates it at once.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Take(position, rotation, parent);
        copy.SetActive(true);
        return copy;
    }

    internal void Shelve(SceneObject copy)
    {
        if (copy.destroyed || copy.shelvedIn is not null) return;
        World.Graph.Shelve(copy);
        copy.shelvedIn = this;
        shelf.Push(copy);
    }
}
