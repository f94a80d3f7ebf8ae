namespace Corvanta.Engine.Scenes;

/// <summary>A loaded scene: its name and its index in the build list (-1 for the persistent scene).</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsPersistent => BuildIndex < 0;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
