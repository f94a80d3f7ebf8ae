namespace Corvanta.Game.Content.Enemies;

/// <summary>The enemy types of the content file, in file order.</summary>
public sealed class EnemyCatalog
{
    public const string ResourcePath = "Content/Enemies";

    private readonly string[] types;

    public EnemyCatalog(IReadOnlyList<EnemyDefinition> enemies)
    {
        Enemies = enemies;
        types = new string[enemies.Count];
        for (var i = 0; i < types.Length; i++) types[i] = enemies[i].Type;
    }

    public IReadOnlyList<EnemyDefinition> Enemies { get; }

    /// <summary>The type names, for other content (levels) to check its references against.</summary>
    public IReadOnlyCollection<string> Types => types;

    public EnemyDefinition? ByType(string type)
    {
        foreach (var e in Enemies)
            if (e.Type == type) return e;
        return null;
    }
}
