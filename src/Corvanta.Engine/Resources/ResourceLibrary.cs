namespace Corvanta.Engine.Resources;

/// <summary>
/// Named assets the game loads by path ("GameSettings", "HitEffect", "Icons/IconPunch"): templates,
/// settings objects, text, sprites, audio clips. Content code registers them at start-up;
/// paths are case-sensitive.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    public int Count => items.Count;

    public void Register(string path, object resource) => items[path] = resource;

    public bool Contains(string path) => items.ContainsKey(path);

    /// <summary>The resource at <paramref name="path"/> if there is one of that type; null otherwise.</summary>
    public T? Load<T>(string path) where T : class => items.TryGetValue(path, out var found) ? found as T : null;

    public object? Load(string path) => items.GetValueOrDefault(path);

    public IEnumerable<string> Paths => items.Keys;
}
