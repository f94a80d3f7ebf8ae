using Corvanta.Engine.Core;

namespace Corvanta.Engine.Scenes;

/// <summary>An entry of the build list: a scene's name and the code that builds its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<World> Build { get; }
    public int BuildIndex { get; internal set; } = -1;
}
