using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Levels;

/// <summary>The career in play order, as loaded from the levels file; registered once per world.</summary>
public sealed class LevelCatalog
{
    public const string ResourcePath = "Content/Levels";

    public LevelCatalog(IReadOnlyList<LevelDefinition> levels) => Levels = levels;

    public IReadOnlyList<LevelDefinition> Levels { get; }
    public int Count => Levels.Count;

    public LevelDefinition? ByScene(string scene)
    {
        foreach (var l in Levels)
            if (l.Scene == scene) return l;
        return null;
    }

    public static LevelCatalog? Of(World world) => world.Resources.Load<LevelCatalog>(ResourcePath);
}
