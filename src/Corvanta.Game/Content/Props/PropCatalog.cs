namespace Corvanta.Game.Content.Props;

/// <summary>The props of the content file: weapons, health items and breakables, with one id space across all three.</summary>
public sealed class PropCatalog
{
    public const string ResourcePath = "Content/Props";

    private readonly List<string> ids = new();

    public PropCatalog(IReadOnlyList<WeaponDefinition> weapons, IReadOnlyList<HealthItemDefinition> health, IReadOnlyList<BreakableDefinition> breakables)
    {
        Weapons = weapons;
        Health = health;
        Breakables = breakables;
        foreach (var w in weapons) ids.Add(w.Id);
        foreach (var h in health) ids.Add(h.Id);
        foreach (var b in breakables) ids.Add(b.Id);
    }

    public IReadOnlyList<WeaponDefinition> Weapons { get; }
    public IReadOnlyList<HealthItemDefinition> Health { get; }
    public IReadOnlyList<BreakableDefinition> Breakables { get; }

    /// <summary>Every prop id, for enemies' drops and levels' placements to check against.</summary>
    public IReadOnlyCollection<string> Ids => ids;
}
